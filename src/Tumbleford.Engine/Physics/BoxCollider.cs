namespace Tumbleford.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            Physics.MarkStructureChanged();
        }
    }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            Physics.MarkStructureChanged();
        }
    }

    internal override void GetShapeGeometry(Vector3 lossyScale, out Vector3 halfExtents, out Vector3 offset)
    {
        // A box of zero thickness would be refused by the shape; keep a sliver so thin pads still work.
        const float minimum = 1e-4f;
        var half = Vector3.Abs(size * lossyScale) * 0.5f;
        halfExtents = Vector3.Max(half, new Vector3(minimum));
        offset = center * lossyScale;
    }

    internal override Bounds ComputeBounds()
    {
        var t = transform;
        var world = t.TransformPoint(center);
        var half = Vector3.Abs(size * t.lossyScale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(t.rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(world, reach * 2f);
    }
}
