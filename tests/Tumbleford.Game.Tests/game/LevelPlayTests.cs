/*
 * Plays whole levels with scripted touches and checks the outcome in the live level, the save
 * file, the analytics lines and the log. Saves and replacement levels are put in place before the
 * level is built, then the finger is held down until the level is decided. The save is read only
 * after RunUntilSaved, because the outcome is written when the result screen opens and not when
 * the fight ends. The last tests leave the outcome aside and steer the crowd by dragging, to check
 * its speed limit and the walls.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.data;

namespace Tumbleford.Game.Tests.game;

/// <summary>Whole levels played headless with scripted touches, checked through the save file.</summary>
public sealed class LevelPlayTests : LevelHostFixture
{
    [Fact]
    public void A_first_start_idle_for_eight_seconds_leaves_exactly_the_new_game_save()
    {
        StartGame();
        Host.RunFrames(8 * Fps);
        Assert.NotNull(EngineObject.FindObjectOfType<GameManager>());
        // Compared byte for byte, so a changed field order, a different line ending or a missing
        // final newline fails as well.
        Assert.Equal(Encoding.UTF8.GetBytes(SaveFile.NewGameLine + "\n"), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Holding_the_finger_down_wins_level_one_and_saves_the_advanced_level()
    {
        StartGame();
        WaitForLevel();
        Assert.Single(Crowd);
        HoldUntilDecided();
        Assert.True(Crowd.Count > 1, "neutrals joined on the way");
        RunUntilSaved();

        Assert.True(Level.isWin);
        var save = Save();
        Assert.Equal(2, (int)save["Level"]!);
        // A win moves both numbers on. A lost siege moves only currentLevel, and a loss on the
        // road moves neither.
        Assert.Equal(2, (int)save["currentLevel"]!);
        Assert.Equal(0, (int)save["enemyNum"]!);
        Assert.Equal(0, (int)save["enemyBlood"]!);
        Assert.Single(AnalyticsLines("complete"));
        Assert.Single(AnalyticsLines("start"));
        Assert.Empty(AnalyticsLines("fail"));
        Assert.DoesNotContain(Log, l => l.StartsWith("Error") || l.StartsWith("Exception"));
    }

    [Fact]
    public void A_crowd_lost_on_the_road_saves_nothing_about_the_siege_and_the_same_row_comes_again()
    {
        // Registering under level 1's path replaces that level with a road holding one enemy
        // piece, so the starting crowd of one is lost before it reaches the castle.
        StartGame(() => Resources.Register(LevelTables.LevelPath(1),
            () => LevelBuilder.Build(new LevelPlan(1, 60f, [new Piece(PieceKind.RoadEnemy, 0f, 30f)]))));
        WaitForLevel();
        HoldUntilDecided();
        Assert.Empty(Crowd);
        RunUntilSaved();

        Assert.False(Level.isWin);
        // isRoad stays false when the crowd falls on the road and is true after a lost siege,
        // which tells the two kinds of loss apart.
        Assert.False(Level.isRoad);
        var save = Save();
        Assert.Equal(1, (int)save["currentLevel"]!);
        Assert.Equal(1, (int)save["Level"]!);
        Assert.Equal(0, (int)save["enemyNum"]!);
        Assert.Single(AnalyticsLines("fail"));
        Assert.Contains(Log, l => l.Contains("你失败了！！！"));

        Game.Instance.NextLevel();
        WaitForLevel();
        Assert.Equal(1, DataManager.Instance.GetCurLevel());
        // The row comes back with its own four defenders, since the save holds no remaining count.
        Assert.Equal(4, Level.enemy.Count);
    }

    [Fact]
    public void A_lost_siege_stores_the_defenders_left_and_the_next_row_resumes_them()
    {
        StartGame(() =>
        {
            // The table must be filled before its first row can be changed. Thirty defenders are
            // more than the crowd can beat on this level.
            LevelInforManager.instance.InitLevelInfor();
            LevelInforManager.instance.levelInfor![0].EnemyNum = 30;
        });
        WaitForLevel();
        HoldUntilDecided();
        RunUntilSaved();

        Assert.False(Level.isWin);
        Assert.True(Level.isRoad);
        var left = Level.enemy.Count;
        // The range excludes 0, which would be a win, and 30, which would mean that no defender
        // fell.
        Assert.InRange(left, 1, 29);
        var save = Save();
        Assert.Equal(left, (int)save["enemyNum"]!);
        Assert.Equal(2, (int)save["currentLevel"]!);
        Assert.Equal(1, (int)save["Level"]!);
        Assert.Equal("Prefabs/Enemy/Enemy", (string)save["enemyPrefabPath"]!);
        Assert.Equal("Prefabs/Castle/castle_1", (string)save["castlePrefabPath"]!);
        Assert.Equal(0, (int)save["enemyType"]!);

        Game.Instance.NextLevel();
        WaitForLevel();
        // The survivors' count from the save replaces the one the next row would otherwise bring.
        Assert.Equal(left, Level.EnemyNum);
        Assert.Equal(left, Level.enemy.Count);
    }

    [Fact]
    public void A_boss_level_puts_one_boss_at_the_battle_point_and_a_lost_fight_saves_its_hit_points()
    {
        // Must be written before StartGame, so that the launch finds level 5 in the save.
        WriteSave(SaveWith(("currentLevel", 5), ("Level", 5)));
        StartGame(() => Resources.Register(LevelTables.LevelPath(5),
            () => LevelBuilder.Build(new LevelPlan(5, 50f, [new Piece(PieceKind.Neutrals, 0f, 15f, 3)]))));
        WaitForLevel();
        Assert.Equal(EnemyType.ET_BOSS, Level._enemytype);
        var boss = Assert.Single(Level.enemy);
        Assert.Equal(Level.PlayerBattlePoint, boss.transform.position);
        var fullBlood = Level.maxblood;
        // Guarantees that a crowd of four cannot win, as the check on the saved hit points below
        // needs.
        Assert.True(fullBlood > 4);

        HoldUntilDecided();
        RunUntilSaved();
        Assert.False(Level.isWin);
        var save = Save();
        Assert.Equal(1, (int)save["enemyNum"]!);
        // The leader and three neutrals make four, and each takes one hit point from the boss
        // before falling. With 10 hit points, 6 would be saved.
        Assert.Equal(fullBlood - 4, (int)save["enemyBlood"]!);
        Assert.Equal(fullBlood, (int)save["maxEnemyBlood"]!);
        // 1 is stored for a boss and 0 for ordinary defenders.
        Assert.Equal(1, (int)save["enemyType"]!);
        Assert.Equal(LevelTables.BossPath(5), (string)save["enemyPrefabPath"]!);
        Assert.Equal(6, (int)save["currentLevel"]!);
    }

    [Theory]
    [InlineData(100000)]
    [InlineData(int.MaxValue)]
    public void A_saved_siege_with_a_hostile_defender_count_builds_a_castle_that_can_be_played(int saved)
    {
        // Both values are far beyond what a level can hold, and each defender is an object of its
        // own. The count is cut to MaxDefenders, and a warning names the field and the value that
        // was rejected.
        WriteSave(SaveWith(("enemyNum", saved), ("enemyBlood", 0)));
        StartGame();
        WaitForLevel();

        Assert.Equal(LevelInfor.MaxDefenders, Level.EnemyNum);
        Assert.Equal(LevelInfor.MaxDefenders, Level.enemy.Count);
        Assert.Contains(Log, l => l.StartsWith("Warning") && l.Contains("\"enemyNum\"") && l.Contains(saved.ToString()));
        HoldUntilDecided();
        RunUntilSaved();
        Assert.False(Level.isWin);
    }

    [Fact]
    public void Sideways_speed_never_passes_the_limit_and_a_fast_drag_is_held_at_it()
    {
        StartGame();
        WaitForLevel();
        Host.Press(Centre);
        var fastest = 0f;
        for (var i = 1; i <= 40; i++)
        {
            // One pixel a frame asks for 100 units a second; the timed reset after each move keeps it low.
            Host.Drag(Centre + new Vector2(i, 0f), 1);
            fastest = MathF.Max(fastest, MathF.Abs(Level.vHor));
        }
        // The lower bound proves that the drag was read at all; a crowd that never steered would
        // also stay under 20.
        Assert.InRange(fastest, 0.5f, 20f);

        // A fast drag asks for far more; the crowd moves sideways at the limit, 20 units a second.
        var leader = Level.player!.transform;
        // Two fast moves bring the crowd to full sideways speed, so only the third is measured: 20
        // units a second over one frame is about 0.333 units.
        Host.Drag(Centre + new Vector2(-20f, 0f), 1);
        Host.Drag(Centre + new Vector2(-60f, 0f), 1);
        var before = leader.position.X;
        Host.Drag(Centre + new Vector2(-100f, 0f), 1);
        Assert.Equal(-20f / Fps, leader.position.X - before, 3);
        // Neither side is blocked, so the measured step comes from the speed limit and not from a
        // wall.
        Assert.True(Level.isLeftMoving && Level.isRigthMoving);
    }

    [Fact]
    public void A_wall_blocks_steering_towards_it_only()
    {
        StartGame();
        WaitForLevel();
        Host.Press(Centre);
        var leader = Level.player!.transform;
        var x = Centre.X;
        // 60 frames of 8 pixels drag 480 pixels to the right. After a pause, 30 more frames push
        // again, so the block is checked while the crowd is still being steered at the wall.
        for (var i = 0; i < 60; i++)
        {
            x += 8f;
            Host.Drag(new Vector2(x, Centre.Y), 1);
        }
        Host.RunFrames(10);
        for (var i = 0; i < 30; i++)
        {
            x += 8f;
            Host.Drag(new Vector2(x, Centre.Y), 1);
        }
        var atWall = leader.position.X;
        Assert.False(Level.isRigthMoving, "the right wall blocks moving right");
        Assert.InRange(atWall, 2.5f, LevelBuilder.RoadHalfWidth);

        // 160 pixels back to the left must clear the block and move the leader by more than half a
        // unit.
        for (var i = 0; i < 20; i++)
        {
            x -= 8f;
            Host.Drag(new Vector2(x, Centre.Y), 1);
        }
        Assert.True(Level.isRigthMoving, "moving left again unblocks steering");
        Assert.True(leader.position.X < atWall - 0.5f, $"the crowd steered left from {atWall} to {leader.position.X}");
    }
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_crowd_steered_hard_into_a_wall_keeps_every_figure_on_the_road_and_keeps_its_spread(float side)
    {
        // Side is 1 for the right wall and -1 for the left. Multiplying positions by it makes the
        // distance towards the wall positive in both cases, so x = -3 with side -1 counts as 3.
        StartGame();
        WaitForLevel();
        Host.Press(Centre);
        // With fewer than three figures, the spread would say little about crowding.
        Assert.True(Host.RunUntil(() => Crowd.Count >= 3, 20 * Fps), "the crowd never grew to three");

        // Fast flicks, as hard as steering goes, for two seconds.
        var spread = Spread();
        var x = Centre.X;
        var farthest = 0f;
        for (var i = 0; i < 2 * Fps; i++)
        {
            x += side * 40f;
            Host.Drag(new Vector2(x, Centre.Y), 1);
            // Every figure is checked on every frame, so one that crosses the limit briefly and
            // returns is still caught.
            foreach (var member in Crowd)
            {
                farthest = MathF.Max(farthest, member.transform.position.X * side);
            }
        }
        Assert.True(farthest <= RoadLayout.SteerLimit + 1e-4f,
            $"a figure reached x = {farthest * side}, its arms past the wall at {side * RoadLayout.HalfWidth}");
        // Without this, a crowd that hardly moved would pass the limit check above.
        Assert.True(farthest >= RoadLayout.SteerLimit - 0.5f, $"the crowd never came near the wall ({farthest * side})");

        // Stopped at the wall as a group: the figures have not piled up against it.
        Assert.True(Spread() >= spread - 0.01f, $"the crowd was squeezed from {spread} to {Spread()} across");
        Host.Release();

        // Distance between the outermost figures across the road: members at -0.5, 0 and 0.7 give
        // 1.2.
        static float Spread() => Crowd.Max(m => m.transform.position.X) - Crowd.Min(m => m.transform.position.X);
    }
}
