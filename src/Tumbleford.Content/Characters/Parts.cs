using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>Small builders for the primitive pieces that characters, items and road pieces are made of.</summary>
public static class Parts
{
    /// <summary>A child object showing one lit primitive.</summary>
    public static GameObject Mesh(Transform parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 scale,
        Color color, Vector3? eulerDegrees = null, bool castShadows = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        if (eulerDegrees is { } e)
        {
            go.transform.localRotation = EulerMath.FromEuler(e);
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = color;
        renderer.castShadows = castShadows;
        return go;
    }

    /// <summary>An empty child, used as an anchor or a holder.</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, bool isTrigger, Vector3 center = default)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        box.isTrigger = isTrigger;
        return box;
    }
}
