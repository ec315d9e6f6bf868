/*
 * Runs the shared house-ad provider through whole ad lives: settings are written to a file, the
 * provider starts, a unit loads, shows and closes. Start must come before a load, because it
 * writes the settings and waits for the provider to be initialized. Record turns a unit's events
 * into short texts in one list, so a test can compare them in order. Presses go straight to
 * AdOverlay, whose result says whether the ad took the press or left it to the game. Simulated
 * seconds move loads and countdowns along, with checks placed just before and just after each
 * limit.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Services.Ads;

/// <summary>The house-ad provider on its own: loads and fill, the ad card and its countdown, closing, the reward's thread.</summary>
public sealed class HouseAdsTests : EngineTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("tumbleford-houseads").FullName;
    private readonly List<string> events = new();

    private HouseAds Ads => HouseAds.Shared;

    public HouseAdsTests() => Application.SetDataPath(dataDir);

    /// <summary>Starts the provider with these settings; loads take exactly one second unless the settings say otherwise.</summary>
    private void Start(string adsSection = """{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1 }""")
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. The file has to be there before the provider starts, or the test's own times and
        // rates would not apply.
        File.WriteAllText(Path.Combine(dataDir, SettingsFile.FileName), $$"""{ "ads": {{adsSection}} }""");
        Ads.InitializeSdk();
        // Initialization is not awaited but finished by the frame loop, and one frame is enough
        // for it.
        RunFrames(1);
        Assert.True(Ads.IsInitialized);
    }

    /// <summary>
    /// Subscribes to the unit's events without holding any back, so a test that compares the whole
    /// list also catches an event that should not have come. Call it before Load, or the loaded
    /// event may be missed.
    /// </summary>
    private void Record(HouseAdUnit unit)
    {
        var name = unit.Format.ToString();
        unit.Loaded += id => events.Add($"{name} loaded {id}");
        unit.LoadFailed += (id, e) => events.Add($"{name} load failed {e.Code}");
        unit.Displayed += id => events.Add($"{name} displayed");
        unit.DisplayFailed += (id, e) => events.Add($"{name} display failed {e.Code}");
        unit.Hidden += id => events.Add($"{name} hidden");
        unit.Clicked += id => events.Add($"{name} clicked");
        unit.RevenuePaid += (id, _) => events.Add($"{name} revenue");
        unit.RewardReceived += id =>
        {
            // The reward arrives on a worker thread, so the add is locked. The thread's id goes
            // into the text so that a test can compare it with its own.
            lock (events)
            {
                events.Add($"{name} reward on thread {Environment.CurrentManagedThreadId}");
            }
        };
    }

    /// <summary>
    /// The middle of the button, worked out at each read so that it follows the current layout:
    /// corners (100, 40) and (200, 80) would give (150, 60).
    /// </summary>
    private static Vector2 PlayNow => (AdOverlay.playButtonRect.min + AdOverlay.playButtonRect.max) / 2f;

    private static Vector2 CloseButton => (AdOverlay.closeButtonRect.min + AdOverlay.closeButtonRect.max) / 2f;

    [Fact]
    public void A_load_fills_after_its_seconds_and_only_the_unit_it_was_asked_for_is_ready()
    {
        Start();
        Record(Ads.Interstitial);
        Ads.Interstitial.Load("inter-1");
        // The load takes exactly 1 s, so the checks at 0.9 s and 1.1 s stand on either side of its
        // end.
        RunSeconds(0.9f);
        Assert.False(Ads.Interstitial.IsReady("inter-1"));
        RunSeconds(0.2f);
        Assert.True(Ads.Interstitial.IsReady("inter-1"));
        Assert.False(Ads.Interstitial.IsReady("other"));
        Assert.Equal(["Interstitial loaded inter-1"], events);
    }

    /// <summary>
    /// Loads set to fail and a fill rate of 0 share the error code NoFill; only the message tells
    /// them apart. failLoads takes either true or a list of formats.
    /// </summary>
    [Theory]
    [InlineData("""{ "failLoads": true, "loadSecondsMin": 1, "loadSecondsMax": 1 }""", "no fill (loads are set to fail)")]
    [InlineData("""{ "failLoads": ["Interstitial"], "loadSecondsMin": 1, "loadSecondsMax": 1 }""", "no fill (loads are set to fail)")]
    [InlineData("""{ "fillRate": 0, "loadSecondsMin": 1, "loadSecondsMax": 1 }""", "no fill")]
    public void Loads_set_to_fail_or_without_fill_report_no_fill(string settings, string message)
    {
        Start(settings);
        var failures = new List<AdError>();
        Ads.Interstitial.LoadFailed += (_, e) => failures.Add(e);
        Ads.Interstitial.Load("inter");
        RunSeconds(1.1f);
        // The expected error is a new object, so this compares code and message by value, and it
        // also requires exactly one failure for the one load.
        Assert.Equal([new AdError(AdErrorCode.NoFill, message)], failures);
        Assert.False(Ads.Interstitial.IsReady("inter"));
    }

    [Fact]
    public void Failing_one_format_leaves_the_others_filling()
    {
        // A fill rate of 1 rules out chance: the rewarded load must fill, so a failure there could
        // only come from the setting spreading to other formats.
        Start("""{ "failLoads": ["Interstitial"], "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1 }""");
        Ads.Interstitial.Load("i");
        Ads.Rewarded.Load("r");
        RunSeconds(1.1f);
        Assert.False(Ads.Interstitial.IsReady("i"));
        Assert.True(Ads.Rewarded.IsReady("r"));
    }

    [Fact]
    public void An_interstitial_covers_the_game_takes_every_press_and_closes_only_after_its_countdown()
    {
        Start("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "interstitialSeconds": 3 }""");
        Record(Ads.Interstitial);
        Ads.Interstitial.Load("i");
        RunSeconds(1.1f);
        Ads.Interstitial.Show("i");
        Assert.True(AdOverlay.isShowing);
        // Displayed and revenue are both raised inside Show, before another frame runs.
        Assert.Equal(["Interstitial loaded i", "Interstitial displayed", "Interstitial revenue"], events);

        // A true result means only that the game does not get the press. The ad stays open, as the
        // checks 2 s into the 3 s countdown show.
        Assert.True(AdOverlay.HandlePress(CloseButton), "the overlay takes the press");
        RunSeconds(2f);
        Assert.True(AdOverlay.HandlePress(CloseButton));
        Assert.True(AdOverlay.isShowing, "the close button does nothing before the countdown ends");
        // The middle of the screen lies on the ad but off PLAY NOW, so the press is taken without
        // counting as a click.
        Assert.True(AdOverlay.HandlePress(new Vector2(Screen.width / 2f, Screen.height / 2f)));
        Assert.DoesNotContain("Interstitial clicked", events);
        Assert.True(AdOverlay.HandlePress(PlayNow));
        Assert.Contains("Interstitial clicked", events);

        // Together with the 2 s above this makes 3.1 s, just past the countdown.
        RunSeconds(1.1f);
        Assert.True(AdOverlay.canClose);
        AdOverlay.HandlePress(CloseButton);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal("Interstitial hidden", events[^1]);
        Assert.False(Ads.Interstitial.IsReady("i"), "a shown ad is used up");
    }

    /// <summary>
    /// On screens of several shapes: only PLAY NOW counts as a click, once per ad, and shows it was
    /// pressed; the card's picture and title, the margins and the corners are taken and do nothing.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    public void Only_play_now_on_a_full_screen_ad_counts_as_a_click_and_a_press_on_its_background_does_nothing(int width, int height)
    {
        // The size is set before the ad is shown, so the button is laid out for this screen.
        Screen.width = width;
        Screen.height = height;
        Start("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "interstitialSeconds": 3 }""");
        Record(Ads.Interstitial);
        Ads.Interstitial.Load("i");
        RunSeconds(1.1f);
        Ads.Interstitial.Show("i");
        // Drops the loaded, displayed and revenue entries, so the list holds only what the presses
        // cause.
        events.Clear();

        var (min, max) = AdOverlay.playButtonRect;
        // The button must lie wholly inside the screen and be more than 20 by 10 pixels, or the
        // points around it and the presses on it would prove nothing.
        Assert.True(min.X > 0 && max.X < width && min.Y > 0 && max.Y < height && max.X - min.X > 20 && max.Y - min.Y > 10,
            $"PLAY NOW at {min}..{max} on {width}x{height}");
        // Four points lie 4 pixels outside the button's edges, one lies at 60 percent of the
        // height, which is (200, 240) on a 400 by 400 screen, and three lie 2 pixels in from
        // corners.
        var background = new[]
        {
            new Vector2(width / 2f, max.Y + 4f), new Vector2(width / 2f, min.Y - 4f), new Vector2(min.X - 4f, (min.Y + max.Y) / 2f),
            new Vector2(max.X + 4f, (min.Y + max.Y) / 2f), new Vector2(width / 2f, height * 0.6f), new Vector2(2f, 2f),
            new Vector2(2f, height - 2f), new Vector2(width - 2f, 2f),
        };
        foreach (var point in background)
        {
            Assert.True(AdOverlay.HandlePress(point), $"the ad let a press at {point} through");
        }
        Assert.Empty(events);
        Assert.False(AdOverlay.playPressed);

        Assert.True(AdOverlay.HandlePress(PlayNow));
        // A second press, one pixel inside the button's corner. It is taken like the first, but
        // the list below still holds a single click.
        Assert.True(AdOverlay.HandlePress(min + new Vector2(1f, 1f)));
        Assert.Equal(["Interstitial clicked"], events);
        Assert.True(AdOverlay.playPressed);
        Assert.True(AdOverlay.isShowing, "PLAY NOW does not cut the countdown short");

        // Once the countdown has run, PLAY NOW also closes the ad, so where it leads opens at once.
        RunSeconds(3.1f);
        Assert.True(AdOverlay.HandlePress(PlayNow));
        // This third press closes the ad without adding a click, since the ad's one click was
        // already counted.
        Assert.Equal(["Interstitial clicked", "Interstitial hidden"], events);
        Assert.False(AdOverlay.isShowing);
        Assert.False(AdOverlay.playPressed);
    }

    [Fact]
    public void The_ad_shown_carries_its_creatives_link_and_a_notice_goes_after_its_seconds_of_real_time()
    {
        // The two creatives are shown in this order, so the first ad has the link and the second
        // has none. The second ad thereby shows that a link does not linger from the ad before it.
        HouseAds.SetCreatives([new AdCreative("Hats", "in the shop", null, "shop"), new AdCreative("Plain", "no link")]);
        Start();
        Ads.Interstitial.Load("i");
        RunSeconds(1.1f);
        Ads.Interstitial.Show("i");
        Assert.Equal("shop", AdOverlay.link);
        // Turned on while the ad is already up. With no press made, 3.7 s has to cover both the
        // default countdown and the delay before the ad closes itself.
        Ads.autoClose = true;
        RunSeconds(3.7f);
        Assert.False(AdOverlay.isShowing);
        Assert.Null(AdOverlay.link);
        Ads.Interstitial.Load("i");
        RunSeconds(1.1f);
        Ads.Interstitial.Show("i");
        Assert.Null(AdOverlay.link);
        // Lets the second ad close by itself before the notice is tried.
        RunSeconds(3.7f);

        AdOverlay.ShowNotice("Somewhere else", 2f);
        // With the time scale at zero, a notice timed in game time would stay for good. At 1.9 s
        // it is still up and at 2.1 s it has gone.
        Time.timeScale = 0f;
        RunSeconds(1.9f);
        Assert.Equal("Somewhere else", AdOverlay.notice);
        RunSeconds(0.2f);
        Assert.Equal("", AdOverlay.notice);
    }

    [Fact]
    public void A_rewarded_ad_pays_from_a_worker_thread_only_when_watched_to_the_end()
    {
        Start("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "rewardedSeconds": 5 }""");
        Record(Ads.Rewarded);
        // Taken on the test's own thread, to be compared with the id in the reward's text.
        var main = Environment.CurrentManagedThreadId;

        Ads.Rewarded.Load("r");
        RunSeconds(1.1f);
        Ads.Rewarded.Show("r");
        RunSeconds(2f);
        Assert.True(AdOverlay.canClose, "a rewarded ad can be left early");
        AdOverlay.HandlePress(CloseButton);
        // The search is case-sensitive: the small r matches the reward text only, not the word
        // Rewarded that starts each of this unit's entries. The ad was left after 2 s of 5, so
        // nothing may be paid.
        Assert.DoesNotContain(events, e => e.Contains("reward"));
        Assert.Equal("Rewarded hidden", events[^1]);

        Ads.Rewarded.Load("r");
        RunSeconds(1.1f);
        Ads.Rewarded.Show("r");
        // The second ad is watched to the end: no reward at 4.9 s, one at 5.1 s. It comes when the
        // countdown ends, before the ad is closed.
        RunSeconds(4.9f);
        Assert.DoesNotContain(events, e => e.Contains("reward"));
        RunSeconds(0.2f);
        var reward = Assert.Single(events, e => e.Contains("reward"));
        Assert.NotEqual($"Rewarded reward on thread {main}", reward);
        Assert.True(AdOverlay.isShowing, "nobody closed it yet");
        // The ad does not close itself here because autoClose has not been turned on.
        RunSeconds(10f);
        Assert.True(AdOverlay.isShowing, "in a window the player closes the ad");
        AdOverlay.HandlePress(CloseButton);
        // Closing after the reward must not pay a second time.
        Assert.Single(events, e => e.Contains("reward"));
        Assert.Equal("Rewarded hidden", events[^1]);
    }

    [Fact]
    public void Esc_closes_an_ad_once_it_can_close_a_rewarded_one_early_without_pay_and_the_game_never_sees_that_key()
    {
        Start("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "interstitialSeconds": 3, "rewardedSeconds": 5 }""");
        Record(Ads.Interstitial);
        Record(Ads.Rewarded);
        Ads.Interstitial.Load("i");
        RunSeconds(1.1f);
        Ads.Interstitial.Show("i");

        // PressEscape returns whether the game saw the key, so true means the ad left it alone and
        // false means the ad used it up.
        Assert.True(PressEscape(), "before its countdown the ad does not close, and the key stays the game's");
        Assert.True(AdOverlay.isShowing);
        RunSeconds(3f);
        Assert.False(PressEscape(), "the ad took the key");
        Assert.False(AdOverlay.isShowing);
        Assert.Equal("Interstitial hidden", events[^1]);

        Ads.Rewarded.Load("r");
        RunSeconds(1.1f);
        Ads.Rewarded.Show("r");
        RunSeconds(1f);
        Assert.False(PressEscape());
        Assert.False(AdOverlay.isShowing, "a rewarded ad can be left early");
        // Runs past the 5 s the ad would have taken, so a reward still pending after the early
        // close would show up here.
        RunSeconds(6f);
        Assert.DoesNotContain(events, e => e.Contains("reward"));
        Assert.Equal("Rewarded hidden", events[^1]);
    }

    /// <summary>Esc down for a frame and up again; whether the game saw it go down.</summary>
    private bool PressEscape()
    {
        // The press needs a frame to reach Input, and GetKeyDown is read before the next frame
        // clears it. The release gets a frame of its own, so the next call counts as a new press.
        InputFeed.SetKey(KeyCode.Escape, true);
        RunFrames(1);
        var seen = Input.GetKeyDown(KeyCode.Escape);
        InputFeed.SetKey(KeyCode.Escape, false);
        RunFrames(1);
        return seen;
    }

    [Fact]
    public void Where_nobody_can_close_an_ad_it_closes_itself_once_its_countdown_has_run()
    {
        Start("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "appOpenSeconds": 2 }""");
        Ads.autoClose = true;
        Record(Ads.AppOpen);
        Ads.AppOpen.Load("o");
        RunSeconds(1.1f);
        Ads.AppOpen.Show("o");
        // The limit is the 2 s countdown plus AutoCloseSeconds. The ad is still up 0.1 s before it
        // and gone 0.1 s after it.
        RunSeconds(2f + (float)HouseAdUnit.AutoCloseSeconds - 0.1f);
        Assert.True(AdOverlay.isShowing);
        RunSeconds(0.2f);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal("AppOpen hidden", events[^1]);
    }

    [Fact]
    public void Showing_without_a_loaded_ad_or_over_another_ad_fails_to_display()
    {
        Start();
        Record(Ads.Interstitial);
        // Nothing has been loaded yet, so this gives AdNotReady. The second attempt below has a
        // loaded ad and fails only because the rewarded one covers the screen.
        Ads.Interstitial.Show("i");
        Ads.Rewarded.Load("r");
        RunSeconds(1.1f);
        Ads.Rewarded.Show("r");
        Ads.Interstitial.Load("i");
        RunSeconds(1.1f);
        Ads.Interstitial.Show("i");
        Assert.Equal(
            ["Interstitial display failed AdNotReady", "Interstitial loaded i", "Interstitial display failed FullscreenAdAlreadyShowing"],
            events);
        // The refused ad leaves the one on screen as it was.
        Assert.Equal(AdFormat.Rewarded, AdOverlay.format);
    }

    [Fact]
    public void The_banner_shows_once_filled_takes_presses_on_its_strip_and_asks_again_after_no_fill()
    {
        Start("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1 }""");
        var banner = Ads.Banner;
        var seen = new List<string>();
        banner.Loaded += _ => seen.Add("loaded");
        banner.Clicked += _ => seen.Add("clicked");
        banner.RevenuePaid += (_, _) => seen.Add("revenue");
        HouseAds.SetCreatives([new AdCreative("New hats!", "Dress your crowd", "images/hat")]);
        // Create starts the load by itself; there is no call to Load. Show before the fill is
        // remembered, so the banner appears when the load is done.
        banner.Create("b");
        banner.Show("b");
        Assert.False(AdOverlay.bannerVisible, "nothing to show before it fills");
        RunSeconds(1.1f);
        Assert.True(AdOverlay.bannerVisible);
        // The text is the creative's title and line joined by a space.
        Assert.Equal("New hats! Dress your crowd", AdOverlay.bannerText);
        Assert.True(AdOverlay.HandlePress(new Vector2(Screen.width / 2f, 2f)));
        // A banner covers only its strip, so unlike a full-screen ad it returns false for presses
        // elsewhere.
        Assert.False(AdOverlay.HandlePress(new Vector2(Screen.width / 2f, Screen.height / 2f)), "above the strip the game gets the press");
        banner.Hide("b");
        Assert.False(AdOverlay.bannerVisible);
        Assert.Equal(["loaded", "revenue", "clicked"], seen);
    }

    [Fact]
    public void The_settings_never_reach_the_log_and_bad_values_fall_back_with_a_line_naming_the_key()
    {
        // Written directly and not through Start, because this test loads the settings itself to
        // look at the values. The fill rate of 7 is out of range and falls back to 0.9.
        File.WriteAllText(Path.Combine(dataDir, SettingsFile.FileName),
            """{ "ads": { "sdkKey": "SECRET-KEY-123", "rewardedUnitId": "unit-xyz", "fillRate": 7 } }""");
        var settings = AdsSettings.Load(dataDir);
        Ads.SetSdkKey(settings.SdkKey);
        Ads.InitializeSdk();
        RunFrames(2);

        Assert.Equal(("SECRET-KEY-123", "unit-xyz", 0.9), (settings.SdkKey, settings.RewardedUnitId, settings.FillRate));
        Assert.Contains(Log, l => l.Contains("fillRate") && l.Contains("0.9"));
        // The key and the unit id were read and used, yet neither may appear in the log; a fixed
        // text stands for the key.
        Assert.DoesNotContain(Log, l => l.Contains("SECRET") || l.Contains("unit-xyz"));
        Assert.Contains(Log, l => l.Contains("SDK key (hidden)"));
    }

    /// <summary>Only the four format names count; each other entry is skipped with a warning quoting it.</summary>
    [Theory]
    [InlineData("""["Interstitial"]""", "Interstitial", 0)]
    [InlineData("""["AppOpen", "Banner"]""", "AppOpen Banner", 0)]
    [InlineData("""["AppOpen,Banner"]""", "", 1)]
    [InlineData("""["1"]""", "", 1)]
    [InlineData("""["99", "Rewarded"]""", "Rewarded", 1)]
    [InlineData("""[1, "interstitial", null, "Banner "]""", "", 4)]
    [InlineData("true", "AppOpen Banner Interstitial Rewarded", 0)]
    [InlineData("false", "", 0)]
    [InlineData("\"Banner\"", "", 1)]
    public void Fail_loads_takes_only_format_names_and_warns_about_every_other_entry(string failLoads, string failing, int warnings)
    {
        File.WriteAllText(Path.Combine(dataDir, SettingsFile.FileName), $$"""{ "ads": { "failLoads": {{failLoads}} } }""");
        var settings = AdsSettings.Load(dataDir);

        // Sorted first, so the comparison does not depend on the order in which the formats are
        // kept.
        Assert.Equal(failing, string.Join(" ", settings.FailingFormats.Order()));
        var lines = Log.Where(l => l.Contains("failLoads")).ToList();
        Assert.Equal(warnings, lines.Count);
        // One case is enough to check the wording: the entry is quoted whole, not split at its
        // comma, and the accepted names are listed. Enum parsing would have taken such a pair, and
        // number texts too, which is why those are among the cases.
        if (failLoads.Contains("AppOpen,Banner"))
        {
            Assert.Contains("\"AppOpen,Banner\"", lines[0]);
            Assert.Contains("AppOpen, Banner, Interstitial, Rewarded", lines[0]);
        }
    }

    [Fact]
    public void The_same_seed_draws_the_same_load_times_and_fills_without_touching_the_games_draws()
    {
        (double, bool, float) Run()
        {
            // The engine is reset first, then the folder and the seed are set, so both runs begin
            // alike. Seeding before Start means that a draw made while the provider starts would
            // be noticed too.
            EngineLoop.Reset();
            Application.SetDataPath(dataDir);
            GameRandom.InitState(42);
            Start("""{ "fillRate": 0.5, "loadSecondsMin": 1, "loadSecondsMax": 3 }""");
            // Stays at -1 if the load neither fills nor fails. Either result stores its time, but
            // only a fill sets the flag.
            var loadedAt = -1.0;
            var filled = false;
            Ads.Rewarded.Loaded += _ => (loadedAt, filled) = (Time.realtimeSinceStartupAsDouble, true);
            Ads.Rewarded.LoadFailed += (_, _) => loadedAt = Time.realtimeSinceStartupAsDouble;
            Ads.Rewarded.Load("r");
            // Longer than the slowest load of 3 s, so the result is in before the values are
            // returned.
            RunSeconds(3.5f);
            return (loadedAt, filled, GameRandom.value);
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        GameRandom.InitState(42);
        // The first draw after a fresh seed equals the one taken after a whole ad load, so the
        // provider took nothing from GameRandom in between.
        Assert.Equal(GameRandom.value, first.Item3);
    }

    public override void Dispose()
    {
        // The engine's own cleanup runs first and the data path is let go before the folder is
        // deleted, so the path never points at a folder that is gone.
        base.Dispose();
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
    }
}
