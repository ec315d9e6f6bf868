namespace Tumbleford.Desktop;

/// <summary>
/// What a perspective camera can see, for skipping objects wholly outside it: spheres are tested
/// against the four sides and the near and far planes in the camera's own axes (x right, y up,
/// z forward, our left-handed world).
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Quaternion inverseRotation;
    private readonly float near;
    private readonly float far;
    private readonly Vector2 sideX;
    private readonly Vector2 sideY;

    public ViewFrustum(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        this.eye = eye;
        inverseRotation = Quaternion.Inverse(rotation);
        this.near = near;
        this.far = far;
        var tanY = MathF.Tan(Math.Clamp(verticalFovDegrees, 0.01f, 179f) * MathF.PI / 360f);
        var tanX = tanY * aspect;
        // Each side plane through the eye as (cos, sin) of its tilt: distance = x·cos − z·sin.
        var lx = MathF.Sqrt(1f + tanX * tanX);
        var ly = MathF.Sqrt(1f + tanY * tanY);
        sideX = new Vector2(1f / lx, tanX / lx);
        sideY = new Vector2(1f / ly, tanY / ly);
    }

    /// <summary>False only when the sphere is certainly out of view.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var v = Vector3.Transform(centre - eye, inverseRotation);
        if (v.Z < near - radius || v.Z > far + radius)
        {
            return false;
        }
        if (MathF.Abs(v.X) * sideX.X - v.Z * sideX.Y > radius)
        {
            return false;
        }
        return !(MathF.Abs(v.Y) * sideY.X - v.Z * sideY.Y > radius);
    }
}
