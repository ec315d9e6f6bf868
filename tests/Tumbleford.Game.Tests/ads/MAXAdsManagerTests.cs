/*
 * Steps the ad manager through simulated frames over the shared house-ad provider and checks when
 * ads load, show, pay and get logged. StartAds, from the base class, builds the manager with a
 * given ads section, and RunSeconds or RunFrames then moves the clock. Loads usually take one
 * second, so many tests first run 1.1 seconds to have ads ready. Provider events, the Log list and
 * the analytics events serve as evidence. Several tests set _loopInterstitialTimer directly to get
 * past the wait between interstitials.
 */
using Tumbleford.Engine;
using Tumbleford.Content;

namespace Tumbleford.Game.Tests.ads;

/// <summary>The mediation adapter over the real house-ad provider: formats, timers, back-off, rewards and what it logs.</summary>
public sealed class MAXAdsManagerTests : AdLayerTestBase
{
    [Fact]
    public void Start_up_registers_every_format_and_says_so_in_the_given_log_lines()
    {
        var ads = StartAds();
        RunSeconds(1.1f);

        Assert.Same(ads, BaseAdsManager.INSTANCE);
        Assert.Equal("MAXAdsManager", ads.gameObject.name);
        Assert.Equal("applovin", ads.GaSdkName());
        // Compared with whole log entries, so the texts must match exactly, the Chinese one
        // included.
        foreach (var line in new[] { "Base Ads Manager Init Success!", "applovin SDK Init Success!", "InitializeBannerAds Success!", "开始加载插页广告" })
        {
            Assert.Contains(line, Log);
        }
        Assert.True(ads._startLoopInterstitialAds);
        Assert.True(ads.RewardedAdsIsReady());
        // These settings give no rewarded unit id, and the log says so.
        Assert.Contains("Reward PlacementId:(not set)", Log);
    }

