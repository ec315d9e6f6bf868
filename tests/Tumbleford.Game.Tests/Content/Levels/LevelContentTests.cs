/*
 * Compares the built level templates and packaged tables with the LevelPlans they come from. One
 * theory instantiates each level by number and checks its paths, camera rigs, neutrals and odds
 * against the plan and the table row. Other tests compare the table texts, look inside the two
 * castles, and hold the plans to rules of pacing, such as where bosses, keys and the first hazards
 * may appear.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Content.Levels;

/// <summary>The twenty authored levels and the two packaged tables that name them.</summary>
public sealed class LevelContentTests : GameTestBase
{
    /// <summary>
    /// Paths are relative to the level's root and written out as literals, so moving a part in the
    /// templates means changing it here as well.
    /// </summary>
    private static readonly string[] LayoutPaths =
    [
        "PlayerGroup", "PlayerGroup/TargetGroup", "PlayerGroup/ActiveChar", "PlayerGroup/ActiveChar/Player", "PlayerGroup/CameraList",
        "StartMap/NeutralCharList", "RoadEnemyList", "Castle", "Castle/CastleInitPos", "Castle/EnemyList", "Castle/PlayerBattlePoint",
        "Castle/EndDeadBoss/Character2_Rig", "Castle/FXWinning",
    ];

    public LevelContentTests() => new GameContent().Register();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Level numbers start at 1 and include Count itself.
        for (var n = 1; n <= LevelPlans.Count; n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Fact]
    public void The_packaged_tables_are_the_ones_composed_from_the_plans()
    {
        // The texts must match exactly, so a change to the plans fails here until the packaged
        // tables are composed again.
        Assert.Equal(LevelTables.LevelMapText(), Resources.LoadText("Config/levelmapdata")!.text);
        Assert.Equal(LevelTables.LevelInforsText(), Resources.LoadText("Config/levelInfors")!.text);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_the_layout_the_level_controller_looks_up(int number)
    {
        var level = EngineObject.Instantiate(Resources.Load(LevelTables.LevelPath(number))!);
        foreach (var path in LayoutPaths)
        {
            Assert.True(level.transform.Find(path) is not null, $"level {number} lacks {path}");
        }
        var rigs = level.transform.Find("PlayerGroup/CameraList")!;
        Assert.Equal(5, rigs.childCount);
        // Of the five rigs only the last, index 4, is active when a level is created.
        Assert.Equal(new[] { false, false, false, false, true }, Enumerable.Range(0, 5).Select(i => rigs.GetChild(i).gameObject.activeSelf));
        Assert.True(level.transform.Find("Castle/EnemyList")!.childCount == 1, "the defenders' placeholder");
        Assert.False(level.transform.Find("Castle/FXWinning")!.gameObject.activeSelf);

        LevelInforManager.instance.InitLevelInfor();
        // Rows count from 0 and levels from 1, so level 1 reads row 0.
        var row = LevelInforManager.instance.levelInfor![number - 1];
        Assert.NotNull(Resources.Load(row.CastlePrefabPath!));
        Assert.NotNull(Resources.Load(row.EnemyPrefabsPath!));
        var plan = LevelPlans.Get(number);
        Assert.Equal(plan.NeutralCount, level.transform.Find("StartMap/NeutralCharList")!.childCount);
        if (row.enemyType == EnemyType.ET_ORDINARY)
        {
            // The player and all neutrals, less one for each road enemy, must outnumber the
            // defenders. With 20 neutrals and 5 road enemies 16 are left, which beats 15 defenders
            // but not 16. Other enemy types are not held to this sum.
            Assert.True(plan.NeutralCount + 1 - plan.RoadEnemyCount > row.EnemyNum, $"level {number} can be won");
        }
    }

    [Theory]
    [InlineData(CastleTemplates.Castle1)]
    [InlineData(CastleTemplates.Castle2)]
    public void Castles_have_a_door_a_line_up_point_a_dance_spot_and_a_hidden_crush_effect(string path)
    {
        var castle = EngineObject.Instantiate(Resources.Load(path)!);
        Assert.NotNull(castle.transform.Find("Cube"));
        Assert.NotNull(castle.transform.Find("NeutralPoint"));
        Assert.NotNull(castle.transform.Find("PlayerWinPoint"));
        // The effect has to exist but be inactive, so that it does not show before the castle is
        // crushed.
        Assert.False(castle.transform.Find("Explosion")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_level_is_won_by_holding_the_crowd_meets_no_hazard_and_every_fifth_level_is_a_boss()
    {
        var first = LevelPlans.Get(1);
        Assert.DoesNotContain(first.Pieces, p => p.Kind is PieceKind.Obstacle or PieceKind.MovingObstacle or PieceKind.RoadEnemy);
        // X = 0 is the middle of the road, so a player who never steers still meets all the
        // neutrals.
        Assert.All(first.Pieces.Where(p => p.Kind == PieceKind.Neutrals), p => Assert.Equal(0f, p.X));
        Assert.Equal(new[] { 5, 10, 15, 20 }, Enumerable.Range(1, LevelPlans.Count).Where(LevelPlans.IsBossLevel));
        // Keys and a surprise box come early, so the chest room and the box are met in the first levels.
        Assert.Equal(3, Enumerable.Range(1, 3).Sum(n => LevelPlans.Get(n).Pieces.Count(p => p.Kind == PieceKind.Key)));
        Assert.Contains(LevelPlans.Get(4).Pieces, p => p.Kind == PieceKind.SurpriseBox);
    }
}
