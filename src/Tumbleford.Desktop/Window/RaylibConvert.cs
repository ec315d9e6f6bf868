using Tumbleford.Engine;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop;

/// <summary>
/// Between our world and raylib's. Ours is left-handed (+X right, +Y up, +Z forward), raylib's is
/// right-handed, so every point crosses with X negated; a model matrix M becomes S·M·S (S mirrors X),
/// which keeps its determinant and so the winding of the primitives (they are mirror-symmetric).
/// Raylib wants its matrices transposed relative to System.Numerics' row-vector layout.
/// </summary>
internal static class RaylibConvert
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static RlColor Colour(Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0f, 255f));

    /// <summary>A world matrix (row vectors) as the mirrored matrix raylib draws with.</summary>
    public static Matrix4x4 Model(in Matrix4x4 m)
    {
        // S·M·S negates the entries where exactly one index is the X axis; then transpose for raylib.
        return new Matrix4x4(
            m.M11, -m.M21, -m.M31, -m.M41,
            -m.M12, m.M22, m.M32, m.M42,
            -m.M13, m.M23, m.M33, m.M43,
            -m.M14, m.M24, m.M34, m.M44);
    }
}
