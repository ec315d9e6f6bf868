/*
 * Exercises the animator's state machine: parameters, triggers, fades, direct Play calls, speed,
 * controller swaps and layers. Most tests build the same controller with ModeController, attach it
 * to a new object through Make, set parameters, advance simulated frames and ask Current which
 * state is playing. Parameter changes move the state only when frames run, while Play and a
 * controller swap show at once. The clips are shared by the tests, but each test builds its own
 * controller and animator.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// The lengths turn seconds into normalized time: 0.4 s of the 0.8 s Fight clip is half a pass,
    /// while 1 s of the 2 s Dance clip is also half.
    /// </summary>
    private static readonly AnimationClip idleClip = new("Idle", 1f);
    private static readonly AnimationClip runClip = new("Run", 0.5f);
    private static readonly AnimationClip fightClip = new("Fight", 0.8f);
    private static readonly AnimationClip danceClip = new("Dance", 2f);
    private static readonly AnimationClip hitClip = new("Hit", 0.5f);

    // "mode" 0 idle, 1 run, 2 fight, 3 dance: every state reaches every other through the integer.
    private static RuntimeAnimatorController ModeController(float fade = 0f)
    {
        var c = new RuntimeAnimatorController("modes");
        c.AddParameter("mode", AnimatorControllerParameterType.Int);
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("speedy", AnimatorControllerParameterType.Float);
        var layer = c.AddLayer("Base Layer");
        var states = new[]
        {
            layer.AddState("Idle", idleClip, loop: true),
            layer.AddState("Run", runClip, loop: true),
            layer.AddState("Fight", fightClip, loop: true),
            layer.AddState("Dance", danceClip, loop: true),
        };
        // A state's index in the array is the "mode" value that leads to it, so reordering the
        // array changes what each number means. Four states give 4 * 3 = 12 transitions, none from
        // a state to itself.
        for (var from = 0; from < states.Length; from++)
        {
            for (var to = 0; to < states.Length; to++)
            {
                if (from != to)
                {
                    states[from].AddTransition(states[to]).AddCondition(AnimatorConditionMode.Equals, to, "mode").WithDuration(fade);
                }
            }
        }
        // Hit stays out of the array, so no "mode" value leads to it. It is entered only from Idle
        // by the trigger, and its exit time of 1 sends it back after one full pass.
        var hit = layer.AddState("Hit", hitClip);
        states[0].AddTransition(hit).AddCondition(AnimatorConditionMode.If, 0, "hit");
        hit.AddTransition(states[0]).WithExitTime(1f);
        return c;
    }

    private static Animator Make(RuntimeAnimatorController controller)
    {
        var animator = new GameObject("Body").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    private static string Current(Animator a, int layer = 0)
    {
        // State info can only be asked whether it matches a name, so this tries each known one. A
        // test that adds a state under a new name must list it here, or the result is "(none)".
        var info = a.GetCurrentAnimatorStateInfo(layer);
        foreach (var name in new[] { "Idle", "Run", "Fight", "Dance", "Hit", "Empty", "Wave" })
        {
            if (info.IsName(name))
            {
                return name;
            }
        }
        return "(none)";
    }

    /// <summary>
    /// The value 7 matches no condition, so the layer stays in Idle although the parameter still
    /// reads 7. The longer lists show that a state can be left again as well as entered.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, "Run")]
    [InlineData(new[] { 2 }, "Fight")]
    [InlineData(new[] { 3 }, "Dance")]
    [InlineData(new[] { 1, 2, 3 }, "Dance")]
    [InlineData(new[] { 3, 0 }, "Idle")]
    [InlineData(new[] { 2, 1 }, "Run")]
    [InlineData(new[] { 7 }, "Idle")]
    public void An_integer_parameter_switches_between_states(int[] modes, string expected)
    {
        var a = Make(ModeController());
        Assert.Equal("Idle", Current(a));
        foreach (var mode in modes)
        {
            a.SetInteger("mode", mode);
            RunFrames(2);
        }
        Assert.Equal(expected, Current(a));
        Assert.Equal(modes[^1], a.GetInteger("mode"));
    }

    [Fact]
    public void A_transition_with_a_duration_fades_before_the_destination_takes_over()
    {
        var a = Make(ModeController(fade: 0.25f));
        RunFrames(1);
        a.SetInteger("mode", 2);
        RunFrames(3);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Fight"));
        // With frames of 1/60 s, three of them cover 0.05 s of the 0.25 s fade, a progress of 0.2.
        // The range leaves room for a frame either way.
        var progress = a.GetAnimatorTransitionInfo(0).normalizedTime;
        Assert.InRange(progress, 0.1f, 0.3f);

        // Together with the three frames already run, this outlasts the fade. Fight has then
        // played for about 0.3 s, a normalized time near 0.375, which lies inside the range
        // checked below.
        RunSeconds(0.25f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Fight", Current(a));
        // The destination played during the fade: it did not start from 0 when it took over.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.25f / 0.8f, 0.5f / 0.8f);
    }

    [Fact]
    public void A_trigger_fires_once_and_is_consumed()
    {
        var a = Make(ModeController());
        RunFrames(1);
        a.SetTrigger("hit");
        Assert.True(a.GetTrigger("hit"));
        RunFrames(1);
        Assert.Equal("Hit", Current(a));
        Assert.False(a.GetTrigger("hit"));

        // Hit plays once (0.5 s) and its exit time brings the layer back; the used trigger does not refire.
        var hits = 0;
        // Starts true because the layer is already in Hit, so only a fresh entry from another
        // state is counted.
        var wasHit = true;
        for (var i = 0; i < 120; i++)
        {
            RunFrames(1);
            var isHit = Current(a) == "Hit";
            if (isHit && !wasHit)
            {
                hits++;
            }
            wasHit = isHit;
        }
        Assert.Equal("Idle", Current(a));
        Assert.Equal(0, hits);
    }

    [Fact]
    public void A_trigger_waits_for_a_transition_that_tests_it_and_reset_takes_it_back()
    {
        var a = Make(ModeController());
        // Run has no transition that tests "hit", so the trigger stays set there instead of being
        // used up or dropped.
        a.SetInteger("mode", 1);
        RunFrames(2);
        a.SetTrigger("hit");
        RunFrames(5);
        Assert.Equal("Run", Current(a));
        Assert.True(a.GetTrigger("hit"));

        a.SetInteger("mode", 0);
        // The first step back to Idle and the second into Hit both fit in these two frames, with
        // no new SetTrigger call.
        RunFrames(2);
        Assert.Equal("Hit", Current(a));

        // Gives the 0.5 s Hit clip time to finish and return to Idle, so the second half starts
        // without a hit under way.
        RunSeconds(1f);
        a.SetInteger("mode", 1);
        RunFrames(2);
        a.SetTrigger("hit");
        a.ResetTrigger("hit");
        a.SetInteger("mode", 0);
        RunFrames(5);
        Assert.Equal("Idle", Current(a));
    }

    [Fact]
    public void Play_starts_at_the_normalized_time_and_does_not_restart_a_playing_state()
    {
        var a = Make(ModeController());
        // No transition asks for 9. Left at 0, "mode" would pull the layer back to Idle as soon as
        // frames ran after the Play call.
        a.SetInteger("mode", 9);
        RunFrames(1);
        a.Play("Fight", -1, 0.25f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Fight"));
        Assert.True(info.IsName("Base Layer.Fight"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(0.25f, info.normalizedTime, 4);
        Assert.Equal(0.8f, info.length, 4);
        Assert.True(info.loop);

        RunSeconds(0.4f);
        Assert.Equal(0.25f + 0.4f / 0.8f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        // Without a start time, Play leaves a state that is already playing where it is, at 0.25 +
        // 0.5 = 0.75. An explicit time, even 0, does move it.
        a.Play("Fight");
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        a.Play("Fight", 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        // Normalized times past 1 mean later loops: the random fight offsets of a crowd rely on it.
        a.Play("Dance", 0, 1.5f);
        // One second is half of the 2 s Dance clip, so 1.5 becomes 2. The value keeps counting and
        // does not wrap at 1.
        RunSeconds(1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dance"));
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    [Fact]
    public void Speed_scales_playback_and_a_disabled_animator_holds()
    {
        var a = Make(ModeController());
        a.SetInteger("mode", 9);
        RunFrames(1);
        a.Play("Dance", 0, 0f);
        a.speed = 2f;
        // At double speed, 0.5 s of game time plays 1 s of the 2 s clip, hence a normalized time
        // of 0.5.
        RunSeconds(0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        a.enabled = false;
        // The parameter is stored while the animator is disabled, but no transition tests it until
        // frames run with the animator enabled again.
        a.SetInteger("mode", 1);
        RunSeconds(0.5f);
        Assert.Equal("Dance", Current(a));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        a.enabled = true;
        RunFrames(2);
        Assert.Equal("Run", Current(a));
    }

    [Fact]
    public void Unknown_names_are_ignored_with_one_warning_each()
    {
        var a = Make(ModeController());
        a.SetInteger("mode", 2);
        for (var i = 0; i < 3; i++)
        {
            a.SetInteger("nope", 5);
            a.SetFloat("nope", 1f);
            // "mode" exists but is an integer, so setting it as a trigger is refused with a
            // warning of its own, and its value stays 2.
            a.SetTrigger("mode");
            a.Play("Nowhere");
        }
        Assert.Equal(0, a.GetInteger("nope"));
        Assert.Equal(2, a.GetInteger("mode"));
        // Six calls named "nope", three as an integer and three as a float, yet they share one
        // warning: it is kept per name, not per call or type.
        Assert.Single(Log, l => l.Contains("\"nope\""));
        Assert.Single(Log, l => l.Contains("trigger parameter \"mode\""));
        Assert.Single(Log, l => l.Contains("state \"Nowhere\""));
        RunFrames(2);
        Assert.Equal("Fight", Current(a));

        // With no controller at all, two different calls still log a single warning, and the state
        // info matches no name.
        var bare = new GameObject("Bare").AddComponent<Animator>();
        bare.SetInteger("run", 1);
        bare.Play("Idle");
        Assert.Single(Log, l => l.Contains("Bare") && l.Contains("no controller"));
        Assert.False(bare.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Swapping_the_controller_keeps_shared_parameters_and_restarts_the_default_state()
    {
        var a = Make(ModeController());
        a.SetInteger("mode", 2);
        a.SetFloat("speedy", 0.75f);
        // Both "mode" and "hit" are set before any frame runs. The layer goes to Fight, and the
        // trigger is left set, which lets the swap below show that it carries over.
        a.SetTrigger("hit");
        RunSeconds(0.5f);
        Assert.Equal("Fight", Current(a));

        var other = new RuntimeAnimatorController("other");
        other.AddParameter("mode", AnimatorControllerParameterType.Int);
        // "speedy" changes from Float to Int, so its old 0.75 is not carried over and the new
        // default of 9 applies. "mode" and "hit" keep both name and type, and so keep their
        // values.
        other.AddParameter("speedy", AnimatorControllerParameterType.Int).defaultInt = 9;
        other.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        other.AddParameter("fresh", AnimatorControllerParameterType.Float).defaultFloat = 0.5f;
        var layer = other.AddLayer("Base Layer");
        layer.AddState("Run", runClip, loop: true);
        // Run was added first, so naming Wave here shows that the restart follows defaultState and
        // not the order of adding.
        layer.defaultState = layer.AddState("Wave", new AnimationClip("Wave", 1f), loop: true);

        a.runtimeAnimatorController = other;
        Assert.Equal(2, a.GetInteger("mode"));
        Assert.True(a.GetTrigger("hit"));
        Assert.Equal(9, a.GetInteger("speedy"));
        Assert.Equal(0.5f, a.GetFloat("fresh"));
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Wave"));
        Assert.Equal(0f, info.normalizedTime);

        RunSeconds(0.25f);
        // Assigning the controller already in use changes nothing: playback stays at 0.25 instead
        // of restarting Wave.
        a.runtimeAnimatorController = other;
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
    }

    [Fact]
    public void Layers_play_side_by_side_and_play_with_layer_minus_one_finds_the_first_that_has_the_state()
    {
        var c = ModeController();
        c.AddParameter("wave", AnimatorControllerParameterType.Trigger);
        var upper = c.AddLayer("Upper Body");
        // A state without a clip lets the upper layer rest. It is added first and is where the
        // layer waits until "wave" is triggered.
        var empty = upper.AddState("Empty", null);
        var wave = upper.AddState("Wave", new AnimationClip("Wave", 0.5f));
        upper.AddAnyStateTransition(wave).AddCondition(AnimatorConditionMode.If, 0, "wave");
        wave.AddTransition(empty).WithExitTime(1f);
        var a = Make(c);
        Assert.Equal(2, a.layerCount);
        Assert.Equal(1, a.GetLayerIndex("Upper Body"));

        a.SetInteger("mode", 1);
        a.SetTrigger("wave");
        RunFrames(2);
        Assert.Equal("Run", Current(a, 0));
        Assert.Equal("Wave", Current(a, 1));
        // Longer than the 0.5 s Wave clip, so its exit time has sent the layer back to Empty.
        RunSeconds(0.6f);
        Assert.Equal("Empty", Current(a, 1));

        // No layer is given, so the search passes over the base layer, which has no Wave state,
        // and starts it on layer 1 while Run carries on.
        a.Play("Wave");
        Assert.Equal("Wave", Current(a, 1));
        Assert.Equal("Run", Current(a, 0));
    }
}
