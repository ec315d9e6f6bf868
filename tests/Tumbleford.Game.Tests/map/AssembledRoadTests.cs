/*
 * Plays levels whose road is put together from modules and compares the running scene with the
 * plans, the level table and the save. LevelHostFixture supplies the host, the save and the log;
 * the assembled flag of StartGame chooses between the two kinds of level. The first test measures
 * a castle road, the second plays a bonus road through to the saved result, and the last starts
 * without the flag. A save has to be written before StartGame, and the scene is read after
 * WaitForLevel.
 */
using System.Text.Json.Nodes;
using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.map;

/// <summary>Levels played on assembled roads in the real game, headless.</summary>
public sealed class AssembledRoadTests : LevelHostFixture
{
    [Fact]
    public void An_assembled_level_has_the_layout_of_an_authored_one_and_the_row_sets_its_castle()
    {
        StartGame(assembled: true);
        WaitForLevel();
        var level = Level;
        var placed = MapManager.Instance.placedNames;
        Assert.Equal("Assembled", level.name);
        Assert.Equal("Castle1", placed[^1]);
        // The castle adds one to the road: 5 modules with a booster make 6, 8 ordinary ones make
        // 9, and a jump road has 8 or 9, making 9 or 10.
        Assert.True(placed.Count is 6 or 9 or 10, string.Join(",", placed));

        // Every neutral and road enemy of the modules is where the controller looks for them.
        var plans = ModulePlans.All().ToDictionary(p => p.Name);
        // The modules' neutrals have joined the start map's own list, so taking off their planned
        // number leaves the start group. SkipLast drops the castle, which is no road module.
        var startGroup = level.transform.Find("StartMap/NeutralCharList")!.childCount - placed.SkipLast(1).Sum(n => plans[n].NeutralCount);
        Assert.Equal(5, startGroup);
        Assert.Equal(level.transform.Find("StartMap/NeutralCharList")!.childCount, level.neutralChar.Count);
        Assert.Equal(placed.SkipLast(1).Sum(n => plans[n].RoadEnemyCount), level.roadenemy.Count);
        var row = LevelInforManager.instance.levelInfor![0];
        Assert.Equal(row.EnemyNum, level.enemy.Count);
        Assert.NotNull(level.transform.Find("Castle/castle/Cube"));
        Assert.True(level.transform.Find("PlayerGroup/CameraList")!.GetChild(4).gameObject.activeSelf);

        // The castle zone lies past the last module, and the walls run unbroken from the apron to it.
        var zone = level.transform.Find("MapRoot/Castle1/BattleZone")!.position.Z;
        var roadEnd = AssembledLevelBuilder.RoadStart + placed.SkipLast(1).Sum(n => plans[n].Length);
        Assert.Equal(roadEnd + ModuleBuilder.BattleZoneAt, zone, 3);
        foreach (var tag in new[] { ColliderTags.LeftWall, ColliderTags.RightWall })
        {
            // Inactive colliders count too. Each box becomes its extent along Z, sorted by its
            // near end so that one pass can find a gap.
            var spans = level.GetComponentsInChildren<BoxCollider>(true).Where(c => c.gameObject.tag == tag)
                .Select(c => (from: c.transform.position.Z - c.transform.lossyScale.Z / 2f, to: c.transform.position.Z + c.transform.lossyScale.Z / 2f))
                .OrderBy(s => s.from).ToList();
            var reach = spans[0].from;
            Assert.True(reach <= -10f, $"{tag} starts at {reach}");
            foreach (var (from, to) in spans)
            {
                Assert.True(from <= reach + 0.01f, $"{tag} has a gap from {reach} to {from}");
                // The maximum keeps a short box inside a longer one from pulling the reach back:
                // after -12 to 20, a box from 5 to 15 leaves it at 20, and the next may start no
                // later than 20.01.
                reach = MathF.Max(reach, to);
            }
            Assert.True(reach >= zone + 6f, $"{tag} ends at {reach}, the castle zone is at {zone}");
        }
    }

    [Fact]
    public void A_tenth_level_ends_at_the_bonus_finish_where_the_crowd_wins_and_dances_and_a_saved_siege_waits()
    {
        // Level 10 is a multiple of ten and so a bonus level; the enemyNum of 3 is there to be
        // found unchanged at the end.
        WriteSave(SaveWith(("currentLevel", 10), ("Level", 10), ("enemyNum", 3)));
        StartGame(assembled: true);
        WaitForLevel();
        Assert.Equal(LevelType.BonusLevel, MapManager.Instance.currentmaptype);
        Assert.Equal(["FinalBonus"], MapManager.Instance.placedNames.Skip(1));
        // The log joins the kind and the name of the module, hence BonusModel directly before
        // BonusMap1 or BonusMap2.
        Assert.Contains(Log, l => l.EndsWith("BonusModelBonusMap1") || l.EndsWith("BonusModelBonusMap2"));
        Assert.Empty(Level.enemy);
        Assert.NotNull(Level.transform.Find("Castle/castle/PillarL"));
        Assert.Empty(Level.roadenemy);

        HoldUntilDecided(90);
        Assert.True(Crowd.Count > 20, $"{Crowd.Count} in the crowd after the bonus road");
        // The leader, first in the crowd, is left out of the dance check.
        Assert.True(Host.RunUntil(() => Crowd.Skip(1).All(m => m.GetComponent<NavMap>()!.CurrentState == (int)State.Dance), 5 * Fps),
            "the crowd dances at the finish");
        Assert.True(Level.isWin);
        Assert.False(Level.transform.Find("Castle/castle/Cube")!.gameObject.activeSelf);
        // The save file is read below, so the run must go on until it has been written.
        RunUntilSaved();

        Assert.True(UIManager.Instance.GetUIElement<UIFinish>()!.iswin);
        var save = Save();
        Assert.Equal(11, (int)save["Level"]!);
        Assert.Equal(11, (int)save["currentLevel"]!);
        Assert.Equal(3, (int)save["enemyNum"]!);
        Assert.Single(AnalyticsLines("complete"));
    }

    [Fact]
    public void Without_the_flag_the_level_order_is_the_authored_one()
    {
        StartGame();
        WaitForLevel();
        Assert.Equal("Level_1", Level.name);
        Assert.Null(Level.transform.Find(MapNames.MapRoot));
    }
}
