/*
 * Checks scene loading, its progress and object lookup, with a small scene registered under build
 * index 1. The constructor registers a builder that runs when that scene is activated, and Marker
 * components write their Awake and OnDestroy to the shared list of calls. The order of that list
 * shows how the old scene's end and the new scene's start follow each other.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Scenes;

public sealed class SceneTests : EngineTestBase
{
    /// <summary>
    /// Static because Marker is a nested class with no reference to the test. The constructor
    /// empties it, since xUnit makes a new instance for each test while this list stays.
    /// </summary>
    private static readonly List<string> calls = new();

    private sealed class Marker : Behaviour
    {
        public override void Awake() => calls.Add($"{name}.Awake sees {transform.childCount} children");
        public override void OnDestroy() => calls.Add($"{name}.OnDestroy");
    }

    public SceneTests()
    {
        calls.Clear();
        SceneManager.Register(1, "Next", () =>
        {
            var root = new GameObject("NextRoot");
            // Marker goes on before the child is attached, so it can count one child only if Awake
            // waits for the builder to finish.
            root.AddComponent<Marker>();
            new GameObject("child").transform.SetParent(root.transform);
            new GameObject("Second");
        });
    }

    [Fact]
    public void A_held_load_stops_at_0_9_and_activates_the_frame_after_it_is_allowed()
    {
        var old = new GameObject("OldRoot");
        old.AddComponent<Marker>();
        var survivor = new GameObject("Survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (scene, _) => loaded.Add(scene.name);
        // Drops the line that OldRoot's Awake wrote, leaving only what the load causes.
        calls.Clear();

        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        RunSeconds(2f);
        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        RunFrames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(new[] { "Next" }, loaded);
        var scene = SceneManager.GetActiveScene();
        Assert.Equal(1, scene.buildIndex);
        // The attached child is not a root, and Survivor outlives the load without becoming a root
        // of the new scene.
        Assert.Equal(new[] { "NextRoot", "Second" }, scene.GetRootGameObjects().Select(r => r.name));
        Assert.False(old.Exists());
        Assert.True(survivor.Exists());
        // The old scene's objects go before the new scene wakes, and a new root wakes with its tree built.
        Assert.Equal(new[] { "OldRoot.OnDestroy", "NextRoot.Awake sees 1 children" }, calls);
    }

    [Fact]
    public void Progress_rises_while_loading()
    {
        SceneManager.SimulatedLoadSeconds = 1f;
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        RunSeconds(0.5f);
        // Half of the load time has passed. The range takes in half of the 0.9 ceiling, which is
        // 0.45.
        Assert.InRange(op.progress, 0.4f, 0.5f);
    }

    [Fact]
    public void Find_by_name_and_tag_search_loaded_scenes_and_skip_inactive_objects()
    {
        var a = new GameObject("A") { tag = "MainCamera" };
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var kept = new GameObject("Kept");
        // Keeping an object across loads must not hide it from a search by name.
        EngineObject.DontDestroyOnLoad(kept);
        Assert.Same(a, GameObject.FindWithTag("MainCamera"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(kept, GameObject.Find("Kept"));
    }
}
