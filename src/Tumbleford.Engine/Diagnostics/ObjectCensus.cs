namespace Tumbleford.Engine;

/// <summary>
/// Counts the scene objects the process still holds, reachable or not from a scene: a destroyed level
/// that something keeps alive shows up as a count that grows from level to level. Off unless started,
/// since it keeps a weak reference per object created.
/// </summary>
public static class ObjectCensus
{
    private static readonly List<WeakReference<GameObject>> created = new();
    private static bool counting;

    public static bool IsCounting => counting;

    public static void Start()
    {
        lock (created)
        {
            counting = true;
        }
    }

    public static void Stop()
    {
        lock (created)
        {
            counting = false;
            created.Clear();
        }
    }

    internal static void Created(GameObject gameObject)
    {
        if (!counting)
        {
            return;
        }
        lock (created)
        {
            created.Add(new WeakReference<GameObject>(gameObject));
        }
    }

    /// <summary>
    /// After a full collection: the scene objects created since <see cref="Start"/> that are still held,
    /// how many of those were destroyed (nothing should hold on to those for long), and how many are
    /// neither destroyed nor in a loaded scene (held outside the scenes, as templates or leftovers).
    /// </summary>
    public static CensusFigures Take()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        lock (created)
        {
            created.RemoveAll(static w => !w.TryGetTarget(out _));
            var destroyed = 0;
            foreach (var reference in created)
            {
                if (reference.TryGetTarget(out var gameObject) && gameObject.IsDestroyed)
                {
                    destroyed++;
                }
            }
            return new CensusFigures(created.Count, destroyed, created.Count - destroyed - InScenes());
        }
    }

    private static int InScenes()
    {
        var count = 0;
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                count += TreeSize(root.transform);
            }
        }
        return count;
    }

    private static int TreeSize(Transform t)
    {
        var size = 1;
        for (var i = 0; i < t.childCount; i++)
        {
            size += TreeSize(t.GetChild(i));
        }
        return size;
    }
}
