namespace Tumbleford.Engine;

/// <summary>
/// While a template or a scene is being built, new parentless objects collect here instead of
/// entering the active scene, so that Awake runs only once the whole tree exists and is placed.
/// </summary>
internal static class BuildScope
{
    private static readonly Stack<List<GameObject>> scopes = new();

    internal static bool IsBuilding => scopes.Count > 0;

    internal static void Enter() => scopes.Push(new List<GameObject>());

    internal static List<GameObject> Exit() => scopes.Pop();

    /// <summary>Gives a parentless object its home: the open build, or the active scene.</summary>
    internal static void Place(GameObject go)
    {
        if (scopes.Count > 0)
        {
            scopes.Peek().Add(go);
        }
        else
        {
            SceneManager.GetActiveScene().AddRoot(go);
        }
    }

    internal static void Forget(GameObject go)
    {
        foreach (var scope in scopes)
        {
            if (scope.Remove(go))
            {
                return;
            }
        }
    }

    internal static void Reset() => scopes.Clear();
}
