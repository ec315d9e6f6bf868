/*
 * Exercises SceneSingleton through a small Probe component: creation on first request, survival
 * across scene loads, removal of a second copy and replacement after destruction. The tests ask
 * for Probe.Instance, load scenes or destroy objects, and run a frame so that the change has taken
 * effect before they assert. The static Awakened counter is shared between tests, so the
 * constructor zeroes it before each one.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

public class SceneSingletonTests : GameTestBase
{
    public sealed class Probe : SceneSingleton<Probe>
    {
        /// <summary>
        /// Static, so it still counts a copy that has since been destroyed.
        /// </summary>
        public static int Awakened;

        public bool SetUpRan;

        public override void Awake()
        {
            // The counting below runs even when the base call rejects this object as a copy.
            base.Awake();
            Awakened++;
            SetUpRan = true;
        }
    }

    public SceneSingletonTests()
    {
        Probe.Awakened = 0;
    }

    [Fact]
    public void First_request_makes_a_holder_named_after_the_type_that_survives_loads()
    {
        var first = Probe.Instance;

        Assert.Equal("Probe", first.gameObject.name);
        Assert.Equal(HideFlags.DontSave, first.gameObject.hideFlags);
        Assert.True(first.SetUpRan);
        Assert.Same(first, Probe.Instance);

        SceneManager.Register(1, "Other", () => { });
        SceneManager.LoadScene(1);
        RunFrames(1);

        Assert.True(first.Exists());
        Assert.Equal("DontDestroyOnLoad", first.gameObject.Scene!.name);
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, Probe.Awakened);
    }

    [Fact]
    public void A_copy_in_a_re_entered_scene_destroys_itself_and_the_first_stays()
    {
        SceneManager.Register(1, "WithProbe", () => new GameObject("SceneProbe").AddComponent<Probe>());
        SceneManager.LoadScene(1);
        RunFrames(1);
        var first = Probe.Instance;
        Assert.Equal("SceneProbe", first.gameObject.name);

        // Loading the scene again reruns its builder, which adds a second Probe while the first is
        // still alive.
        SceneManager.LoadScene(1);
        RunFrames(1);

        var copies = EngineObject.FindObjectsOfType<Probe>();
        Assert.Single(copies);
        Assert.Same(first, copies[0]);
        Assert.Same(first, Probe.Instance);
        // The copy's own set-up still ran before it went.
        Assert.Equal(2, Probe.Awakened);
    }

    [Fact]
    public void An_instance_already_in_the_scene_is_found_not_duplicated()
    {
        var placed = new GameObject("Placed").AddComponent<Probe>();

        Assert.Same(placed, Probe.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_a_fresh_one()
    {
        var first = Probe.Instance;
        EngineObject.Destroy(first.gameObject);
        // The frame carries out the destruction before the next request.
        RunFrames(1);

        var second = Probe.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.Exists());
        Assert.Equal("Probe", second.gameObject.name);
    }
}
