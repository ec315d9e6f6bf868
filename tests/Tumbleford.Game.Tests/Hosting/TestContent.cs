/*
 * Gives a GameHost a minimal scene 0 and records what the host does to it. Register empties the
 * static Events list and hands SceneManager a build callback; when that runs, it creates the
 * objects and a Probe, whose lifecycle callbacks then append to Events in the order they arrive.
 * Tests extend the scene through ExtraBuild and observe the session side through TestSession.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>A one-scene game for host tests: a camera, a light, one box and a probe that records its callbacks.</summary>
public sealed class TestContent : IGameContent
{
    public static readonly List<string> Events = new();

    public int FirstSceneIndex => 0;

    public Action? ExtraBuild { get; init; }

    public IGameSession? Session { get; init; }

    public void Register()
    {
        // Clearing happens at registration, not in the build callback, so events from an earlier
        // build of the scene survive a rebuild. The list is static, so registering any instance
        // empties it for all.
        Events.Clear();
        SceneManager.Register(0, "HostTest", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 3, -6);
            cam.AddComponent<Camera>();
            var box = new GameObject("Box");
            box.AddComponent<MeshRenderer>().color = Color.red;
            new GameObject("Probe").AddComponent<Probe>();
            // Runs last, so the extra code can already find the camera, box and probe.
            ExtraBuild?.Invoke();
        });
    }

    public sealed class Probe : Behaviour
    {
        public int updates;

        public string label = "probe";

        public override void Start() => Events.Add("Start");

        public override void Update() => updates++;

        public override void OnApplicationPause(bool paused) => Events.Add($"Pause:{paused}");

        public override void OnApplicationQuit() => Events.Add("Quit");

        public override void OnDestroy() => Events.Add("Destroy");
    }

    /// <summary>A session that names the UI root, adds summary fields and keeps the switches it was given.</summary>
    public sealed class TestSession : IGameSession
    {
        public Action<IDictionary<string, object?>>? AddFields { get; init; }

        /// <summary>
        /// Null until Begin is called; it then holds the very set passed in, not a copy.
        /// </summary>
        public IReadOnlySet<string>? Switches { get; private set; }

        public Func<(bool down, Vector2 position)>? PointerSource => null;

        public GameObject? MainButton => null;

        public bool ScreenShown => false;

        public string UiRootName { get; init; } = "UIMain";

        public void Begin(IReadOnlySet<string> switches) => Switches = switches;

        public void AddSummaryFields(IDictionary<string, object?> fields) => AddFields?.Invoke(fields);
    }
}
