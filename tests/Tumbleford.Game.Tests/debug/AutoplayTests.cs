using System.Text.Json.Nodes;
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.debug;

/// <summary>The bot plays the real game headless for a while; the summary line and the save must agree.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tumbleford-autoplay").FullName;

    private (JsonObject summary, JsonNode save) Play(float seconds, int seed = 1, bool assembled = false)
    {
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = seed, MaxSeconds = seconds, DataDir = dataDir, ConsoleLog = false,
            Assembled = assembled, Dev = assembled,
        }, ContentEntry.Create());
        Assert.Equal(0, host.Run());
        var summary = JsonNode.Parse(host.SummaryJson())!.AsObject();
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "jsonDatas.json")))!;
        Assert.Equal((int)summary["coins"]!, (int)save["goldNum"]!);
        Assert.Equal((int)summary["keys"]!, (int)save["keyNum"]!);
        return (summary, save);
    }

    [Fact]
    public void The_bot_wins_level_one_taps_on_and_the_summary_line_says_so()
    {
        var (summary, save) = Play(120);
        Assert.Equal(7200, (int)summary["frames"]!);
        Assert.True((int)summary["levelsWon"]! >= 1, summary.ToJsonString());
        // The bot taps through the screens after each level, so it plays on past level 1.
        Assert.Equal(1 + (int)summary["levelsWon"]!, (int)summary["level"]!);
        Assert.True((int)summary["screens"]!["UIFinish"]! >= 1, summary.ToJsonString());
        Assert.Equal((int)summary["level"]!, (int)save["Level"]!);
    }

    [Fact]
    public void The_bot_plays_on_through_six_levels_and_every_screen_after_them_and_the_save_holds_its_coins()
    {
        var (summary, _) = Play(400);
        var text = summary.ToJsonString();
        var decided = (int)summary["levelsWon"]! + (int)summary["levelsLost"]!;
        Assert.True(decided >= 6, text);
        var screens = summary["screens"]!.AsObject();
        Assert.True((int)screens["UIFinish"]! >= decided - 1, text);
        Assert.True((int)screens["UIGift"]! >= 1, text);
        Assert.True((int)screens["UISuprise"]! >= 1, text);
        Assert.True((int)screens["UIChest"]! >= 1, text);
        Assert.True((int)screens["UIStart"]! >= 6, text);
        Assert.True((int)summary["coins"]! > 0, text);
    }

    [Fact]
    public void Between_levels_the_bot_upgrades_and_shops_and_the_summary_reports_the_grades_and_hats_of_the_save()
    {
        // Long enough for a shop visit with the price of a hat in hand, for any seed: the bot waits
        // out every full-screen ad rather than tapping into it, so it meets its second shop late.
        var (summary, save) = Play(500);
        var text = summary.ToJsonString();
        foreach (var grade in new[] { "weaponGrade", "goldGrade", "healthGrade" })
        {
            Assert.True((int)summary[grade]! > 1, text);
            Assert.Equal((int)save[grade]!, (int)summary[grade]!);
        }
        var owned = save["shopItems"]!.AsArray().Count(item => (string)item! == GameData.Owned);
        Assert.Equal(owned, (int)summary["hatsOwned"]!);
        Assert.True(owned >= 2, text);
        Assert.True((int)summary["screens"]!["UIShop"]! >= 2, text);
        // Each grade raised on the start screen adds to the leader's hit pool, the gold grade excepted.
        Assert.Equal(1 + (int)save["weaponGrade"]! - 1 + (int)save["healthGrade"]! - 1, (int)save["playerBlood"]!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void A_boss_siege_whose_middle_member_stays_in_the_zone_without_a_touch_still_fights(int seed)
    {
        // With the bot's upgrades the crowd of level 5 can pile up in front of the boss, out of its
        // reach, with the middle member in the zone, the arcs redrawn every frame. Whatever the seed,
        // the boss level is decided and the bot never stands still for long.
        var (summary, _) = Play(260, seed);
        Assert.True((int)summary["levelsWon"]! >= 5, summary.ToJsonString());
        Assert.InRange((double)summary["longestStretchSeconds"]!, 1, 60);
    }

    [Fact]
    public void On_assembled_roads_every_level_the_bot_starts_is_decided_and_each_road_names_its_modules_in_the_log()
    {
        var (summary, _) = Play(300, assembled: true);
        var text = summary.ToJsonString();
        var decided = (int)summary["levelsWon"]! + (int)summary["levelsLost"]!;
        Assert.True(decided >= 5, text);
        Assert.True((int)summary["levelsWon"]! >= 1, text);
        Assert.Equal(0, (int)summary["errors"]!);

        var lines = File.ReadAllLines(Path.Combine(dataDir, "tumbleford.log"));
        var modules = new System.Text.RegularExpressions.Regex("(CommonModel|JumpModel|BoostModel|BonusModel)(Module_|JumpingModule_|BoostingModule_|BonusMap)[0-9]+$");
        var roads = 0;
        var sinceLastLevel = 0;
        foreach (var line in lines)
        {
            if (modules.IsMatch(line))
            {
                sinceLastLevel++;
            }
            else if (System.Text.RegularExpressions.Regex.IsMatch(line, "Level_[0-9]+$"))
            {
                Assert.True(sinceLastLevel is 1 or 5 or 8 or 9, $"road {roads + 1} named {sinceLastLevel} modules");
                sinceLastLevel = 0;
                roads++;
            }
        }
        // Only the level under way when the run ended may be undecided.
        Assert.InRange(roads, decided, decided + 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(16)]
    public void A_siege_whose_arcs_never_touch_still_fights_and_the_level_is_decided(int seed)
    {
        // The crowd and the four defenders of level 1 can stop about 1.5 apart in slots that never
        // touch: the fight has to start once the crowd stands in its slots. Whatever the seed, level 1
        // is decided within 40 s.
        var (summary, save) = Play(40, seed);
        Assert.Equal(1, (int)summary["levelsWon"]! + (int)summary["levelsLost"]!);
        Assert.Equal(2, (int)save["currentLevel"]!);
        Assert.InRange((double)summary["longestStretchSeconds"]!, 1, 30);
        Assert.Contains("\"status\":\"Complete\"", File.ReadAllText(Path.Combine(dataDir, Analytics.EventsFileName)));
        Assert.Equal(0, (int)summary["errors"]!);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(24)]
    public void A_loop_interstitial_that_comes_up_with_the_next_run_does_not_leave_the_bot_holding_a_finger_the_game_never_saw(int seed)
    {
        // An interstitial can come up in the frame the bot starts a level: its presses went to the ad
        // and the finger was held under it for good. Whatever the seed, ads come up on assembled roads
        // and the bot never stands still for two minutes.
        var (summary, _) = Play(420, seed, assembled: true);
        Assert.InRange((double)summary["longestStretchSeconds"]!, 1, 120);
        Assert.True((int)summary["adsShown"]!["Interstitial"]! >= 1, summary.ToJsonString());
        Assert.Equal(0, (int)summary["errors"]!);
    }

    [Fact]
    public void A_held_finger_that_the_game_drops_is_let_go_and_pressed_again_so_the_level_is_decided()
    {
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = 3, MaxSeconds = 200, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        GameManager? level = null;
        var frames = 0;
        while (host.RunFrame() && frames++ < 60 * 60)
        {
            level = EngineObject.FindObjectOfType<GameManager>();
            if (level is { isControl: true, isGameEnd: false, ismoveforward: true } && Input.touchCount > 0)
            {
                break;
            }
        }
        Assert.NotNull(level);
        Assert.True(Input.touchCount > 0, "the bot never held a finger in a run");
        // The game drops the held press (as when the window loses its focus); the finger stays
        // suppressed until it is lifted.
        InputFeed.CancelAll();
        var decided = RunSummary.LevelsWon + RunSummary.LevelsLost;
        var touchedAgain = false;
        for (var i = 0; i < 60 * 60 && RunSummary.LevelsWon + RunSummary.LevelsLost == decided; i++)
        {
            Assert.True(host.RunFrame());
            touchedAgain |= i > 2 && Input.touchCount > 0;
        }
        Assert.True(touchedAgain, "the game never saw the bot's finger again");
        Assert.True(RunSummary.LevelsWon + RunSummary.LevelsLost > decided, "the level was never decided");
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
    }
}
