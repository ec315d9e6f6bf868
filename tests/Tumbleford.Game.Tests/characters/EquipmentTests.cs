/*
 * Checks that a character's hat, weapon, shield and animator controller follow what DataManager
 * holds. A test changes the progress through Data, runs a frame where the change needs one, and
 * reads the result from the anchors of HeroChangeSkin and from the animator on the body. Changes
 * reach living characters through events, while a character spawned later reads the saved values
 * as it starts, so some tests update Data before they spawn.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.characters;

/// <summary>Hats, weapons, shields and animator sets following the saved progress.</summary>
public sealed class EquipmentTests : CharacterTestBase
{
    private static HeroChangeSkin Skin(GameObject c) => c.GetComponent<HeroChangeSkin>()!;

    /// <summary>
    /// Returns the name of the one item on an anchor. A replaced item can still hang there while
    /// its destruction is pending, so such children are left out before the check that exactly one
    /// remains.
    /// </summary>
    private static string Worn(GameObject? anchor)
    {
        Assert.NotNull(anchor);
        var live = Enumerable.Range(0, anchor.transform.childCount).Select(anchor.transform.GetChild)
            .Where(t => !t.gameObject.IsDestroyPending && !t.gameObject.IsDestroyed).ToList();
        return Assert.Single(live).name;
    }

    private static string Controller(GameObject c) => Anim(c).runtimeAnimatorController!.name;

    [Fact]
    public void A_new_game_wears_hat_one_bare_fists_no_shield_and_the_template_controller()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var skin = Skin(leader);
        Assert.Equal("1(Clone)", Worn(skin.headroot));
        Assert.Equal("Fists(Clone)", Worn(skin.hand_Rroot));
        Assert.Equal("None(Clone)", Worn(skin.hand_Lroot));
        Assert.Equal(FigureAnimatorSets.Fists, Controller(leader));
    }

    /// <summary>
    /// Models change at even grades and controllers at each grade, with names wrapping after 6.
    /// Grade 7 keeps model 6 but takes controller 0; grade 8 takes 1 for both; grade 9 keeps model
    /// 1 and takes controller 2, as 9 mod 7 = 2.
    /// </summary>
    [Fact]
    public void The_weapon_model_follows_every_other_grade_change_while_the_controller_follows_each()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var skin = Skin(leader);
        var effect = skin.upEffect!;
        RunFrames(1);
        Assert.Equal(1, Data.GetWeaponGrade());

        Data.UpdateWeaponGrade();
        RunFrames(1);
        Assert.Equal("2(Clone)", Worn(skin.hand_Rroot));
        Assert.Equal("2", Data.GetWeapon());
        Assert.Equal("2", Controller(leader));
        Assert.False(effect.activeSelf, "the gesture waits a tenth of a second");
        RunSeconds(0.1f);
        Assert.True(effect.activeSelf);
        // The effect belongs one unit above the right hand. The tolerance is wide because frames
        // have run, unlike in the shield test, which measures at once and allows only 1e-4.
        Assert.True(Vector3.Distance(effect.transform.position, skin.hand_Rroot!.transform.position + new Vector3(0f, 1f, 0f)) < 0.3f);
        // The gesture plays on animator layer 1 and may still be blending in, in which case it is
        // reported as the next state and not the current one.
        Assert.True(Anim(leader).GetCurrentAnimatorStateInfo(1).IsName("WeaponUp") || Anim(leader).GetNextAnimatorStateInfo(1).IsName("WeaponUp"));

        Data.UpdateWeaponGrade();
        RunFrames(1);
        Assert.Equal("3", Controller(leader));
        Assert.Equal("2(Clone)", Worn(skin.hand_Rroot));
        Assert.Equal("2", Data.GetWeapon());

        var seen = new List<(string model, string controller)>();
        // Starts at 4 because the two updates above already brought the grade from 1 to 3.
        for (var grade = 4; grade <= 9; grade++)
        {
            Data.UpdateWeaponGrade();
            RunFrames(1);
            seen.Add((Worn(skin.hand_Rroot), Controller(leader)));
        }
        Assert.Equal(
            [("4(Clone)", "4"), ("4(Clone)", "5"), ("6(Clone)", "6"), ("6(Clone)", "0"),
             ("1(Clone)", "1"), ("1(Clone)", "2")],
            seen);
    }

    [Fact]
    public void The_shield_swaps_on_every_other_health_grade_and_the_gesture_plays_at_once()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var skin = Skin(leader);
        RunFrames(1);
        Data.UpdateHealthGrade();
        // No frame has run since the update, so the effect must have been switched on inside the
        // call itself, without the weapon's delay of a tenth of a second.
        Assert.True(skin.upEffect!.activeSelf);
        Assert.True(Vector3.Distance(skin.upEffect.transform.position, skin.hand_Lroot!.transform.position + new Vector3(-0.3f, 1.5f, 0f)) < 1e-4f);
        RunFrames(1);
        Assert.Equal("2(Clone)", Worn(skin.hand_Lroot));
        // This second update brings the health grade to 3, an odd grade, so the shield from grade
        // 2 stays on the arm and in the saved name.
        Data.UpdateHealthGrade();
        RunFrames(1);
        Assert.Equal("2(Clone)", Worn(skin.hand_Lroot));
        Assert.Equal("2", Data.GetShield());
    }

    [Fact]
    public void Selecting_a_hat_redresses_every_living_character_and_destroyed_ones_are_skipped()
    {
        var leader = SpawnLeader(Vector3.Zero, out _);
        var neutral = Spawn(CharacterPaths.Neutral, new Vector3(2f, 0f, 0f));
        var gone = Spawn(CharacterPaths.Neutral, new Vector3(4f, 0f, 0f));
        RunFrames(1);
        // Counted while all three characters live, so that the drop by one afterwards can be put
        // down to the destroyed one.
        var listeners = Data.UpdateSelectHatEvent.ListenerCount;
        EngineObject.Destroy(gone);
        RunFrames(1);

        // The selection counts from 0 and the item names from 1, so selecting 6 puts on hat "7".
        Data.UpdateSelectHat(6);
        Assert.Equal("7(Clone)", Worn(Skin(leader).headroot));
        Assert.Equal("7(Clone)", Worn(Skin(neutral).headroot));
        Assert.Equal(listeners - 1, Data.UpdateSelectHatEvent.ListenerCount);

        Data.UpdateWeaponGrade();
        Assert.Equal("2", Controller(neutral));
    }

    [Fact]
    public void The_next_level_starts_with_the_saved_weapon_controller_and_unknown_names_warn()
    {
        // The weapon is saved before the leader exists, so it can only come from the stored
        // progress and not from a change event.
        Data.UpdateWeapon("4");
        var leader = SpawnLeader(Vector3.Zero, out _);
        Assert.Equal("4", Controller(leader));
        Assert.Equal("4(Clone)", Worn(Skin(leader).hand_Rroot));

        var switcher = leader.GetComponent<ChangeAnimtorController>()!;
        // An unknown name is reported in the log and leaves the current controller in place.
        // Asking for the fists by name below also leaves "4" in use.
        switcher.changeAnimtorController("9");
        Assert.Contains(ChangeAnimtorController.NotFoundWarning + "9", Log);
        Assert.Equal("4", Controller(leader));
        switcher.changeAnimtorController(EquipmentPaths.Fists);
        Assert.Equal("4", Controller(leader));
    }

    [Fact]
    public void A_name_authored_twice_uses_the_later_controller()
    {
        var first = new RuntimeAnimatorController("first");
        var later = new RuntimeAnimatorController("later");
        var holder = new GameObject("Holder");
        // The holder is inactive while the pairs are added, so the switcher wakes only once its
        // list is complete. With the key "3" present twice, the later entry wins.
        holder.SetActive(false);
        var c = new GameObject("Character");
        c.transform.SetParent(holder.transform, false);
        new GameObject("Body").AddComponent<Animator>().transform.SetParent(c.transform, false);
        var switcher = c.AddComponent<ChangeAnimtorController>();
        switcher.animatorControllerPairs.Add(new NamedAnimatorControllerPair("3", first));
        switcher.animatorControllerPairs.Add(new NamedAnimatorControllerPair("3", later));
        holder.SetActive(true);

        switcher.changeAnimtorController("3");
        Assert.Same(later, c.transform.GetChild(0).GetComponent<Animator>()!.runtimeAnimatorController);
    }

    [Fact]
    public void A_save_naming_an_item_that_does_not_exist_leaves_the_anchor_bare_with_a_warning()
    {
        // Selection 40 asks for Head/41, which has no template. The child count is read directly
        // because Worn would fail on an empty anchor.
        Data.UpdateSelectHat(40);
        var leader = SpawnLeader(Vector3.Zero, out _);
        Assert.Equal(0, Skin(leader).headroot!.transform.childCount);
        Assert.Contains(Log, l => l.Contains("Head/41", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_item_name_the_progress_can_hold_has_a_template()
    {
        for (var hat = 1; hat <= HatTemplates.Count; hat++)
        {
            Assert.NotNull(Resources.Load(EquipmentPaths.Hat(hat)));
        }
        // A weapon name is also the name of an animator set, so each must resolve in both places;
        // a gap would leave a hand bare or a controller unchanged.
        foreach (var name in new[] { "Fists", "0", "1", "2", "3", "4", "5", "6" })
        {
            Assert.NotNull(Resources.Load(EquipmentPaths.Weapon(name)));
            Assert.NotNull(FigureAnimatorSets.Get(name));
        }
        foreach (var name in new[] { "None", "0", "1", "2", "3", "4", "5", "6" })
        {
            Assert.NotNull(Resources.Load(EquipmentPaths.Shield(name)));
        }
    }
}
