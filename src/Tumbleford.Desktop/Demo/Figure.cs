/*
 * Builds a figure as an empty root with primitive meshes as children. Build sets the root's place
 * and lists the parts, and Part creates each one in the root's local space, so moving or turning
 * the root carries the whole figure.
 */
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>A stylised person of ten primitives, about 1.8 units tall, facing +Z.</summary>
public static class Figure
{
    /// <summary>
    /// Must match the number of Part calls in Build; nothing computes it from them.
    /// </summary>
    public const int PartCount = 10;

    public static GameObject Build(string name, Transform? parent, Vector3 position, Color colour)
    {
        var root = new GameObject(name);
        // With a null parent the figure stays at the top level, and its local position is then its
        // world position.
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        var skin = new Color(0.98f, 0.82f, 0.68f);
        var dark = new Color(0.2f, 0.2f, 0.24f);
        Part(root, "Body", PrimitiveMesh.Capsule, new Vector3(0f, 1.0f, 0f), new Vector3(0.55f, 0.5f, 0.4f), colour);
        Part(root, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.42f, 0.42f, 0.42f), skin);
        Part(root, "Hat", PrimitiveMesh.Cone, new Vector3(0f, 1.92f, 0f), new Vector3(0.36f, 0.3f, 0.36f), colour);
        Part(root, "ArmL", PrimitiveMesh.Capsule, new Vector3(-0.38f, 1.05f, 0f), new Vector3(0.16f, 0.3f, 0.16f), colour);
        Part(root, "ArmR", PrimitiveMesh.Capsule, new Vector3(0.38f, 1.05f, 0f), new Vector3(0.16f, 0.3f, 0.16f), colour);
        Part(root, "LegL", PrimitiveMesh.Cylinder, new Vector3(-0.14f, 0.35f, 0f), new Vector3(0.18f, 0.35f, 0.18f), dark);
        Part(root, "LegR", PrimitiveMesh.Cylinder, new Vector3(0.14f, 0.35f, 0f), new Vector3(0.18f, 0.35f, 0.18f), dark);
        // Centred 0.05 up and 0.1 high, the foot has its sole at y = 0, so the root's position is
        // the point on the ground. The 0.06 forward offset makes the toes point along +Z.
        Part(root, "FootL", PrimitiveMesh.Cube, new Vector3(-0.14f, 0.05f, 0.06f), new Vector3(0.18f, 0.1f, 0.28f), dark);
        Part(root, "FootR", PrimitiveMesh.Cube, new Vector3(0.14f, 0.05f, 0.06f), new Vector3(0.18f, 0.1f, 0.28f), dark);
        Part(root, "Weapon", PrimitiveMesh.Cube, new Vector3(0.5f, 1.0f, 0.2f), new Vector3(0.08f, 0.08f, 0.7f), new Color(0.7f, 0.7f, 0.75f));
        return root;
    }

    private static void Part(GameObject root, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color colour)
    {
        var part = new GameObject(name);
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = colour;
        // Only the body casts a shadow, one caster per figure instead of ten. The choice hangs on
        // the part's name, so renaming "Body" in Build would remove the shadow.
        renderer.castShadows = name == "Body";
    }
}
