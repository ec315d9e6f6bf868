/*
 * Checks the animator sets that FigureAnimatorSets hands out by name, first as data and then in
 * motion. Two tables of clip lengths are crossed by Clips() into one theory, while a second test
 * goes over parameters, states and fight motions. The remaining tests put a set on a bare
 * Animator, change its parameters and let time pass through the RunFrames and RunSeconds helpers.
 * They then read layer 0 for the body state and layer 1 for the upgrade gestures, so the order of
 * setting, running and reading matters in each.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Content.Characters;

public sealed class FigureAnimatorSetTests : GameTestBase
{
    // Clips the characters look up by name, with the length each set gives them.
    private static readonly (string clip, float length)[] sharedClips =
    [
        ("Fist_Idle", 2f),
        ("Fist_Run", 0.6f),
        ("Fist_Dance", 2f),
        ("Fist_Jump", 1f),
        ("Fist_Death", 1.2f),
        ("Fist_WeaponUp", 0.9f),
        ("Fist_ShieldUp", 0.9f),
    ];

    /// <summary>
    /// The fight clip has the same name in each set but its own length, so it is kept apart from
    /// the shared clips. A new set needs a row here and a place in the literal list of names
    /// further down.
    /// </summary>
    private static readonly (string set, float fightLength)[] fightLengths =
    [
        ("Fists", 0.8f), ("0", 0.9f), ("1", 1f), ("2", 0.8f), ("3", 1.2f), ("4", 0.75f), ("5", 1.1f), ("6", 1.3f), ("Boss", 1.4f),
    ];

    /// <summary>
    /// Crosses the two tables: 9 sets with 1 fight clip and 7 shared clips each give 72 cases.
    /// </summary>
    public static TheoryData<string, string, float> Clips()
    {
        var data = new TheoryData<string, string, float>();
        foreach (var (set, fight) in fightLengths)
        {
            data.Add(set, "Fist_FightArms", fight);
            foreach (var (clip, length) in sharedClips)
            {
                data.Add(set, clip, length);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_set_has_every_named_clip_with_its_length(string set, string clip, float length)
    {
        var controller = FigureAnimatorSets.Get(set);
        Assert.NotNull(controller);
        // Collects all matches instead of the first, so a clip name that occurs twice in a set
        // fails just as a missing one does.
        var found = Array.FindAll(controller.animationClips, c => c.name == clip);
        Assert.Single(found);
        Assert.Equal(length, found[0].length, 4);
    }

    [Fact]
    public void Every_set_has_the_parameters_and_states_the_characters_use()
    {
        // The comparison covers order as well as content, so moving a set within Names fails here.
        Assert.Equal(new[] { "Fists", "0", "1", "2", "3", "4", "5", "6", "Boss" }, FigureAnimatorSets.Names);
        foreach (var set in FigureAnimatorSets.Names)
        {
            var c = FigureAnimatorSets.Get(set)!;
            // A second request must give the same instance, which means figures wearing one set
            // share its controller.
            Assert.Same(c, FigureAnimatorSets.Get(set));
            // A missing parameter makes the type null, which fails the comparison instead of
            // throwing.
            Assert.Equal(AnimatorControllerParameterType.Int, c.FindParameter("run")?.type);
            Assert.Equal(AnimatorControllerParameterType.Float, c.FindParameter("tilt")?.type);
            // 0.5 is the upright middle of the tilt range, so a figure whose tilt was never set
            // runs without leaning.
            Assert.Equal(0.5f, c.FindParameter("tilt")!.defaultFloat);
            foreach (var trigger in new[] { "death", "weaponup", "shieldup" })
            {
                Assert.Equal(AnimatorControllerParameterType.Trigger, c.FindParameter(trigger)?.type);
            }
            foreach (var state in new[] { "Idle", "Run", "Fight_01", "Dance_01", "Jump", "Death" })
            {
                Assert.NotNull(c.layers[0].FindState(state));
            }
            Assert.NotNull(c.layers[1].FindState("WeaponUp"));
            Assert.NotNull(c.layers[1].FindState("ShieldUp"));
        }
        // The numbered sets end at "6"; an unknown name gives null, not a fallback set.
        Assert.Null(FigureAnimatorSets.Get("7"));
        // The weapon sets differ from the fists in what the fight loop does.
        Assert.Equal(FigureMotion.Punch, FigureMotions.Parse(FigureAnimatorSets.Get("Fists")!.FindClip("Fist_FightArms")!.motion));
        Assert.All(FigureAnimatorSets.WeaponNames, n => Assert.NotEqual(FigureMotion.Punch, FigureAnimatorSets.FightMotionOf(n)));
    }

    [Fact]
    public void A_crowd_member_runs_fights_dies_and_lies_still()
    {
        var a = new GameObject("Body").AddComponent<Animator>();
        a.runtimeAnimatorController = FigureAnimatorSets.Get("Fists");
        // The animator needs a frame to enter its starting state before that state can be read.
        RunFrames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetInteger("run", 2);
        RunSeconds(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        a.SetInteger("run", 1);
        RunSeconds(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // What the fight command does: play the loop by name, then "run" 0 keeps it there.
        a.Play("Fight_01", -1, 0.6f);
        a.SetInteger("run", 0);
        // Two seconds are 2 / 0.8 = 2.5 lengths of the Fists fight clip, so still being in the
        // state shows that it repeats and does not run out.
        RunSeconds(2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fight_01"));

        a.SetTrigger("death");
        a.SetInteger("run", 4);
        // The death clip lasts 1.2 seconds, so after 3 seconds the normalized time is well past 1
        // although the state does not loop.
        RunSeconds(3f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Death"));
        Assert.False(info.loop);
        Assert.False(a.GetTrigger("death"));
        Assert.True(info.normalizedTime > 1f);

        // A set swapped under a lying figure keeps it lying instead of standing it up.
        a.runtimeAnimatorController = FigureAnimatorSets.Get("3");
        RunFrames(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        // The state name alone would also fit a death replayed from its start; a time of at least
        // 1 shows the figure stays at the end of the fall.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);
    }

    [Theory]
    [InlineData("weaponup", "WeaponUp")]
    [InlineData("shieldup", "ShieldUp")]
    public void An_upgrade_trigger_plays_its_gesture_once_over_the_body_state(string trigger, string gesture)
    {
        var a = new GameObject("Body").AddComponent<Animator>();
        a.runtimeAnimatorController = FigureAnimatorSets.Get("Fists");
        a.SetInteger("run", 2);
        RunFrames(1);
        a.SetTrigger(trigger);
        RunSeconds(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName(gesture));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // Together with the 0.2 seconds before, 1.4 seconds have passed, which outlasts the 0.9
        // second gesture and leaves time to return to Empty.
        RunSeconds(1.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        Assert.False(a.GetTrigger(trigger));
    }
}
