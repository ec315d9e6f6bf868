namespace Tumbleford.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>
/// Scenes by build index. A scene is a registered builder; loading one replaces the active scene
/// (objects marked to survive loads stay in their own scene). Loads complete at the start of a frame.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string name, Action build)> definitions = new();
    private static readonly List<AsyncOperation> loads = new();
    private static Scene? active;
    private static Scene? survivors;

    /// <summary>How long a simulated asynchronous load takes to reach 0.9, in real seconds.</summary>
    public static float SimulatedLoadSeconds { get; set; } = 0.5f;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static int sceneCountInBuildSettings => definitions.Count;

    /// <summary>Registers the builder of a scene: it creates the scene's root objects.</summary>
    public static void Register(int buildIndex, string name, Action build) => definitions[buildIndex] = (name, build);

    public static Scene GetActiveScene() => active ??= new Scene(-1, "Untitled");

    /// <summary>The active scene, then the scene of objects kept across loads; enumerating allocates nothing.</summary>
    internal static LoadedSceneList LoadedScenes() => new(GetActiveScene(), survivors);

    internal readonly struct LoadedSceneList(Scene active, Scene? survivors)
    {
        public Enumerator GetEnumerator() => new(active, survivors);

        public List<Scene> ToList() => survivors is null ? [active] : [active, survivors];

        public struct Enumerator(Scene active, Scene? survivors)
        {
            private int index = -1;

            public readonly Scene Current => index == 0 ? active : survivors!;

            public bool MoveNext()
            {
                index++;
                return index == 0 || (index == 1 && survivors is not null);
            }
        }
    }

    /// <summary>Loads a scene at the start of the next frame, replacing the active one.</summary>
    public static void LoadScene(int buildIndex)
    {
        Require(buildIndex);
        loads.Add(new AsyncOperation(buildIndex, 0f) { progress = 0.9f });
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        Require(buildIndex);
        var op = new AsyncOperation(buildIndex, SimulatedLoadSeconds);
        loads.Add(op);
        return op;
    }

    private static void Require(int buildIndex)
    {
        if (!definitions.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        }
    }

    internal static void MoveToDontDestroy(GameObject root)
    {
        survivors ??= new Scene(-2, "DontDestroyOnLoad");
        if (root.scene == survivors)
        {
            return;
        }
        root.scene?.RemoveRoot(root);
        BuildScope.Forget(root);
        survivors.AddRoot(root);
    }

    /// <summary>Advances pending loads; a load that is ready and allowed activates now.</summary>
    internal static void ProcessLoads()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            op.Elapsed += Time.unscaledDeltaTime;
            op.progress = op.LoadSeconds <= 0f ? 0.9f : MathF.Min(0.9f, 0.9f * op.Elapsed / op.LoadSeconds);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                loads.RemoveAt(i);
                Activate(op.BuildIndex);
                op.Complete();
                return;
            }
        }
    }

    private static void Activate(int buildIndex)
    {
        var (name, build) = definitions[buildIndex];
        if (active is not null)
        {
            foreach (var root in active.GetRootGameObjects())
            {
                Destruction.DestroyNow(root);
            }
            active.isLoaded = false;
        }
        var scene = new Scene(buildIndex, name);
        active = scene;
        BuildScope.Enter();
        List<GameObject> roots;
        try
        {
            build();
        }
        finally
        {
            roots = BuildScope.Exit();
        }
        foreach (var root in roots)
        {
            scene.AddRoot(root);
        }
        foreach (var root in roots)
        {
            if (root.scene == scene)
            {
                Lifecycle.ActivateTree(root);
            }
        }
        sceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    internal static void DestroyAll()
    {
        foreach (var scene in LoadedScenes().ToList())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                Destruction.DestroyNow(root);
            }
        }
    }

    internal static void Reset()
    {
        definitions.Clear();
        loads.Clear();
        active = null;
        survivors = null;
        sceneLoaded = null;
        SimulatedLoadSeconds = 0.5f;
    }
}
