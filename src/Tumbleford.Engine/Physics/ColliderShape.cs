using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbleford.Engine;

/// <summary>
/// A box offset from its body's origin that knows its collider, so filters and queries map a
/// proxy back to the game object without a lookup. Its geometry is fixed; a resized collider gets
/// a new shape.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    internal readonly Collider owner;
    internal readonly JVector halfExtents;
    internal readonly JVector offset;

    internal ColliderShape(Collider owner, JVector halfExtents, JVector offset)
    {
        this.owner = owner;
        this.halfExtents = halfExtents;
        this.offset = offset;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        result.X = (direction.X >= 0f ? halfExtents.X : -halfExtents.X) + offset.X;
        result.Y = (direction.Y >= 0f ? halfExtents.Y : -halfExtents.Y) + offset.Y;
        result.Z = (direction.Z >= 0f ? halfExtents.Z : -halfExtents.Z) + offset.Z;
    }

    public override void GetCenter(out JVector point) => point = offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var rotation = JMatrix.CreateFromQuaternion(orientation);
        JMatrix.Absolute(in rotation, out var absolute);
        var reach = JVector.Transform(halfExtents, absolute);
        var center = JVector.Transform(offset, orientation) + position;
        box.Min = center - reach;
        box.Max = center + reach;
    }

    /// <summary>Exact slab test; a ray starting inside reports a hit at 0 with a zero normal.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = origin - offset;
        var enter = 0f;
        var exit = float.MaxValue;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = direction[i];
            var h = halfExtents[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                {
                    normal = JVector.Zero;
                    lambda = 0f;
                    return false;
                }
                continue;
            }
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = s;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                normal = JVector.Zero;
                lambda = 0f;
                return false;
            }
        }
        normal = JVector.Zero;
        if (axis >= 0)
        {
            normal.UnsafeGet(axis) = sign;
        }
        lambda = enter;
        return true;
    }
}
