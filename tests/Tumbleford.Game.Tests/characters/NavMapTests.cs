/*
 * Checks NavMap, which turns a state number into animator parameters, body constraints and a
 * ground probe. The tests call setState and mostly read the result before another frame runs,
 * since the effects are immediate; jumps and their timers need simulated time. Sideways movement
 * acts on the member and forward movement on its group, while a jump moves only the body, which is
 * child 0. The base class seeds the random generator, so drawn start points repeat between runs.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.characters;

/// <summary>The crowd member's state machine, its ground probe, its jump and its exit from the crowd.</summary>
public sealed class NavMapTests : CharacterTestBase
{
    private static Rigidbody BodyRb(GameObject member) => member.transform.GetChild(0).GetComponent<Rigidbody>()!;

    /// <summary>
    /// The probe reaches a body 0.2 above the ground but not one at 0.3, so its limit lies between
    /// these two heights.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    public void Starting_to_run_probes_the_ground_below_the_body(float height, bool grounded)
    {
        Ground();
        var leader = SpawnLeader(new Vector3(0f, height, 0f), out _);
        var nav = Nav(leader);
        var rb = BodyRb(leader);
        // The body starts with PosXZ so that both outcomes can be told apart: the grounded case
        // must replace it with FreezeAll, the airborne case must leave it as it is.
        nav.setRigidbodyPosXZ();
        RunFrames(1);
        // Drops the lines written during spawning, so that Assert.Single sees only the one from
        // the probe.
        Log.Clear();

        nav.setState((int)State.Forward);

        Assert.Equal(grounded, nav.IsGrounded);
        Assert.Equal(grounded ? NavMap.GroundedLog : NavMap.AirborneLog, Assert.Single(Log));
        Assert.Equal(grounded ? RigidbodyConstraints.FreezeAll : (RigidbodyConstraints)BodyConstraints.PosXZ, rb.constraints);
    }

    [Fact]
    public void Crossing_a_jump_pad_with_the_levels_per_frame_jump_rises_about_two_units_and_lands()
    {
        Ground();
        var leader = SpawnLeader(new Vector3(0f, 0f, -3f), out var group);
        var nav = Nav(leader);
        var body = Body(leader);
        var bodyTransform = leader.transform.GetChild(0);
        Spawn(RoadPaths.JumpPad, Vector3.Zero);
        var move = group.GetComponent<PlayerMove>()!;
        var peak = 0f;
        var impulses = 0;
        var landedAt = -1;
        for (var i = 0; i < 240; i++)
        {
            // At 10 units a second from z = -3 the leader reaches the pad's centre after about 0.3
            // seconds, which leaves most of the loop for the rise and the landing.
            move.ForwardUpdate(10f, Frame);
            // What the level does for a member whose body is in a pad, every frame.
            if (body.IsJump)
            {
                // This block repeats in each frame the body spends in the pad, so several impulses
                // add up and several reset timers run side by side. The limits on impulses and
                // peak below hold for that sum, not for a single push.
                nav.isjump = true;
                nav.StartCoroutine(nav.SetJump());
                nav.setRigidbodyPosY();
                nav.setState((int)State.Jump);
                nav.Jump();
                impulses++;
            }
            RunFrames(1);
            var y = bodyTransform.position.Y;
            peak = MathF.Max(peak, y);
            // Landing counts only after the body has been above 0.5; without that condition, the
            // first frames on the ground would already pass as a landing.
            if (peak > 0.5f && y < 0.1f && landedAt < 0)
            {
                landedAt = i;
            }
        }

        Assert.InRange(impulses, 2, 8);
        Assert.InRange(peak, 1.2f, 3.5f);
        Assert.InRange(landedAt, 40, 120);
        Assert.InRange(bodyTransform.position.Y, -0.1f, 0.1f);
        // The group carries the member forward, so the body's own X and Z must stay at 0; an
        // offset here would mean that the jump had pulled the body away from its parent.
        Assert.Equal(0f, bodyTransform.localPosition.X, 3);
        Assert.Equal(0f, bodyTransform.localPosition.Z, 3);
        Assert.True(Anim(leader).GetCurrentAnimatorStateInfo(0).IsName("Jump") || nav.CurrentState == (int)State.Jump);
    }

    /// <summary>
    /// The resets start at 0 and 0.5 seconds and take a second each, so they end near 1.0 and 1.5.
    /// The checks at 1.05 and 1.55 come just after each end.
    /// </summary>
    [Fact]
    public void Every_start_of_the_jump_reset_runs_its_own_timer()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var nav = Nav(leader);
        nav.setState((int)State.Jump);
        Assert.True(nav.isjump);
        Assert.Equal(0, Anim(leader).GetInteger("run"));
        RunSeconds(0.5f);
        nav.setJump(false);
        Assert.False(nav.isjump);
        // Set by hand so that the next check can see a timer clear it; the flag was already false
        // and would pass without one.
        nav.isjump = true;
        RunSeconds(0.55f);
        // The first start's second is over: it cleared the flag although the second one still runs.
        Assert.False(nav.isjump);
        nav.isjump = true;
        RunSeconds(0.5f);
        Assert.False(nav.isjump);
        Assert.True(nav.GetJump() == nav.isjump);
    }

    [Fact]
    public void A_repeated_state_does_nothing_and_running_left_or_right_is_running()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var neutral = Spawn(CharacterPaths.Neutral, new Vector3(3f, 0f, 0f));
        var nav = Nav(neutral);
        var anim = Anim(neutral);
        RunFrames(1);

        nav.setState((int)State.Fight);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Fight_01"));
        RunFrames(10);
        var playing = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        nav.setState((int)State.Fight);
        Assert.Equal(playing, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        foreach (var running in new[] { State.Forward, State.RunLeft, State.RunRigth })
        {
            // Going back to Idle sets the parameter to 1 first, so the 2 read afterwards must have
            // been written by the running state under test.
            nav.setState((int)State.Idle);
            Assert.Equal(1, anim.GetInteger("run"));
            Log.Clear();
            nav.setState((int)running);
            Assert.Equal(2, anim.GetInteger("run"));
            Assert.Single(Log, l => l is NavMap.GroundedLog or NavMap.AirborneLog);
            Assert.Equal((int)running, nav.CurrentState);
        }

        // An even value is stored and does nothing else; the next real state applies again.
        anim.SetInteger("run", 7);
        // The parameter was set to 7, a value that the states checked here do not write, so
        // finding it unchanged proves that the animator was left alone.
        nav.setState(2);
        Assert.Equal(2, nav.CurrentState);
        Assert.Equal(7, anim.GetInteger("run"));
        nav.setState((int)State.Forward);
        Assert.Equal(2, anim.GetInteger("run"));

        nav.setState((int)State.Death);
        Assert.Equal(4, anim.GetInteger("run"));
        _ = leader;
    }

    [Fact]
    public void The_leader_fights_from_the_start_while_others_start_at_their_own_point()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var offsets = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            var member = Spawn(CharacterPaths.Neutral, new Vector3(i + 1f, 0f, 0f));
            Nav(member).setState((int)State.Fight);
            // Read before a frame runs, so the value is the drawn start point itself and not
            // playing time added to it.
            offsets.Add(Anim(member).GetCurrentAnimatorStateInfo(0).normalizedTime);
        }
        Nav(leader).setState((int)State.Fight);

        Assert.Equal(0f, Anim(leader).GetCurrentAnimatorStateInfo(0).normalizedTime);
        // Six draws must give at least four different values, which leaves room for a chance
        // repeat. The leader draws nothing and starts at exactly 0.
        Assert.True(offsets.Distinct().Count() > 3, "members draw their own start points");
        var bound = AnimatorClips.Length(Anim(leader), "Fist_FightArms");
        Assert.True(bound > 0f);
        Assert.All(offsets, o => Assert.InRange(o, 0f, bound));
    }

    [Fact]
    public void Dancing_freezes_the_body_and_with_no_dance_clip_starts_every_member_at_zero()
    {
        var member = Spawn(CharacterPaths.Neutral, Vector3.Zero);
        var anim = Anim(member);
        // The Dance_01 state exists here, but its clip is called "SomeDance". The lookup of
        // "Fist_Dance" therefore gives length 0, and the dance starts at 0 instead of at a drawn
        // point.
        var plain = new RuntimeAnimatorController("NoClips");
        var layer = plain.AddLayer("Base Layer");
        layer.AddState("Idle", new AnimationClip("Idle", 1f), loop: true);
        layer.AddState("Dance_01", new AnimationClip("SomeDance", 2f), loop: true);
        plain.AddParameter("run", AnimatorControllerParameterType.Int);
        anim.runtimeAnimatorController = plain;
        // Loosens the body first, so that FreezeAll afterwards can be credited to the dance state.
        Nav(member).setRigidbodyPosXZ();

        Nav(member).setState((int)State.Dance);

        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Dance_01"));
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(RigidbodyConstraints.FreezeAll, BodyRb(member).constraints);
        Assert.Equal(0f, Nav(member).GetAnimatorLength(anim, "Fist_Dance"));
        Assert.Equal(2f, Nav(member).GetAnimatorLength(anim, "SomeDance"));
    }

    [Fact]
    public void Sideways_moves_use_the_frame_time_and_the_lean_is_the_animator_tilt()
    {
        var leader = SpawnLeader(Vector3.Zero, out var group);
        var nav = Nav(leader);
        // Gives Time.deltaTime a value from a real frame; the sideways step is 6 times that.
        RunFrames(1);
        nav.HorUpdate(6f);
        Assert.Equal(6f * Time.deltaTime, leader.transform.position.X, 4);
        nav.Hor(0.75f);
        Assert.Equal(0.75f, nav.HorNum());
        Assert.Equal(0.75f, Anim(leader).GetFloat("tilt"));
        // Forward movement takes its time step as an argument: 10 × 0.5 moves the group 5 units
        // along Z, and the leader follows as its child.
        group.GetComponent<PlayerMove>()!.ForwardUpdate(10f, 0.5f);
        Assert.Equal(5f, leader.transform.position.Z, 4);
    }
}
