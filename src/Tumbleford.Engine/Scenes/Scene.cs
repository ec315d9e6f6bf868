/*
 * Holds a scene's root objects and keeps each root's scene reference in step with the list,
 * bumping the shared hierarchy version on every change.
 */
namespace Tumbleford.Engine;

/// <summary>A loaded scene: its build index, its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }

    public string name { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => Roots.Count;

    /// <summary>
    /// Returns a copy, so callers can destroy or move roots while looping over it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    /// <summary>
    /// Does not detach the object from a previous scene; callers must do that first.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        go.scene = this;
        GameObject.HierarchyVersion++;
        Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        Roots.Remove(go);
        go.scene = null;
        GameObject.HierarchyVersion++;
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
