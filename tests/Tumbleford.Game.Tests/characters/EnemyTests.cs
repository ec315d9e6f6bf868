/*
 * Exercises defenders, bosses, a health bar and the falling figure in a bare scene without a
 * level. The tests spawn or build an object, drive it through setState or its components, run
 * frames, and read the outcome from transforms, animators and images. Fighters draw their target
 * from the shared ActiveCharManager list, so a test adds a figure there to offer one and leaves
 * the list empty to offer none. Frames must run between such a change and the check, since
 * targets, turning and contacts are worked out as the game advances.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.characters;

/// <summary>Defenders, the boss and the falling figure.</summary>
public sealed class EnemyTests : CharacterTestBase
{
    [Fact]
    public void An_enemy_fights_a_drawn_crowd_member_and_turns_its_body_towards_it()
    {
        var enemy = Spawn(CharacterPaths.Enemy, new Vector3(0f, 0f, 10f));
        var nav = enemy.GetComponent<EnemyNavMap>()!;
        var anim = Anim(enemy);
        nav.setState((int)State.Fight);
        RunFrames(3);
        Assert.Null(nav.currentEnemy);

        var target = Spawn(CharacterPaths.Neutral, new Vector3(5f, 0f, 10f));
        // Being in this list is what makes the neutral a target. With one entry the only index
        // that can be drawn is 0.
        ActiveCharManager.instance.ActiveCharList.Add(target);
        RunFrames(1);
        Assert.Same(target.transform, nav.currentEnemy);
        Assert.Equal(0, nav.currentEnemyIndex);
        Assert.Equal(nav.currentEnemyIndex, nav.rd);

        // Turning takes time, hence the two seconds. The target lies 5 along +X at the same Z, so
        // the body's forward axis should end near (1, 0, 0); an X above 0.95 allows about 18
        // degrees of error.
        RunSeconds(2f);
        var facing = Vector3.Transform(Vector3.UnitZ, enemy.transform.GetChild(0).rotation);
        Assert.True(facing.X > 0.95f, $"the body faces the target, not {facing}");

        // Setting the state it is already in must not restart the clip. No frame runs in between,
        // so the playing time has to be exactly equal.
        var playing = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        nav.setState((int)State.Fight);
        Assert.Equal(playing, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        nav.setState((int)State.Dance);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Dance_01"));
        nav.setState((int)State.Death);
        Assert.Equal(4, anim.GetInteger("run"));
        nav.setRigidbodyPosXZ();
        // The value -11 equals ~10, which has every bit set except those worth 2 and 8.
        Assert.Equal((RigidbodyConstraints)(-11), enemy.transform.GetChild(0).GetComponent<Rigidbody>()!.constraints);
    }

    [Fact]
    public void An_enemy_body_remembers_the_first_touch_of_a_player_side_character()
    {
        var enemy = Spawn(CharacterPaths.Enemy, new Vector3(0f, 0f, 0f));
        var trigger = enemy.transform.GetChild(0).GetComponent<EnemyTrigger>()!;
        // The second enemy stands 0.3 away, close enough to touch, and the frames give physics
        // time to report the contact.
        Spawn(CharacterPaths.Enemy, new Vector3(0.3f, 0f, 0f));
        RunFrames(3);
        Assert.False(trigger.GetIsBattle(), "another enemy is no battle");

        var leader = SpawnLeader(new Vector3(0f, 0f, 0.3f), out _);
        RunFrames(3);
        Assert.True(trigger.IsBattle);
        Assert.True(Body(leader).IsBattle);

        // At 20 away the two no longer touch. The leader's flag follows the contact and drops,
        // while the enemy's stays set once raised.
        leader.transform.position = new Vector3(0f, 0f, 20f);
        RunFrames(3);
        Assert.False(Body(leader).IsBattle);
        Assert.True(trigger.IsBattle, "the enemy's flag is never cleared");
    }

    [Theory]
    [InlineData(CharacterPaths.Boss)]
    [InlineData(CharacterPaths.Boss2)]
    [InlineData(CharacterPaths.Boss3)]
    public void A_boss_plays_one_state_per_state_and_shows_its_hit_points(string path)
    {
        var boss = Spawn(path, Vector3.Zero);
        var nav = boss.GetComponent<BossNavMap>()!;
        // A boss has its animator on child 1, where a defender has it on child 0; child 0 of the
        // boss holds the trigger.
        var anim = Anim(boss, 1);
        Assert.NotNull(nav.hp);
        Assert.Same(boss.transform.Find(BossNavMap.HealthFillPath)!.gameObject, nav.hp);
        Assert.NotNull(boss.transform.GetChild(0).GetComponent<EnemyTrigger>());
        Assert.False(boss.transform.GetChild(3).gameObject.activeSelf);

        // The arguments are the full and then the remaining hit points: 10 of 40 fills 0.25 of the
        // bar. A full value of zero must give an empty bar and not the NaN of 0 / 0.
        nav.RefreshStatu(40, 10);
        Assert.Equal(0.25f, nav.hp!.GetComponent<Image>()!.fillAmount);
        nav.RefreshStatu(40, 0);
        Assert.Equal(0f, nav.hp.GetComponent<Image>()!.fillAmount);
        nav.RefreshStatu(0, 0);
        Assert.Equal(0f, nav.hp.GetComponent<Image>()!.fillAmount);

        // Fight comes last on purpose: the death check after the loop relies on Fight_01 still
        // being the clip shown.
        foreach (var (state, shown) in new[] { (State.Idle, "Idle"), (State.RunLeft, "Run"), (State.Jump, "Jump"),
                     (State.Dance, "Dance_01"), (State.Fight, "Fight_01") })
        {
            nav.setState((int)state);
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(shown), $"{state} shows {shown}");
        }
        nav.setState((int)State.Death);
        Assert.Equal((int)State.Death, nav.CurrentState);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Fight_01"), "the boss has no death of its own");
    }

    [Fact]
    public void A_stand_alone_health_bar_finds_its_fill_when_enabled()
    {
        var holder = new GameObject("Holder");
        // The holder is off while it is put together, so Health is not enabled until the bar and
        // its fill exist. That is why HpBar is null before SetActive(true) and set right after it.
        holder.SetActive(false);
        var bar = new GameObject("Bar");
        bar.transform.SetParent(holder.transform, false);
        var fill = new GameObject("Fill");
        fill.transform.SetParent(bar.transform, false);
        var image = fill.AddComponent<Image>();
        var health = holder.AddComponent<Health>();
        Assert.Null(health.HpBar);
        holder.SetActive(true);
        Assert.Same(fill, health.HpBar);
        health.RefreshStatu(4, 1);
        Assert.Equal(0.25f, image.fillAmount);
    }

    [Fact]
    public void A_fighting_boss_with_no_crowd_keeps_no_target_and_does_not_turn_then_turns_fully_within_a_tenth()
    {
        var boss = Spawn(CharacterPaths.Boss, Vector3.Zero);
        var nav = boss.GetComponent<BossNavMap>()!;
        var body = boss.transform.GetChild(1);
        nav.setState((int)State.Fight);
        // The rotation is noted after Fight is set, so any turn during the ten frames without a
        // target would show.
        var before = body.rotation;
        RunFrames(10);
        Assert.Null(nav.currentEnemy);
        Assert.Equal(before, body.rotation);

        var target = Spawn(CharacterPaths.Neutral, new Vector3(-6f, 0f, 0f));
        ActiveCharManager.instance.ActiveCharList.Add(target);
        // One frame lets the boss draw its target; the 0.15 seconds after it then cover the tenth
        // of a second of turning with some margin. The target is on the -X side, so the facing
        // must be close to -1 in X.
        RunFrames(1);
        RunSeconds(0.15f);
        var facing = Vector3.Transform(Vector3.UnitZ, body.rotation);
        Assert.True(facing.X < -0.95f, $"the boss faces its target, not {facing}");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_falling_figure_is_flung_up_and_towards_minus_z_for_one_second_then_left_to_fall(int framesPerSecond)
    {
        // Turning straight up by 5 degrees gives (0, cos 5°, -sin 5°) = (0, 0.9962, -0.0872),
        // which is where the slight lean towards -Z comes from.
        Assert.Equal(0f, ragdoll.ApplyRoationToVector(Vector3.UnitY, 5f).X, 4);
        Assert.Equal(0.9962f, ragdoll.ApplyRoationToVector(Vector3.UnitY, 5f).Y, 4);
        Assert.Equal(-0.0872f, ragdoll.ApplyRoationToVector(Vector3.UnitY, 5f).Z, 4);

        var dt = 1f / framesPerSecond;
        Ground();
        var rig = Spawn(CharacterPaths.FallingFigure, Vector3.Zero);
        // The figure first settles on the ground for a second, so that the rest positions are a
        // steady base for measuring the throw.
        RunSeconds(1f, dt);
        var rest = rig.GetComponentsInChildren<Rigidbody>().Select(b => b.transform.position).ToArray();
        Assert.NotEmpty(rest);
        Assert.All(rest, p => Assert.InRange(p.Y, -0.1f, 2f));

        // Adding the component starts the fling, and its list must hold every rigidbody of the
        // figure. It is still pushing after 0.5 seconds and has stopped by 0.5 + 0.55 = 1.05, just
        // past its one second.
        var fling = rig.AddComponent<ragdoll>();
        Assert.Equal(rest.Length, fling.rblist.Length);
        RunSeconds(0.5f, dt);
        Assert.True(fling.isadd);
        RunSeconds(0.55f, dt);
        Assert.False(fling.isadd);
        // The bodies are gathered by the same call as before, so index i means the same part in
        // both arrays.
        var high = rig.GetComponentsInChildren<Rigidbody>().Select(b => b.transform.position).ToArray();
        for (var i = 0; i < rest.Length; i++)
        {
            // A slower frame rate throws it as high: the pushes follow the frame's length. The throw
            // is low: from the battlements, higher goes through the HUD at the top of the picture.
            Assert.True(high[i].Y > rest[i].Y + 0.3f, $"every part is thrown upwards, to {high[i].Y}");
            Assert.True(high[i].Y < rest[i].Y + 1.5f, $"but not out of the picture, to {high[i].Y}");
            Assert.True(high[i].Z < rest[i].Z, "and a little towards -Z");
        }
        // Four seconds without pushes are enough for every part to come down again and lie near
        // the ground.
        RunSeconds(4f, dt);
        Assert.All(rig.GetComponentsInChildren<Rigidbody>(), b => Assert.InRange(b.transform.position.Y, -0.5f, 1.5f));
    }
}
