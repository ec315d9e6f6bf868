/*
 * Converts between Euler degrees and unit quaternions, and builds rotations from a direction.
 * FromEuler composes three axis turns, and ToEuler inverts that product through rotation matrix
 * entries, so both must keep the same order. A round trip keeps the rotation but not always the
 * angles: (120, 0, 0) returns as (60, 180, 180).
 */
namespace Tumbleford.Engine;

/// <summary>
/// Euler angles in degrees applied Z first, then X, then Y (the phone engine's order), so that
/// authored angles such as (0, 90, 0) turn the forward axis +Z onto +X.
/// </summary>
public static class EulerMath
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        // The right-hand factor of a quaternion product acts first, so the order reads from right
        // to left.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360), as the phone engine reports them.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r12 = 2f * (y * z - w * x);
        var r02 = 2f * (x * z + w * y);
        var r22 = 1f - 2f * (x * x + y * y);
        var r10 = 2f * (x * y + w * z);
        var r11 = 1f - 2f * (x * x + z * z);
        var r20 = 2f * (x * z - w * y);
        var r00 = 1f - 2f * (y * y + z * z);

        // Rounding can push the sine just past 1, where Asin gives NaN.
        var sinX = Math.Clamp(-r12, -1f, 1f);
        var ax = MathF.Asin(sinX);
        float ay, az;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Within about 0.8 degrees of X = 90 or -90, Y and Z turn about nearly the same axis,
            // so Y takes both turns: (90, 30, 10) gives (90, 20, 0).
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        return new Vector3(Wrap(ax * Rad2Deg), Wrap(ay * Rad2Deg), Wrap(az * Rad2Deg));
    }

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-10f ? Vector3.Cross(Vector3.UnitY, f) : Vector3.UnitX;
            // When forward and up both lie along Y, the cross with world Y vanishes too, so X
            // serves as right.
            if (r.LengthSquared() < 1e-10f)
            {
                r = Vector3.UnitX;
            }
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Vectors are rows here, so the rows are where X, Y and Z land.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign: -90 stays -90 and then becomes 270.
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        if (d >= 359.9995f)
        {
            d = 0f;
        }
        return MathF.Abs(d) < 0.0005f ? 0f : d;
    }
}