    [Fact]
    public void The_key_and_the_ad_unit_ids_come_from_the_settings_and_never_reach_the_log()
    {
        // The four unit ids contain "-9" on purpose: one search for that text below finds a leak
        // of any of them.
        var ads = StartAds("""
            { "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "sdkKey": "KEY-7f3a", "appOpenUnitId": "open-91",
              "interstitialUnitId": "inter-92", "bannerUnitId": "banner-93", "rewardedUnitId": "reward-94" }
            """);
        RunSeconds(1.1f);
        ads.ShowRewardAds(RewardType.Test, () => { });
        // Lets the rewarded ad play out, so that what is logged on show, reward and close is
        // searched too.
        RunSeconds(7f);

        Assert.Equal(("KEY-7f3a", "open-91", "inter-92", "banner-93", "reward-94"),
            (ads.SDK_KEY_STR, ads.openScreenAppId, ads.interstitialAdsAppId, ads.bannerAppid, ads.rewardedAppId));
        // The provider is asked by unit id, which shows that the configured id was the one loaded.
        Assert.True(Sdk.Interstitial.IsReady("inter-92"));
        Assert.Contains("Reward PlacementId:(hidden)", Log);
        Assert.DoesNotContain(Log, l => l.Contains("KEY-7f3a") || l.Contains("-9"));
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(DataDir, Analytics.EventsFileName)), "-9");
    }

    [Fact]
    public void The_ads_settings_are_read_once_so_each_of_their_warnings_is_logged_once_and_the_sdk_uses_them()
    {
        // Two bad values: a fill rate of 7 is replaced by 0.9, and "99" is dropped from the list
        // while "Banner" stays. Assert.Single then fails if a second reading logs either warning
        // again.
        StartAds("""{ "fillRate": 7, "loadSecondsMin": 1, "loadSecondsMax": 1, "failLoads": ["Banner", "99"] }""");

        Assert.Single(Log, l => l.Contains("fillRate"));
        Assert.Single(Log, l => l.Contains("failLoads") && l.Contains("\"99\""));
        Assert.Equal([AdFormat.Banner], Sdk.Settings.FailingFormats);
        Assert.Equal(0.9, Sdk.Settings.FillRate);
    }

    [Fact]
    public void Interstitial_reloads_back_off_2_4_and_8_seconds_and_a_rewarded_load_resets_the_next_delay_to_2()
    {
        // Only interstitials fail; rewarded ads still load, which the second half needs.
        var ads = StartAds("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "failLoads": ["Interstitial"] }""");
        var failedAt = new List<float>();
        var delays = new List<float>();
        Sdk.Interstitial.LoadFailed += (_, _) => failedAt.Add(Time.time);
        // Starts as true because the first load is already under way. It is no reload, and
        // failedAt is still empty, so counting it would index into an empty list.
        var wasLoading = true;
        // Runs frame by frame at 60 a second and notes the moment IsLoading turns from false to
        // true: the time since the last failure is the back-off delay.
        void Watch(float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                RunFrames(1);
                var loading = Sdk.Interstitial.IsLoading;
                if (loading && !wasLoading)
                {
                    delays.Add(Time.time - failedAt[^1]);
                }
                wasLoading = loading;
            }
        }

        // Load 1, wait 2, load 1, wait 4, load 1: failures at 1, 4 and 9 seconds, then half a
        // second into the wait of 8.
        Watch(1f + 2f + 1f + 4f + 1f + 0.5f);
        Assert.Equal(3, failedAt.Count);
        Assert.Equal(3, ads.retryAttempt);

        // A rewarded ad is shown, closes and loads again: its fill clears the shared count.
        ads.ShowRewardAds(RewardType.Test, () => { });
        // Time for the rewarded ad to run and close, and for its one-second reload to fill.
        Watch(5.5f + 1.2f);
        Assert.Equal(0, ads.retryAttempt);
        // The reset does not shorten the 8-second wait already running. The load after it fails,
        // and only that failure counts from zero again and waits 2 seconds.
        Watch(8f + 1f + 2f + 0.5f);

        Assert.Equal(5, failedAt.Count);
        // Five failures but four delays, as the reload after the fifth has not begun. The ranges
        // allow for a few frames of 1/60 second.
        Assert.Collection(delays,
            d => Assert.InRange(d, 1.98f, 2.04f),
            d => Assert.InRange(d, 3.98f, 4.04f),
            d => Assert.InRange(d, 7.98f, 8.04f),
            d => Assert.InRange(d, 1.98f, 2.04f));
        Assert.Equal(5, Log.Count(l => l.StartsWith("加载插页广告失败no fill", StringComparison.Ordinal)));
    }

    [Fact]
    public void During_a_fill_outage_shows_that_fail_start_no_retry_chain_of_their_own_and_the_back_off_holds_at_64_seconds()
    {
        var ads = StartAds("""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "failLoads": ["Interstitial"] }""");
        var failedAt = new List<float>();
        Sdk.Interstitial.LoadFailed += (_, _) => failedAt.Add(Time.time);
        // Six failures in a row (at 1, 4, 9, 18, 35 and 68 s) bring the delay to its ceiling.
        RunSeconds(70f);
        Assert.Equal(6, failedAt.Count);

        // Marks the start of the window in which the failing shows are made.
        var from = Time.time;
        for (var show = 0; show < 4; show++)
        {
            // Lifts the timer over its threshold, so the show fails for want of an ad and not
            // because it is too early.
            ads._loopInterstitialTimer = 100f;
            ads.ShowNormalInterstitial();
            // Four shows spread over 195 seconds, which is three cycles of 64 seconds of waiting
            // and 1 of loading.
            RunSeconds(195f / 4f);
        }
        Assert.Equal(4, Log.Count(l => l == "播放插页广告失败AdNotReady"));

        // One chain, 64 s between a failure and the next load, the load itself taking 1 s.
        var during = failedAt.Where(t => t > from).ToList();
        // The sixth failure came at about 68 seconds, so the next are due near 133, 198 and 263,
        // all before the window ends at 265. A second retry chain would add more.
        Assert.Equal(3, during.Count);
        // Pairs the sixth failure with the seventh and so on, leaving out the shorter waits before
        // the ceiling.
        var gaps = failedAt.Skip(5).Zip(failedAt.Skip(6), (a, b) => b - a);
        Assert.All(gaps, gap => Assert.InRange(gap, 64.9f, 65.1f));
        // The count goes on rising, 6 + 3, although the delay no longer grows.
        Assert.Equal(9, ads.retryAttempt);
    }

    [Fact]
    public void An_interstitial_shows_only_once_the_loop_timer_passes_INTER_ADS_and_a_paid_reward_starts_the_timer_again()
    {
        var ads = StartAds();
        var shown = 0;
        Sdk.Interstitial.Displayed += _ => shown++;
        var closed = 0;
        ads.onCloseInterstitial.AddListener(() => closed++);
        // Ten seconds is short of INTER_ADS, so the request shows nothing.
        RunSeconds(10f);
        ads.ShowNormalInterstitial();
        Assert.Equal(0, shown);

        // Brings the timer to about 30.5 seconds, past the threshold.
        RunSeconds(20.5f);
        ads.ShowNormalInterstitial();
        Assert.Equal(1, shown);
        Assert.Equal(0f, Time.timeScale);
        // A second request while the ad is on screen is ignored.
        ads.ShowNormalInterstitial();
        Assert.Equal(1, shown);
        // Long enough for the ad to close itself, which restores game time and raises the close
        // event once.
        RunSeconds(3.6f);
        Assert.Equal((1f, 1), (Time.timeScale, closed));
        Assert.Contains("关闭插页广告", Log);

        // Takes the timer past the threshold again, so an interstitial would be due. If it is
        // still refused after the reward, the reward must have restarted the timer.
        RunSeconds(31f);
        var paid = 0;
        ads.ShowRewardAds(RewardType.DoubleMoney, () => paid++);
        RunSeconds(5.6f);
        Assert.Equal(1, paid);
        RunSeconds(10f);
        ads.ShowNormalInterstitial();
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_change_of_INTER_ADS_restarts_the_loop_timer_at_the_next_frame()
    {
        var ads = StartAds();
        RunSeconds(12f);
        Assert.InRange(ads._loopInterstitialTimer, 11f, 12.1f);
        // INTER_ADS is static and sends no event; the manager takes up the new value in its next
        // frame.
        BaseAdsManager.INTER_ADS = 45f;
        RunFrames(1);
        Assert.Equal(45f, ads.LoopInterstitialCD);
        // At most one frame of 1/60 second has been counted since the restart.
        Assert.InRange(ads._loopInterstitialTimer, 0f, 0.02f);
    }

    [Fact]
    public void A_reward_reported_off_the_main_thread_pays_once_on_the_main_thread_in_the_next_frame()
    {
        var ads = StartAds();
        RunSeconds(1.1f);
        var main = Environment.CurrentManagedThreadId;
        var reportThread = 0;
        var reportFrame = 0;
        // The handler runs on whichever thread reports the reward, so it records that thread and
        // the frame of the report.
        Sdk.Rewarded.RewardReceived += _ => (reportThread, reportFrame) = (Environment.CurrentManagedThreadId, Time.frameCount);
        var paid = new List<(int thread, int frame)>();

        ads.ShowRewardAds(RewardType.GetKey, () => paid.Add((Environment.CurrentManagedThreadId, Time.frameCount)));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        RunSeconds(6f);

        // Zero would mean that the reward was never reported.
        Assert.NotEqual(0, reportThread);
        Assert.NotEqual(main, reportThread);
        // One entry only, on the main thread and one frame after the report: the callback passes
        // through the main-thread hand-off and is not called directly.
        Assert.Equal([(main, reportFrame + 1)], paid);
        Assert.Equal(RewardType.Null, BaseAdsManager.rewardType);
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
        Assert.Contains("Show reward ads success!GetKey", Log);
        Assert.Contains("Reward is Loaded? :False GetKey", Log);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_a_request_with_no_ad_ready_shows_nothing()
    {
        var ads = StartAds(autoClose: false);
        var paid = 0;
        // Nothing has loaded yet. The request shows no ad, yet the reward type is recorded.
        ads.ShowRewardAds(RewardType.GetMoney, () => paid++);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(RewardType.GetMoney, BaseAdsManager.rewardType);

        RunSeconds(1.1f);
        ads.ShowRewardAds(RewardType.GetMoney, () => paid++);
        RunSeconds(2f);
        // Presses the close button after two seconds, before the reward is earned.
        var (min, max) = AdOverlay.closeButtonRect;
        AdOverlay.HandlePress((min + max) / 2f);
        // Leaves time for a late payment to show up.
        RunSeconds(2f);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(0, paid);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(6f, false)]
    public void The_app_open_ad_shows_at_launch_only_if_it_loads_before_the_launch_moves_on(float loadSeconds, bool shown)
    {
        // The launch moves on at 4.5 seconds. A one-second load is in time; a six-second load
        // fills during the four seconds after it and must stay unshown.
        var ads = StartAds($$"""{ "fillRate": 1, "loadSecondsMin": {{loadSeconds}}, "loadSecondsMax": {{loadSeconds}} }""", atLaunch: true);
        var displayed = 0;
        Sdk.AppOpen.Displayed += _ => displayed++;
        RunSeconds(4.5f);
        ads.NotShowOpenAd();
        RunSeconds(4f);

        Assert.Equal(shown ? 1 : 0, displayed);
        // App-open ads go to analytics under the interstitial type and are told apart by their
        // placement.
        Assert.Equal(shown, AdEvents().Contains("Show/Interstitial/OpenApp"));
        Assert.False(ads.canOpenAd);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Coming_back_from_the_background_shows_an_app_open_ad_only_after_the_first_decision()
    {
        var ads = StartAds("""{ "fillRate": 1, "loadSecondsMin": 6, "loadSecondsMax": 6 }""", atLaunch: true);
        var displayed = 0;
        Sdk.AppOpen.Displayed += _ => displayed++;
        // Leaving and returning before the launch has decided must not even start a show, hence
        // the check on the log.
        EngineLoop.BroadcastPause(true);
        EngineLoop.BroadcastPause(false);
        Assert.DoesNotContain("App Open Show1111", Log);

        ads.NotShowOpenAd();
        // The ad is loaded by now but does not appear by itself; only a return brings it up.
        RunSeconds(6.5f);
        Assert.Equal(0, displayed);
        // Going to the background shows nothing; the ad comes with the false that follows.
        EngineLoop.BroadcastPause(true);
        Assert.Equal(0, displayed);
        EngineLoop.BroadcastPause(false);

        Assert.Equal(1, displayed);
        var line = Log.IndexOf("App Open Show1111");
        // The three entries must follow one another directly; on failure the whole log is printed.
        Assert.True(line >= 0 && Log[line + 1] == "App Open Show" && Log[line + 2] == "False", string.Join("\n", Log));
        Assert.False(ads.canOpenAd);
    }

    [Fact]
    public void The_banner_stays_hidden_until_5_seconds_of_game_time_after_the_next_scene_load()
    {
        StartAds();
        // The banner has loaded by now but stays hidden in the first scene.
        RunSeconds(2f);
        Assert.False(AdOverlay.bannerVisible);
        SceneManager.Register(1, "Next", () => { });
        SceneManager.LoadScene(1);
        RunFrames(1);
        RunSeconds(2f);
        // The frozen three seconds must not count: 2 + 2.9 = 4.9 seconds of game time keep the
        // banner hidden, and 0.2 more make 5.1.
        Time.timeScale = 0f;
        RunSeconds(3f);
        Time.timeScale = 1f;
        RunSeconds(2.9f);
        Assert.False(AdOverlay.bannerVisible);
        RunSeconds(0.2f);
        Assert.True(AdOverlay.bannerVisible);
        Assert.Contains("Show Banner Success!", Log);
        Assert.Contains("Show/Banner/Banner", AdEvents());
    }

    [Fact]
    public void The_banner_counts_as_shown_when_it_comes_on_screen_and_the_debug_panel_records_one_interval_for_each_show()
    {
        var panel = DebugPanel.Build();
        StartAds();
        RunSeconds(2f);
        Assert.True(Sdk.Banner.IsLoaded);
        // Loading alone does not count as a show in the run summary.
        Assert.False(RunSummary.AdsShown.ContainsKey("Banner"));

        SceneManager.Register(1, "Next", () => { });
        SceneManager.LoadScene(1);
        RunFrames(1);
        RunSeconds(4.9f);
        Assert.False(RunSummary.AdsShown.ContainsKey("Banner"));
        RunSeconds(0.2f);
        Assert.True(AdOverlay.bannerVisible);
        Assert.Equal(1, RunSummary.AdsShown["Banner"]);
        RunFrames(1);
        var first = panel.Banner_hist!.text;
        // One interval with one decimal, closed by two underscores; the text grows by one such
        // piece per show.
        Assert.Matches("^[0-9]+\\.[0-9]__$", first);
        Assert.NotEqual("0.0__", first);

        // The second scene load adds an interval of five point something seconds to the panel,
        // while the summary still counts one banner.
        SceneManager.LoadScene(1);
        RunFrames(1);
        RunSeconds(5.1f);
        RunFrames(1);
        Assert.Equal(1, RunSummary.AdsShown["Banner"]);
        Assert.Matches("^[0-9]+\\.[0-9]__5\\.[0-9]__$", panel.Banner_hist.text);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_press_on_an_ads_background_sends_no_click_and_play_now_sends_one_however_often_it_is_pressed(AdFormat format)
    {
        var ads = StartAds(autoClose: false);
        RunSeconds(1.1f);
        // Events sent while loading are left out, so only those caused by the presses are judged.
        var before = AdEvents().Count;
        if (format == AdFormat.Interstitial)
        {
            ads._loopInterstitialTimer = 100f;
            ads.ShowNormalInterstitial();
        }
        else
        {
            ads.ShowRewardAds(RewardType.DoubleMoney, () => { });
        }
        Assert.True(AdOverlay.isShowing);
        // The centre and two corners, none of them on PLAY NOW.
        foreach (var point in new[] { new Vector2(Screen.width / 2f, Screen.height / 2f), new Vector2(10f, 10f), new Vector2(10f, Screen.height - 10f) })
        {
            AdOverlay.HandlePress(point);
        }
        Assert.DoesNotContain(AdEvents().Skip(before), e => e.StartsWith("Clicked/", StringComparison.Ordinal));

        var playNow = (AdOverlay.playButtonRect.min + AdOverlay.playButtonRect.max) / 2f;
        AdOverlay.HandlePress(playNow);
        // The second press on the same ad must add no second click.
        AdOverlay.HandlePress(playNow);
        Assert.Single(AdEvents().Skip(before), e => e.StartsWith("Clicked/", StringComparison.Ordinal));
        Assert.True(AdOverlay.isShowing);
    }

    /// <summary>Every ad event the adapter sends, caused one at a time.</summary>
    [Theory]
    [InlineData("app-open shown", "Show/Interstitial/OpenApp")]
    [InlineData("app-open load failed", "FailedShow/Interstitial/OpenApp")]
    [InlineData("banner loaded", "Show/Banner/Banner")]
    [InlineData("banner load failed", "FailedShow/Banner/Banner")]
    [InlineData("banner clicked", "Clicked/Banner/Banner")]
    [InlineData("interstitial load failed", "FailedShow/Interstitial/Interstitial")]
    [InlineData("interstitial displayed", "Show/Interstitial/Interstitial")]
    [InlineData("interstitial clicked", "Clicked/Interstitial/Interstitial")]
    [InlineData("interstitial display failed", "FailedShow/Interstitial/Interstitial")]
    [InlineData("rewarded displayed", "Show/RewardedVideo/Get_Key")]
    [InlineData("rewarded display failed", "FailedShow/RewardedVideo/Get_Skin")]
    [InlineData("rewarded clicked", "Clicked/RewardedVideo/Double_Money")]
    public void Each_ad_event_goes_to_analytics_with_its_action_type_and_placement(string happening, string expected)
    {
        // Picks the one format whose loads must fail for this case, as a JSON list; the other
        // cases let all of them fill.
        var fails = happening switch
        {
            "app-open load failed" => """["AppOpen"]""",
            "banner load failed" => """["Banner"]""",
            "interstitial load failed" => """["Interstitial"]""",
            _ => "[]",
        };
        // Only the app-open cases start at launch; in the others that ad would get in the way.
        var ads = StartAds($$"""{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "failLoads": {{fails}} }""",
            atLaunch: happening.StartsWith("app-open", StringComparison.Ordinal));
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        var playNow = (AdOverlay.playButtonRect.min + AdOverlay.playButtonRect.max) / 2f;
        var before = new List<string>();
        // Lets the one-second loads finish and then takes the snapshot, so events from loading are
        // not counted as caused by the step that follows.
        void Settle(float seconds = 1.1f)
        {
            RunSeconds(seconds);
            before = AdEvents();
        }
        switch (happening)
        {
            case "app-open shown" or "app-open load failed" or "interstitial load failed":
                // The load itself causes the event here, so nothing is skipped.
                before = [];
                RunSeconds(1.1f);
                break;
            case "banner loaded" or "banner load failed":
                before = AdEvents().Where(e => !e.Contains("Banner")).ToList();
                RunSeconds(1.1f);
                break;
            case "banner clicked":
                Settle();
                // Shown through the provider, which spares the scene load and the five-second
                // wait; the press lands at the bottom edge, on the banner.
                Sdk.Banner.Show(ads.bannerAppid);
                AdOverlay.HandlePress(new Vector2(centre.X, 2f));
                break;
            case "interstitial displayed":
                Settle();
                ads._loopInterstitialTimer = 100f;
                ads.ShowNormalInterstitial();
                break;
            case "interstitial clicked":
                Settle();
                ads._loopInterstitialTimer = 100f;
                ads.ShowNormalInterstitial();
                // Taken again after the show, so that only the click is new.
                before = AdEvents();
                AdOverlay.HandlePress(playNow);
                break;
            case "interstitial display failed":
                // There is no Settle here: the interstitial has not loaded yet, and that makes the
                // display fail.
                before = AdEvents();
                ads._loopInterstitialTimer = 100f;
                ads.ShowNormalInterstitial();
                break;
            case "rewarded displayed":
                Settle();
                ads.ShowRewardAds(RewardType.GetKey, () => { });
                break;
            case "rewarded display failed":
                Settle();
                // The interstitial put up first occupies the screen, so the rewarded ad, although
                // loaded, cannot be displayed.
                ads._loopInterstitialTimer = 100f;
                ads.ShowNormalInterstitial();
                before = AdEvents();
                ads.ShowRewardAds(RewardType.GetSkin, () => { });
                break;
            case "rewarded clicked":
                Settle();
                ads.ShowRewardAds(RewardType.DoubleMoney, () => { });
                before = AdEvents();
                AdOverlay.HandlePress(playNow);
                break;
        }

        // Only the length of the snapshot is used: events are appended in order, so skipping that
        // many leaves the new ones.
        var added = AdEvents().Skip(before.Count).ToList();
        Assert.Contains(expected, added);
    }
}
