/*
 * Checks when the engine calls a behaviour's callbacks over creation, activation, deactivation and
 * destruction. A nested recorder writes its id and the callback's name to a shared static list,
 * which the constructor empties for each test; helper behaviours spawn or destroy objects from
 * inside an Update. Several tests clear the list again after setup, so that the comparison covers
 * just the steps under test.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    private static readonly List<string> calls = new();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Set after AddComponent returns, by which time Awake and OnEnable have run on an active
        /// object and been logged as ".Awake" and ".OnEnable". If the object is inactive when the
        /// component is added, they run later and carry the id.
        /// </summary>
        public string Id = "";
        public override void Awake() => calls.Add($"{Id}.Awake");
        public override void OnEnable() => calls.Add($"{Id}.OnEnable");
        public override void Start() => calls.Add($"{Id}.Start");
        public override void FixedUpdate() => calls.Add($"{Id}.FixedUpdate");
        public override void Update() => calls.Add($"{Id}.Update");
        public override void LateUpdate() => calls.Add($"{Id}.LateUpdate");
        public override void OnDisable() => calls.Add($"{Id}.OnDisable");
        public override void OnDestroy() => calls.Add($"{Id}.OnDestroy");
    }

    public LifecycleTests() => calls.Clear();

    [Fact]
    public void Frame_runs_callbacks_in_the_engine_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        // The component was created inside no frame callback, so its Awake ran with empty Id.
        calls.Clear();
        EngineLoop.RunFrame(0.02f, () => calls.Add("render"));
        EngineLoop.RunFrame(0.02f, () => calls.Add("render"));
        Assert.Equal(new[]
        {
            "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "render",
            "a.FixedUpdate", "a.Update", "a.LateUpdate", "render",
        }, calls);
    }

    [Fact]
    public void Components_added_during_a_frame_start_on_the_next()
    {
        new GameObject("spawner").AddComponent<Spawner>();
        RunFrames(1);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "spawned" }, calls);
        calls.Clear();
        // Also brings the first fixed step: with a 0.02 s step, one frame of 1/60 s accumulates
        // 0.0167 and takes none, while the second reaches 0.0333 and takes one.
        RunFrames(1);
        Assert.Equal(new[] { "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate" }, calls);
    }

    private sealed class Spawner : Behaviour
    {
        public override void Update()
        {
            var child = new GameObject("child");
            // Inactive while the recorder is added, so Awake waits for SetActive(true) and finds
            // the id already set.
            child.SetActive(false);
            child.AddComponent<Recorder>().Id = "child";
            child.SetActive(true);
            calls.Add("spawned");
            // Stops Update from spawning another child in the next frame.
            enabled = false;
        }
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_children()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Id = "child";
        RunFrames(1);
        calls.Clear();

        var destroyer = new GameObject("destroyer").AddComponent<Callback>();
        RunFrames(1);
        destroyer.OnUpdate = () =>
        {
            EngineObject.Destroy(parent);
            calls.Add($"after destroy: exists={child.Exists()}");
        };
        RunFrames(1);

        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.Contains("after destroy: exists=True", calls);
        // The child's other callbacks in that frame come earlier in the list, so the last two
        // entries show that teardown came at the end, with OnDisable before OnDestroy.
        Assert.Equal("child.OnDisable", calls[^2]);
        Assert.Equal("child.OnDestroy", calls[^1]);
        Assert.DoesNotContain(parent, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_does_not_awaken_twice()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Id = "c";
        calls.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        // No Awake on the way back, and no Start, since no frame has run.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, calls);
    }

    [Fact]
    public void Inactive_objects_awaken_only_when_first_activated()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        go.AddComponent<Recorder>().Id = "s";
        RunFrames(2);
        Assert.Empty(calls);
        go.SetActive(true);
        RunFrames(1);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate" }, calls.Take(6));
    }

    private sealed class Callback : Behaviour
    {
        public Action? OnUpdate;
        public override void Update() => OnUpdate?.Invoke();
    }
}
