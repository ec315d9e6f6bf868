/*
 * Places road pieces and characters in a small scene, steps the simulation and checks what each
 * contact changes. Some tests put a piece right on a character and run a few frames; others call
 * PlayerMove.ForwardUpdate before each frame to carry the group into the piece. Results are read
 * from the characters' flags and child objects, from the shared ActiveCharManager with its blood
 * and ActiveCharList, from the saved key and box counts, and from recorded sounds and log lines.
 * Character children are reached by index (0 living body, 1 death display, 3 recruit volume), so
 * the template's child order matters here.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.characters;

/// <summary>What the road's pieces do to the crowd: obstacles, keys, surprise boxes, sprint pads, barriers, recruiting.</summary>
public sealed class RoadPieceTests : CharacterTestBase
{
    [Fact]
    public void An_obstacle_kills_a_member_that_is_not_sprinting_and_it_leaves_the_crowd()
    {
        Ground();
        var leader = SpawnLeader(Vector3.Zero, out var group);
        // The member stands 3 ahead of the leader and the obstacle is at 8, so the member arrives
        // first and the loop can stop while the leader is still short of it.
        var member = CharacterTemplates.InstantiateNamed(CharacterPaths.Neutral, "Member", group.transform, new Vector3(0f, 0f, 3f));
        // This member skips the usual recruiting contact, so its active state, list entry and
        // camera entry are set by hand. Without them the removals checked below would have nothing
        // to remove.
        Recruit(member).IsActive = true;
        var crowd = ActiveCharManager.instance;
        crowd.ActiveCharList.Add(member);
        // Blood is set apart from the list, which holds two characters, so going from 5 to 4 shows
        // one subtraction and not a recount.
        crowd.blood = 5;
        var cameraGroup = new GameObject("TargetGroup").AddComponent<CameraTargetGroup>();
        cameraGroup.AddMember(member.transform, 1f, 1f);
        crowd.cameraTargetGroup = cameraGroup;
        var body = member.transform.GetChild(0).gameObject;
        var death = member.transform.GetChild(1).gameObject;
        var obstacle = Spawn(RoadPaths.Obstacle, new Vector3(0f, 0f, 8f));
        RunFrames(1);
        Assert.False(death.activeSelf);

        var move = group.GetComponent<PlayerMove>()!;
        // Stops on the frame the body is hidden, so the group goes no further. The cap of 40 only
        // ends a run without contact, which the next assertion then reports.
        for (var i = 0; i < 40 && body.activeSelf; i++)
        {
            move.ForwardUpdate(10f, Frame);
            RunFrames(1);
        }

        Assert.False(body.activeSelf);
        Assert.True(death.activeSelf);
        Assert.True(obstacle.activeSelf, "an obstacle stays when it kills");
        Assert.Single(Sounds, s => s == "DeathFXBubbles4");
        Assert.Equal(1, Haptics.PulseCount);
        Assert.False(Body(member).IsDestroy);
        // The dead member is detached from the group; as a child it would be carried along when
        // the group moves.
        Assert.Null(member.transform.parent);
        Assert.Equal([leader], crowd.ActiveCharList);
        // FindMember gives -1 when the transform is not in the camera group.
        Assert.Equal(-1, cameraGroup.FindMember(member.transform));
        Assert.Equal(4, crowd.blood);

        // The member stays where it fell while the crowd moves on, and is gone 1.3 seconds later.
        var fellAt = member.transform.position;
        // The two waits straddle the removal at 1.3 seconds: 1.2 is just before it, and 0.2 more
        // makes 1.4, just after.
        RunSeconds(1.2f);
        Assert.True(member.Exists());
        Assert.Equal(fellAt, member.transform.position);
        RunSeconds(0.2f);
        Assert.False(member.Exists());
        // Blood was taken at the moment of death; destroying the object later must not take it a
        // second time.
        Assert.Equal(4, crowd.blood);
        Assert.True(leader.transform.GetChild(0).gameObject.activeSelf, "the leader, further back, has not reached the obstacle");
    }

    /// <summary>
    /// Neutral and obstacle share one spot, so two frames are enough for the kill while the leader
    /// is still 6 away.
    /// </summary>
    [Fact]
    public void A_neutral_killed_before_it_joined_cannot_be_recruited_afterwards()
    {
        Ground();
        var leader = SpawnLeader(Vector3.Zero, out var group);
        var neutral = Spawn(CharacterPaths.Neutral, new Vector3(0f, 0f, 6f));
        Spawn(RoadPaths.Obstacle, new Vector3(0f, 0f, 6f));
        RunFrames(2);
        Assert.False(neutral.transform.GetChild(0).gameObject.activeSelf, "the obstacle killed the neutral");
        Assert.False(Recruit(neutral).IsActive);

        // The leader runs right through where the neutral fell.
        var move = group.GetComponent<PlayerMove>()!;
        for (var i = 0; i < 60; i++)
        {
            move.ForwardUpdate(10f, Frame);
            RunFrames(1);
        }

        // Shows that the run went past the neutral's place at 6. Without this, a leader that never
        // arrived would also leave the neutral inactive.
        Assert.True(leader.transform.position.Z > 8f || group.transform.position.Z > 8f);
        Assert.False(Recruit(neutral).IsActive);
        // The ActiveTrigger tag marks a volume that recruits others, so a dead neutral must not
        // carry it either.
        Assert.NotEqual(ColliderTags.ActiveTrigger, Recruit(neutral).gameObject.tag);
    }

    [Fact]
    public void The_member_leaves_the_crowd_even_when_its_controller_was_enabled_after_its_body()
    {
        Ground();
        var leader = SpawnLeader(Vector3.Zero, out var group);
        var nav = Nav(leader);
        // Re-enabling puts the controller after the body in enable order; its per-frame step must still come first.
        nav.enabled = false;
        nav.enabled = true;
        ActiveCharManager.instance.blood = 2;
        // The obstacle lies on the leader, the only one in the list, so no movement is needed and
        // a missed removal shows as a list that is not empty.
        Spawn(RoadPaths.Obstacle, Vector3.Zero);
        RunFrames(3);
        Assert.False(leader.transform.GetChild(0).gameObject.activeSelf);
        Assert.Empty(ActiveCharManager.instance.ActiveCharList);
        Assert.Equal(1, ActiveCharManager.instance.blood);
        _ = group;
    }

    [Fact]
    public void A_sprinting_member_switches_the_obstacle_off_and_lives()
    {
        Ground();
        var leader = SpawnLeader(Vector3.Zero, out var group);
        var obstacle = Spawn(RoadPaths.Obstacle, new Vector3(0f, 0f, 3f));
        // The sprint flag is set before the first frame so that it already holds when the bodies
        // meet.
        Body(leader).SetIsSprint(true);
        var move = group.GetComponent<PlayerMove>()!;
        for (var i = 0; i < 40; i++)
        {
            move.ForwardUpdate(10f, Frame);
            RunFrames(1);
        }
        // The outcome is the reverse of a kill: there the obstacle stays active and the body is
        // hidden.
        Assert.False(obstacle.activeSelf);
        Assert.True(leader.transform.GetChild(0).gameObject.activeSelf);
        Assert.DoesNotContain("DeathFXBubbles4", Sounds);
        Assert.Single(ActiveCharManager.instance.ActiveCharList);
    }

    [Fact]
    public void A_neutral_killed_before_it_was_recruited_shows_its_death_but_is_not_counted()
    {
        Ground();
        var neutral = Spawn(CharacterPaths.Neutral, new Vector3(0f, 0f, 0f));
        ActiveCharManager.instance.blood = 3;
        // The recruit volume starts on the Recruit layer and must end on Default, which shows that
        // death takes it out of recruiting.
        var recruitPart = neutral.transform.GetChild(3).gameObject;
        Assert.Equal(CharacterLayers.Recruit, recruitPart.layer);
        var obstacle = Spawn(RoadPaths.MovingObstacle, new Vector3(0f, 0f, 0f));
        obstacle.transform.GetChild(1).GetComponent<SideToSide>()!.phase = 0.25f;
        // Three seconds give the swinging blade time to cross the neutral standing at its centre.
        RunSeconds(3f);

        Assert.False(neutral.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(neutral.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(CharacterLayers.Default, recruitPart.layer);
        // A crowd member is gone 1.3 seconds after its death, but a neutral that never joined
        // still exists when the three seconds are over.
        Assert.True(neutral.Exists());
        Assert.Equal(3, ActiveCharManager.instance.blood);
        Assert.Single(Sounds, s => s == "DeathFXBubbles4");
    }

    /// <summary>
    /// The limit of three applies when a key is picked up, not to the stored count: 2 becomes 3, 3
    /// stays 3, and a count already at 5 is neither raised nor cut back to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void Keys_are_taken_up_to_three(int held, int after)
    {
        Data.UpdateKeyNum(held);
        var leader = SpawnLeader(Vector3.Zero, out _);
        var key = Spawn(RoadPaths.Key, Vector3.Zero);
        RunFrames(2);
        Assert.Equal(after, Data.GetKeyNum());
        Assert.False(key.activeSelf, "the key goes even when the count is full");
        Assert.Single(Sounds, s => s == "KeyUP");
        _ = leader;
    }

    /// <summary>
    /// The row that starts at 1 checks the full case: the count stays at 1, yet the box still
    /// disappears and its sound still plays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void At_most_one_surprise_box_is_held(int held, int after)
    {
        Data.UpdateGiftBoxNum(held);
        SpawnLeader(Vector3.Zero, out _);
        var box = Spawn(RoadPaths.SurpriseBox, Vector3.Zero);
        RunFrames(2);
        Assert.Equal(after, Data.GetGiftBoxNum());
        Assert.False(box.activeSelf);
        Assert.Single(Sounds, s => s == "SurpriseBoxUP");
    }

    [Fact]
    public void A_sprint_pad_marks_only_the_first_member_and_spends_its_trigger()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var pad = Spawn(RoadPaths.SprintPad, Vector3.Zero);
        RunFrames(2);
        Assert.True(Body(leader).IsSprint);
        // Only the Trigger child is switched off. That is what keeps the second character, placed
        // on the same pad afterwards, from being marked.
        Assert.False(pad.transform.Find("Trigger")!.gameObject.activeSelf);
        Assert.True(pad.activeSelf, "the spent pad stays on the road");

        var second = Spawn(CharacterPaths.Neutral, Vector3.Zero);
        RunFrames(2);
        Assert.False(Body(second).IsSprint);
    }

    [Fact]
    public void The_door_and_the_end_of_the_road_raise_their_flags()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        // Both triggers lie on the leader at once, so neither may stop the other from raising its
        // flag.
        Spawn(RoadPaths.DoorTrigger, Vector3.Zero);
        Spawn(RoadPaths.EndgameTrigger, Vector3.Zero);
        RunFrames(2);
        Assert.True(Body(leader).GetIsPlayDoor());
        Assert.True(Body(leader).GetIsPreBattle());
        Assert.Contains(CharTrigger.DoorLog, Log);
    }

    [Fact]
    public void Recruiting_spreads_through_active_recruit_volumes_only()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        // The gaps decide who touches whom: first is 0.6 from the leader, while second is 1.9 from
        // first and far and loner stand well away from everyone.
        var first = Spawn(CharacterPaths.Neutral, new Vector3(0.6f, 0f, 0f));
        var second = Spawn(CharacterPaths.Neutral, new Vector3(2.5f, 0f, 0f));
        var far = Spawn(CharacterPaths.Neutral, new Vector3(6f, 0f, 0f));
        var loner = Spawn(CharacterPaths.Neutral, new Vector3(8f, 0f, 0f));
        RunFrames(1);
        Assert.True(Recruit(leader).IsActive);
        Assert.Equal(ColliderTags.ActiveTrigger, Recruit(leader).gameObject.tag);
        Assert.False(Recruit(first).IsActive, "not before the first physics step");

        RunFrames(3);
        Assert.True(Recruit(first).IsActive);
        Assert.Equal(ColliderTags.ActiveTrigger, Recruit(first).gameObject.tag);
        // Being recruited also changes the collider's size, so a recruit's own reach differs from
        // an idle neutral's.
        Assert.Equal(ActiveTrigger.RecruitedSize, Recruit(first).GetComponent<BoxCollider>()!.size);
        Assert.False(Recruit(second).IsActive);

        // Second now stands 0.7 from first. Loner stands 0.6 from far, the same gap at which the
        // leader recruited first, so it is the missing active state and not distance that keeps
        // those two idle.
        second.transform.position = new Vector3(1.3f, 0f, 0f);
        loner.transform.position = new Vector3(6.6f, 0f, 0f);
        RunFrames(3);
        Assert.True(Recruit(second).IsActive, "a recruit recruits the neutrals it touches");
        Assert.False(Recruit(far).IsActive);
        Assert.False(Recruit(loner).IsActive, "two idle neutrals do not recruit each other");
        Assert.NotEqual(ColliderTags.ActiveTrigger, Recruit(loner).gameObject.tag);
    }

    [Fact]
    public void A_barrier_opens_and_stays_open_once_its_button_is_stepped_on()
    {
        Ground();
        var leader = SpawnLeader(new Vector3(0f, 0f, -12f), out var group);
        var barrier = Spawn(RoadPaths.Barrier, Vector3.Zero);
        var gate = barrier.transform.Find("Gate")!;
        var animator = barrier.GetComponent<Animator>()!;
        var move = group.GetComponent<PlayerMove>()!;
        RunFrames(2);
        // Checks that the button starts unpressed, so that the later true comes from the crowd's
        // run.
        Assert.False(barrier.GetComponentInChildren<ObstacleBtn>()!.isBeTrigger());

        for (var i = 0; i < 80; i++)
        {
            move.ForwardUpdate(10f, Frame);
            RunFrames(1);
        }

        // Button, animator state and gate are read after the whole run and not at the moment of
        // contact, so a gate that had closed again by then would fail.
        Assert.True(barrier.GetComponentInChildren<ObstacleBtn>()!.isBeTrigger());
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(OpenObstacle.OpenState));
        // The state's name alone does not prove that anything moved, so the gate's own height is
        // checked too.
        Assert.True(gate.localPosition.Y < -1f, "the gate has sunk into the road");
        Assert.True(leader.transform.GetChild(0).gameObject.activeSelf, "the crowd passes the open gate");
    }

    [Fact]
    public void A_touch_barrier_opens_for_a_player_side_body_and_a_booster_clears_obstacles()
    {
        var barrier = Spawn(RoadPaths.TouchBarrier, Vector3.Zero);
        // The enemy waits at the very spot the neutral takes later, so the barrier's different
        // answer depends on the side and not on the position.
        var enemy = Spawn(CharacterPaths.Enemy, new Vector3(0f, 0f, -1.6f));
        RunFrames(3);
        Assert.False(barrier.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(OpenObstacle.OpenState));
        Spawn(CharacterPaths.Neutral, new Vector3(0f, 0f, -1.6f));
        RunFrames(2);
        Assert.True(barrier.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(OpenObstacle.OpenState));

        // The three obstacles stand at x -2, 0 and 2, all at z 20.
        var obstacles = Enumerable.Range(0, 3).Select(i => Spawn(RoadPaths.Obstacle, new Vector3(-2f + 2f * i, 0f, 20f))).ToList();
        var booster = Spawn(RoadPaths.Booster, new Vector3(0f, 0f, 14f));
        for (var i = 0; i < 30; i++)
        {
            // Thirty steps of 0.5 take the booster from 14 to 29. It overlaps the row at 20 on the
            // way, which a single jump to the end would miss.
            booster.transform.position += new Vector3(0f, 0f, 0.5f);
            RunFrames(1);
        }
        Assert.All(obstacles, o => Assert.False(o.activeSelf));
        _ = enemy;
    }
    [Fact]
    public void The_moving_blade_runs_on_a_rail_with_buffers_where_its_sweep_ends_all_inside_the_walls()
    {
        Ground();
        var obstacle = Spawn(RoadPaths.MovingObstacle, new Vector3(0f, 0f, 10f));
        var blade = obstacle.transform.Find("Blade")!;
        var reach = 0f;
        for (var i = 0; i < 3 * 60; i++)
        {
            RunFrames(1);
            // Reach is the furthest the blade's outer edge gets from the centre line on either
            // side: the centre's distance plus half the blade's width.
            reach = MathF.Max(reach, MathF.Abs(blade.position.X) + RoadPieces.BladeHalfWidth);
        }
        // Makes sure the blade really swung, since a blade resting near the middle would let the
        // rail checks below pass too easily.
        Assert.True(reach > SideToSide.DefaultAmplitude, $"the blade swung only to {reach}");

        var track = obstacle.transform.Find("Track")!;
        var parts = track.GetComponentsInChildren<MeshRenderer>();
        // The rail is a raised steel plate wider than a painted line, and covers the whole sweep.
        var rail = Assert.Single(parts, p => p.color == Palette.Steel);
        Assert.True(rail.transform.lossyScale.Z >= 0.4f && rail.transform.lossyScale.Y >= 0.05f, $"the rail is a strip {rail.transform.lossyScale}");
        // The rail is taken as centred on the road, so half its length is how far it extends to
        // each side; 0.01 allows for rounding.
        Assert.True(rail.transform.lossyScale.X / 2f >= reach - 0.01f, $"the rail ends at {rail.transform.lossyScale.X / 2f}, the blade reaches {reach}");
        // A buffer stops each end of the sweep, and nothing of the track pokes through a wall.
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying by the side folds both ends onto the positive axis: on the left a buffer
            // at x = -3 counts as 3 and is compared with the same reach.
            Assert.Contains(parts, p => p.color == Palette.Hazard && p.transform.position.X * side >= reach);
        }
        // A part's outer edge is the distance of its centre plus half its width, and that edge
        // must stay within the road's half width.
        Assert.All(parts, p => Assert.True(MathF.Abs(p.transform.position.X) + p.transform.lossyScale.X / 2f <= RoadLayout.HalfWidth,
            $"{p.name} reaches past the wall"));
    }
}
