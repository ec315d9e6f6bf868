using System.Text.Json.Nodes;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>A test that drives the real executable with X events: skipped, with the reason, without a display or xdotool.</summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute()
    {
        if (GameWindow.Unavailable() is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>
/// The game as a player meets it: the built executable in its own window, played with real pointer,
/// button and key events, a window manager's close request and a resize, each checked on what the game
/// wrote (its analytics, its save, its scene dump).
/// </summary>
public sealed class RealWindowTests
{
    /// <summary>Where the next button of the result and of the gift screen lie in a portrait window, as shares of its height.</summary>
    private const float NextButtonY = 0.828f;

    private static readonly TimeSpan Loading = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan LevelOne = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Try = TimeSpan.FromSeconds(1);

    /// <summary>No ad fills: nothing stands between the screens.</summary>
    private static readonly Dictionary<string, string> NoAds = new() { ["settings.json"] = """{ "ads": { "failLoads": true } }""" };

    /// <summary>Every ad fills at once and can be closed after a second.</summary>
    private static readonly Dictionary<string, string> QuickAds = new()
    {
        ["settings.json"] = """{ "ads": { "fillRate": 1, "loadSecondsMin": 0.2, "loadSecondsMax": 0.3, "appOpenSeconds": 1, "interstitialSeconds": 1 } }""",
        // An interstitial at the first result screen already.
        ["remote-config.json"] = """{ "INTER_ADS": 5 }""",
    };

    [RealWindowFact]
    public void Instant_clicks_take_the_result_and_gift_screens_on_to_level_two()
    {
        using var game = GameWindow.Launch(NoAds, "--size", "540x960");
        Assert.True(game.WaitFor(() => game.HasProgression("Start", 1), Loading), $"level 1 never loaded:\n{game.Output}");
        // A held press plays the level; only the screens after it are clicked the quick way.
        game.PointAt(0.5f, 0.5f);
        game.ButtonDown();
        Assert.True(game.WaitFor(() => game.HasProgression("Complete", 1), LevelOne), $"holding the press did not win level 1:\n{game.Output}");
        game.ButtonUp();

        game.PointAt(0.5f, NextButtonY);
        var clicks = 0;
        var reached = game.Repeat(() =>
        {
            game.InstantClick();
            clicks++;
        }, () => game.HasProgression("Start", 2), 25, Try);

        Assert.True(reached, $"{clicks} instant clicks on next, a second apart, did not take the result and gift screens on to level 2");
    }

    [RealWindowFact]
    public void Keys_alone_close_the_ads_win_level_one_and_take_the_screens_on_to_level_two()
    {
        using var game = GameWindow.Launch(QuickAds, "--size", "540x960");
        // The pointer rests inside the window, away from every button.
        game.PointAt(0.95f, 0.45f);
        Assert.True(game.WaitFor(() => AdShown(game, "OpenApp"), Loading), $"the app-open ad never showed:\n{game.Output}");
        // The launch waits for the ad to close: level 1 loads only once Space has closed it.
        Assert.True(game.Repeat(() => game.TapKey("space"), () => game.HasProgression("Start", 1), 15, Try),
            "Space never closed the app-open ad");

        game.KeyDown("Up");
        var won = game.WaitFor(() => game.HasProgression("Complete", 1), LevelOne);
        game.KeyUp("Up");
        Assert.True(won, $"holding Up did not win level 1:\n{game.Output}");

        // Space closes the interstitial at the result screen, then presses next there and on the gift screen.
        Assert.True(game.Repeat(() => game.TapKey("space"), () => game.HasProgression("Start", 2), 30, Try),
            "Space did not take the screens after level 1 on to level 2");
        Assert.True(AdShown(game, "Interstitial"), "the result screen's interstitial was part of the way");
    }

    [RealWindowFact]
    public void Esc_closes_the_launch_ad_and_the_game_goes_on_to_level_one()
    {
        using var game = GameWindow.Launch(QuickAds, "--size", "540x960");
        game.PointAt(0.5f, 0.5f);
        Assert.True(game.WaitFor(() => AdShown(game, "OpenApp"), Loading), $"the app-open ad never showed:\n{game.Output}");

        Assert.True(game.Repeat(() => game.TapKey("Escape"), () => game.HasProgression("Start", 1), 15, Try),
            "Esc never closed the app-open ad");
    }

    [RealWindowFact]
    public void Every_instant_key_tap_reaches_the_game()
    {
        var record = Path.Combine(Path.GetTempPath(), $"tumbleford-taps-{Guid.NewGuid():N}.txt");
        try
        {
            using (var game = GameWindow.Launch(NoAds, "--size", "540x960", "--record", record))
            {
                game.PointAt(0.95f, 0.45f);
                Assert.True(game.WaitFor(() => game.HasProgression("Start", 1), Loading), $"level 1 never started:\n{game.Output}");
                // Press and release land in one poll: the window sees no held key and no edge, only the
                // queued press. Tab is read by no screen, so the taps change nothing but the record.
                for (var i = 0; i < Taps; i++)
                {
                    game.InstantKey("Tab");
                    Thread.Sleep(250);
                }
                game.RequestClose();
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit on the close request");
            }
            var downs = File.ReadLines(record).Count(line => line.EndsWith(" key Tab down", StringComparison.Ordinal));
            Assert.Equal(Taps, downs);
        }
        finally
        {
            File.Delete(record);
        }
    }

    /// <summary>Enough taps that a window missing even one in five would almost never see them all.</summary>
    private const int Taps = 12;

    [RealWindowFact]
    public void A_close_request_mid_level_quits_cleanly_and_keeps_the_coins()
    {
        var files = new Dictionary<string, string>(NoAds) { ["jsonDatas.json"] = """{ "goldNum": 777, "Level": 1, "currentLevel": 1 }""" };
        using var game = GameWindow.Launch(files, "--size", "540x960");
        Assert.True(game.WaitFor(() => game.HasProgression("Start", 1), Loading), $"level 1 never loaded:\n{game.Output}");
        game.PointAt(0.5f, 0.5f);
        game.ButtonDown();
        Thread.Sleep(1500);

        game.RequestClose();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit on the close request");
        Assert.Equal(0, game.ExitCode);
        var save = JsonNode.Parse(File.ReadAllText(game.SavePath))!.AsObject();
        Assert.True((int)save["goldNum"]! >= 777, $"the coins were lost: {save["goldNum"]}");
        // The publisher's quit report, written as the game shuts down.
        Assert.Contains("\"60001\"", File.ReadAllText(Path.Combine(game.DataDir, "publisher.jsonl")));
    }

    [RealWindowFact]
    public void A_resize_mid_run_keeps_every_widget_on_screen()
    {
        var dir = Directory.CreateTempSubdirectory("tumbleford-resize-").FullName;
        var dump = Path.Combine(dir, "dump.json");
        try
        {
            using var game = GameWindow.Launch(NoAds, "--size", "540x960", "--dump", dump, "--at", "10");
            Assert.True(game.WaitFor(() => game.HasProgression("Start", 1), Loading), $"level 1 never loaded:\n{game.Output}");
            game.PointAt(0.5f, 0.5f);
            game.ButtonDown();
            game.Resize(900, 600);
            Assert.True(game.WaitFor(() => File.Exists(dump), TimeSpan.FromSeconds(90)), $"no scene dump:\n{game.Output}");
            game.ButtonUp();
            Assert.Equal((900, 600), game.Size());
            Assert.False(game.HasProgression("Complete", 1) || game.HasProgression("Fail", 1), "the dump came after the run");

            var offScreen = new List<string>();
            var widgets = 0;
            foreach (var o in Objects(JsonNode.Parse(File.ReadAllText(dump))!))
            {
                var path = (string?)o["path"] ?? "";
                if (!path.StartsWith("UIMain/", StringComparison.Ordinal) || o["activeInHierarchy"]?.GetValue<bool>() != true
                    || !(o["components"]?.AsArray().Any(c => (string?)c?["type"] is "Image" or "Text" or "Button") ?? false))
                {
                    continue;
                }
                widgets++;
                var p = o["position"]!.AsArray();
                var (x, y) = ((float)p[0]!, (float)p[1]!);
                if (x < 0 || x > 900 || y < 0 || y > 600)
                {
                    offScreen.Add($"{path} at ({x}, {y})");
                }
            }
            Assert.True(widgets > 3, $"only {widgets} widgets in the dump");
            Assert.True(offScreen.Count == 0, "off the 900x600 window: " + string.Join("; ", offScreen));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static bool AdShown(GameWindow game, string placement) => game.Analytics().Any(o =>
        (string?)o["event"] == "ad" && (string?)o["action"] == "Show" && (string?)o["placement"] == placement);

    private static IEnumerable<JsonObject> Objects(JsonNode dump) =>
        dump["scenes"]!.AsArray().SelectMany(scene => scene!["objects"]!.AsArray().Select(o => o!.AsObject()));
}
