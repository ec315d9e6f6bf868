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

    public bool enabled = true;
}
