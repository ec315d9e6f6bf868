/*
 * Checks that DelayProcessor runs callbacks after their delay in game time, from one holder object
 * in the active scene. Pending calls live and die with that holder, so unloading the scene drops
 * them and the next call creates a new one.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

public class DelayProcessorTests : GameTestBase
{
    [Fact]
    public void Calls_share_one_holder_and_run_in_the_order_they_expire()
    {
        var ran = new List<string>();
        DelayProcessor.DelayProcess(0.5f, () => ran.Add("late"));
        DelayProcessor.DelayProcess(0.2f, () => ran.Add("early"));
        // A null callback is accepted and must not disturb the others when its time comes.
        DelayProcessor.DelayProcess(0.3f, null);

        var holders = SceneManager.GetActiveScene().GetRootGameObjects().Where(r => r.name == "_DelayProcessor").ToList();
        Assert.Single(holders);
        Assert.Single(holders[0].GetComponents<DelayProcessor>());

        RunSeconds(0.1f);
        Assert.Empty(ran);
        // The total is now 0.25 seconds, between the delays of 0.2 and 0.5; the next wait brings
        // it to 0.55.
        RunSeconds(0.15f);
        Assert.Equal(new[] { "early" }, ran);
        RunSeconds(0.3f);
        Assert.Equal(new[] { "early", "late" }, ran);
        RunSeconds(1f);
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void A_stopped_clock_holds_the_wait()
    {
        var ranAt = -1f;
        var real = 0f;
        DelayProcessor.DelayProcess(5f, () => ranAt = real);

        Time.timeScale = 0f;
        for (var i = 0; i < 180; i++)
        {
            real += Frame;
            EngineLoop.RunFrame(Frame);
        }
        Time.timeScale = 1f;
        while (ranAt < 0f && real < 20f)
        {
            real += Frame;
            EngineLoop.RunFrame(Frame);
        }

        // The 180 stopped frames make up 3 seconds of real time that do not count, so the 5-second
        // delay ends near 3 + 5 = 8, give or take two frames.
        Assert.InRange(ranAt, 8f - 2 * Frame, 8f + 2 * Frame);
    }

    [Fact]
    public void A_call_pending_when_its_scene_unloads_never_runs_and_the_next_scene_gets_a_new_holder()
    {
        var ran = 0;
        DelayProcessor.DelayProcess(0.5f, () => ran++);
        var oldHolder = CommonTools.FindSceneRoot("_DelayProcessor")!;

        SceneManager.Register(1, "Next", () => { });
        SceneManager.LoadScene(1);
        RunSeconds(1f);

        Assert.Equal(0, ran);
        Assert.False(oldHolder.Exists());

        DelayProcessor.DelayProcess(0.1f, () => ran++);
        var newHolder = CommonTools.FindSceneRoot("_DelayProcessor");
        Assert.NotNull(newHolder);
        Assert.NotSame(oldHolder, newHolder);
        RunSeconds(0.2f);
        Assert.Equal(1, ran);
    }
}
