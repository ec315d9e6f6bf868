namespace Tumbleford.Engine;

/// <summary>The built-in meshes every figure, road piece and castle is made of (unit size, centred).</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}

/// <summary>Draws one primitive mesh at its transform, lit, in one colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    public Color color = Color.white;

    public bool castShadows = true;

    /// <summary>
    /// Drawn only while the camera is on its forward (+Z) side: a detail set into a surface, such as a
    /// figure's eyes, that the body hides from behind anyway. Skipping it there saves a crowd seen from
    /// behind hundreds of draws.
    /// </summary>
    public bool onlyFromFront;

    public bool enabled = true;
}
