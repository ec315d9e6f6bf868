/*
 * Checks the road modules from two sides: as prefabs, built by name through Build and inspected
 * for components, tags and child paths, and as ModulePlans data, read without building anything.
 * The gate test compares the two. The constructor registers the game content after the base class
 * has reset the engine, so a test builds against fresh registrations. Built modules share one
 * scene: the loops destroy theirs before building the next, and what is left goes when the base
 * class is disposed.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Content.Maps;

/// <summary>The road modules under "Maps1/": every name the assembler can ask for, and what each kind carries.</summary>
public sealed class ModuleContentTests : GameTestBase
{
    public ModuleContentTests() => new GameContent().Register();

    private static GameObject Build(string name) => EngineObject.Instantiate(Resources.Load(MapNames.Path(name))!);

    /// <summary>
    /// Counts colliders rather than objects, so an object holding two colliders with the tag adds
    /// two.
    /// </summary>
    private static int Tagged(GameObject module, string tag) =>
        module.GetComponentsInChildren<Collider>(true).Count(c => c.gameObject.tag == tag);

    [Fact]
    public void Every_module_the_catalogue_can_name_is_registered_with_its_kind_and_length()
    {
        var catalogue = MapManager.Instance.allModels.Values.ToList();
        var names = MapNames.AllModuleNames().ToList();
        // The sum is 76. The 52, 7 and 5 match the ranges the other tests walk for ordinary, jump
        // and booster modules, so adding a module to one of those kinds means raising the number
        // in both places.
        Assert.Equal(52 + 7 + 5 + 8 + 2 + 1 + 1, names.Count);
        foreach (var name in names)
        {
            var module = Build(name);
            var model = module.GetComponent<MapModel>();
            Assert.True(model is not null, $"{name} has no MapModel");
            // An entry matches by its exact path or by its path followed by nothing but an
            // integer: a path "JumpingModule_" matches "JumpingModule_3". Single throws when no
            // entry or more than one fits, so catalogue paths must not be ambiguous.
            var entry = catalogue.Single(d => name == d.PrefabPath || name.StartsWith(d.PrefabPath, StringComparison.Ordinal)
                && int.TryParse(name[d.PrefabPath.Length..], out _));
            Assert.Equal(entry.Type, model.Type);
            Assert.Equal(entry.PrefabPath, model.PrefabPath);
            Assert.Equal(entry.PrefabNum, model.PrefabNum);
            Assert.InRange(model.Length, 10f, 120f);
            Assert.Equal(1, Tagged(module, ColliderTags.LeftWall));
            Assert.Equal(1, Tagged(module, ColliderTags.RightWall));
            // No frame runs inside the loop, so the module is removed at once instead of piling up
            // in the scene.
            EngineObject.DestroyImmediate(module);
        }
    }

    [Fact]
    public void The_ordinary_modules_all_differ_and_grow_harder_with_their_number()
    {
        var plans = Enumerable.Range(1, 52).Select(ModulePlans.Common).ToList();
        // The key joins the length and the text of the pieces in order, so it depends on a piece's
        // ToString showing its values.
        var layouts = plans.Select(p => p.Length + ":" + string.Join(";", p.Pieces)).ToList();
        Assert.Equal(52, layouts.Distinct().Count());
        Assert.Equal(Enumerable.Range(1, 5), plans.Select(p => p.Difficulty).Distinct().Order());

        // Divides by length before averaging, so long modules do not seem harder just for holding
        // more: 6 hazards on 60 and 6 on 30 average 0.15. Average throws if a difficulty has no
        // plan.
        double PerMetre(int difficulty, Func<ModulePlan, int> count) =>
            plans.Where(p => p.Difficulty == difficulty).Average(p => count(p) / p.Length);
        Assert.True(PerMetre(5, p => p.HazardCount) > PerMetre(1, p => p.HazardCount) * 1.5, "hazards grow");
        Assert.True(PerMetre(1, p => p.NeutralCount) > PerMetre(5, p => p.NeutralCount), "neutrals thin out");
        Assert.Contains(plans, p => p.Pieces.Any(x => x.Kind == PieceKind.Barrier));
        Assert.Contains(plans, p => p.Pieces.Any(x => x.Kind == PieceKind.TouchBarrier));
        Assert.Contains(plans, p => p.Pieces.Any(x => x.Kind == PieceKind.MovingObstacle));
        Assert.All(plans.Where(p => p.Difficulty == 1), p => Assert.DoesNotContain(p.Pieces, x => x.Kind == PieceKind.MovingObstacle));
    }

    [Fact]
    public void A_gate_with_a_button_has_a_group_on_the_centre_line_just_short_of_its_button()
    {
        // A crowd that misses the button runs into the closed gate and dies there whole.
        var gated = Enumerable.Range(1, 52).Select(ModulePlans.Common).Where(p => p.Pieces.Any(x => x.Kind == PieceKind.Barrier)).ToList();
        Assert.NotEmpty(gated);
        foreach (var plan in gated)
        {
            // The button lies 6 before the gate along Z, and Single demands exactly one barrier
            // per gated plan. With a barrier at 40 the button is at 34, and a group must stand
            // between 30 and 32.2.
            var button = plan.Pieces.Single(x => x.Kind == PieceKind.Barrier).Z - 6f;
            Assert.True(plan.Pieces.Any(x => x.Kind == PieceKind.Neutrals && x.X == 0f && button - x.Z is > 1.8f and < 4f),
                $"{plan.Name}: no group leads onto the button at {button}");
            // Nothing stands on the button itself, or it would open before the crowd comes.
            var module = Build(plan.Name);
            // Measured on the built module, child by child, whereas the check above used planned
            // positions.
            var buttonAt = module.GetComponentInChildren<ObstacleBtn>()!.transform.position;
            Assert.All(Enumerable.Range(0, module.transform.Find("NeutralCharList")!.childCount),
                i => Assert.True(Vector3.Distance(module.transform.Find("NeutralCharList")!.GetChild(i).position, buttonAt) > 1.2f));
            EngineObject.DestroyImmediate(module);
        }
    }

    [Theory]
    [InlineData("JumpingModule_", 7, ColliderTags.Jump, 6)]
    [InlineData("BoostingModule_", 5, ColliderTags.Sprint, 3)]
    public void Jump_and_booster_modules_carry_rows_of_pads_across_the_road(string prefix, int count, string padTag, int atLeast)
    {
        for (var n = 1; n <= count; n++)
        {
            var module = Build(prefix + n);
            Assert.True(Tagged(module, padTag) >= atLeast, $"{prefix}{n} has {Tagged(module, padTag)} pads");
            EngineObject.DestroyImmediate(module);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bonus_map_is_rich_in_neutrals_with_no_enemies_or_obstacles(int n)
    {
        var module = Build("BonusMap" + n);
        Assert.True(module.transform.Find("NeutralCharList")!.childCount >= 40);
        // The list must exist even when empty, because the result of Find is used without a null
        // check.
        Assert.Equal(0, module.transform.Find("RoadEnemyList")!.childCount);
        Assert.Equal(0, Tagged(module, ColliderTags.Obstacle));
    }

    [Fact]
    public void The_final_pieces_bring_the_castle_part_and_only_the_bonus_finish_brings_its_own_castle()
    {
        var castle = Build("Castle1");
        var finish = Build("FinalBonus");
        foreach (var piece in new[] { castle, finish })
        {
            foreach (var path in new[] { "BattleZone", "Castle/CastleInitPos", "Castle/EnemyList", "Castle/PlayerBattlePoint", "Castle/FXWinning" })
            {
                Assert.True(piece.transform.Find(path) is not null, $"{piece.name} lacks {path}");
            }
        }
        Assert.NotNull(castle.transform.Find("Castle/EndDeadBoss/Character2_Rig"));
        Assert.Null(castle.transform.Find("Castle/castle"));
        Assert.Null(finish.transform.Find("Castle/EndDeadBoss"));
        foreach (var path in new[] { "NeutralPoint", "PlayerWinPoint", "Explosion", "Cube" })
        {
            Assert.True(finish.transform.Find("Castle/castle/" + path) is not null, $"the finish lacks {path}");
        }
        // The loop above has already found this object, so it must be present but switched off.
        Assert.False(finish.transform.Find("Castle/castle/Explosion")!.gameObject.activeSelf);
    }
}
