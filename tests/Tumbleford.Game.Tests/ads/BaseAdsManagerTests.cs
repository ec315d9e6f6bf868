/*
 * Tests the base ads manager's start-up values, single registration, reward bookkeeping, time
 * stopping and forced-interstitial cycle. A test may first write a remote config file, then builds
 * the ad object and reads the result from static fields, the log and the CountDown object. The
 * order matters, because the file is read when the manager is created and a later write changes
 * nothing. The ad settings, the pending reward type and INSTANCE are static, so two managers in
 * one test share them. The cycle tests use FakeAdsManager, whose Interstitials count shows how
 * often the cycle reached its end.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ads;

public sealed class BaseAdsManagerTests : LaunchTestBase
{

    /// <summary>
    /// The inner CountDown is the object that the cycle switches on and off; the outer one of the
    /// same name is just the way to it. The lookup runs afresh at each use, and throws if the outer
    /// object has not been built.
    /// </summary>
    private static GameObject CountDown => GameObject.Find("CountDown")!.transform.Find("CountDown")!.gameObject;

    [Fact]
    public void Creation_registers_reads_the_defaults_and_survives_scene_loads()
    {
        var ads = LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager").GetComponent<BaseAdsManager>()!;

        Assert.Same(ads, BaseAdsManager.INSTANCE);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(Analytics.IsInitialized);
        Assert.Equal((30f, 3, 20f, 60f),
            (BaseAdsManager.INTER_ADS, BaseAdsManager.START_ADS_LV, BaseAdsManager.AFK_ADS, BaseAdsManager.FORCE_ADS));
        // INTER_ADS and START_ADS_LV are logged as one line, 30_3, and AFK_ADS and FORCE_ADS as
        // the next, 20_60. Checking the neighbouring line ties both pairs to the same read, and
        // the success line must come after them.
        var remote = Log.IndexOf("30_3");
        Assert.True(remote >= 0 && Log[remote + 1] == "20_60", string.Join("\n", Log));
        Assert.True(Log.IndexOf("Base Ads Manager Init Success!") > remote);
        Assert.Equal(3, ads.ReturnADStartLvl());
        Assert.Equal("admob", ads.GaSdkName());

        // The new scene builds nothing of its own, so a manager found afterwards must have
        // outlived the load and not been created again.
        SceneManager.Register(1, "Other", () => { });
        SceneManager.LoadScene(1);
        RunFrames(2);

        Assert.True(ads.Exists());
        Assert.Same(ads, BaseAdsManager.INSTANCE);
    }

    [Fact]
    public void A_remote_file_overrides_the_defaults()
    {
        // Numbers are accepted both bare and in quotes. AFK_ADS is left out, so it must keep its
        // default of 20 while the other three change.
        WriteDataFile(Analytics.RemoteConfigFileName, """{ "INTER_ADS": "45.5", "START_ADS_LV": 5, "FORCE_ADS": "90" }""");

        LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");

        Assert.Equal((45.5f, 5, 20f, 90f),
            (BaseAdsManager.INTER_ADS, BaseAdsManager.START_ADS_LV, BaseAdsManager.AFK_ADS, BaseAdsManager.FORCE_ADS));
        Assert.Contains("45.5_5", Log);
        Assert.Contains("20_90", Log);
    }

    /// <summary>
    /// The 60.5 case shows that FORCE_ADS takes whole numbers only, though it is compared as a
    /// float and INTER_ADS accepts 45.5. Cutting 60.5 down to 60 would give the default as well, so
    /// it is the log line that tells a refusal from a truncation.
    /// </summary>
    [Theory]
    [InlineData("""{ "AFK_ADS": "twenty" }""", "AFK_ADS")]
    [InlineData("""{ "FORCE_ADS": "60.5" }""", "FORCE_ADS")]
    [InlineData("""{ "INTER_ADS": "" }""", "INTER_ADS")]
    public void A_value_that_is_not_a_number_keeps_its_default_and_start_up_finishes(string file, string key)
    {
        WriteDataFile(Analytics.RemoteConfigFileName, file);

        LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");

        Assert.Equal((30f, 3, 20f, 60f),
            (BaseAdsManager.INTER_ADS, BaseAdsManager.START_ADS_LV, BaseAdsManager.AFK_ADS, BaseAdsManager.FORCE_ADS));
        // Exactly one line must name the key, so a bad value is reported once and by name.
        Assert.Single(Log, l => l.Contains(key) && l.Contains("not a"));
        Assert.Contains("Base Ads Manager Init Success!", Log);
    }

    [Fact]
    public void An_unreadable_remote_file_falls_back_to_the_defaults_with_one_log_line()
    {
        // The JSON breaks off after the key, so the whole file fails to parse, not just one value.
        WriteDataFile(Analytics.RemoteConfigFileName, "{ \"FORCE_ADS\": ");

        LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");

        Assert.Equal(60f, BaseAdsManager.FORCE_ADS);
        Assert.Single(Log, l => l.Contains(Analytics.RemoteConfigFileName));
        Assert.Contains("20_60", Log);
    }

    [Fact]
    public void The_remote_values_are_read_once_at_creation()
    {
        WriteDataFile(Analytics.RemoteConfigFileName, """{ "FORCE_ADS": "90" }""");
        LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");
        // The second build below meets a file that now says 120. FORCE_ADS staying at 90, with a
        // single 20_90 line, shows that the duplicate neither reads nor logs the settings again.
        WriteDataFile(Analytics.RemoteConfigFileName, """{ "FORCE_ADS": "120" }""");

        RunSeconds(1f);
        LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");
        RunFrames(1);

        Assert.Equal(90f, BaseAdsManager.FORCE_ADS);
        Assert.Single(Log, l => l == "20_90");
    }

    [Fact]
    public void A_second_ad_object_destroys_itself_and_leaves_the_first_registered()
    {
        var first = LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");
        var second = LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");

        // The duplicate is inactive as soon as the build returns, but its destruction is checked a
        // frame later. Until then it must not act as a manager, which the single success line at
        // the end confirms.
        Assert.False(second.activeSelf);
        RunFrames(1);

        Assert.False(second.Exists());
        Assert.True(first.Exists());
        Assert.Same(first.GetComponent<BaseAdsManager>(), BaseAdsManager.INSTANCE);
        Assert.Single(Log, l => l == "Base Ads Manager Init Success!");
    }

    [Fact]
    public void A_rewarded_request_with_no_ad_ready_shows_nothing_and_keeps_the_type()
    {
        var ads = LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager").GetComponent<BaseAdsManager>()!;
        var paid = 0;

        Assert.False(ads.RewardedAdsIsReady());
        // The request stores its type even though no ad can answer it, so the placement text
        // already reads Get_Key. The callback must stay unpaid, and a time scale of 1 shows that
        // the game was not paused for an ad that never came.
        ads.ShowRewardAds(RewardType.GetKey, () => paid++);
        RunSeconds(3f);

        Assert.Equal(0, paid);
        Assert.Equal(RewardType.GetKey, BaseAdsManager.rewardType);
        Assert.Equal("Get_Key", ads.GetGAPlacementByRewardType());
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The text is looked up from the static rewardType, not from an argument. The value 42 matches
    /// no named case here and must give the same empty text as Null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Null, "")]
    [InlineData(RewardType.GetMoney, "Get_Money")]
    [InlineData(RewardType.DoubleMoney, "Double_Money")]
    [InlineData(RewardType.Upgrade, "Upgrade")]
    [InlineData(RewardType.GetSkin, "Get_Skin")]
    [InlineData(RewardType.Revive, "Revive")]
    [InlineData(RewardType.GetKey, "Get_Key")]
    [InlineData(RewardType.SkinProgress, "SkinProgress")]
    [InlineData(RewardType.Test, "Test")]
    [InlineData((RewardType)42, "")]
    public void Placement_text_follows_the_pending_reward_type(RewardType type, string placement)
    {
        var ads = LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager").GetComponent<BaseAdsManager>()!;

        BaseAdsManager.rewardType = type;

        Assert.Equal(placement, ads.GetGAPlacementByRewardType());
    }

    [Fact]
    public void Stopping_and_resetting_time_pauses_and_restores_the_game_and_its_sound()
    {
        var ads = LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager").GetComponent<BaseAdsManager>()!;
        // Half speed tells a restored scale from one simply set to 1: ResetTime has to bring back
        // the 0.5 that StopTime replaced.
        Time.timeScale = 0.5f;
        RunFrames(1);

        ads.StopTime();
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        ads.ResetTime();
        Assert.Equal((0.5f, false), (Time.timeScale, AudioListener.pause));
        // The pause hook must have the same effect as the pair above, with true stopping time and
        // sound and false restoring them.
        ads.OnApplicationPauseOnAds(true);
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        ads.OnApplicationPauseOnAds(false);
        Assert.Equal((0.5f, false), (Time.timeScale, AudioListener.pause));
    }

    [Fact]
    public void Asking_twice_for_the_forced_cycle_runs_one_and_it_repeats_every_period()
    {
        WriteDataFile(Analytics.RemoteConfigFileName, """{ "FORCE_ADS": "10" }""");
        var ads = LaunchScene.BuildAdObject<FakeAdsManager>("AdsManager").GetComponent<FakeAdsManager>()!;

        ads.showForceInterstitial();
        var first = ads.ForceInter;
        // The second call must leave the running coroutine in place. A second cycle would also
        // reach its end at 10 seconds and make the count 2 instead of 1.
        ads.showForceInterstitial();

        Assert.True(ads.crunning);
        Assert.Same(first, ads.ForceInter);
        // The checks at 9.8 and 10.0 seconds enclose the end of the first period. Ten more seconds
        // without another call give the second interstitial, so the cycle restarts itself.
        RunSeconds(9.8f);
        Assert.Equal(0, ads.Interstitials);
        RunSeconds(0.2f);
        Assert.Equal(1, ads.Interstitials);
        Assert.True(ads.crunning);
        RunSeconds(10f);
        Assert.Equal(2, ads.Interstitials);
    }

    [Fact]
    public void The_countdown_shows_for_the_last_five_seconds()
    {
        WriteDataFile(Analytics.RemoteConfigFileName, """{ "FORCE_ADS": "10" }""");
        var ads = LaunchScene.BuildAdObject<FakeAdsManager>("AdsManager").GetComponent<FakeAdsManager>()!;
        // The texts and images are found by child position, so reordering the children of
        // CountDown breaks these lookups.
        var seconds = CountDown.transform.GetChild(1).GetChild(1).GetComponent<Text>()!;
        var fill = CountDown.transform.GetChild(0).GetComponent<Image>()!;

        ads.showForceInterstitial();
        RunSeconds(4.9f);
        Assert.False(CountDown.activeSelf);

        // At 7.4 of 10 seconds, 2.6 are left, which the text shows as 3. That is near the middle
        // of the five-second window, so the fill is about half.
        RunSeconds(2.5f);
        Assert.True(CountDown.activeSelf);
        Assert.Equal("3", seconds.text);
        Assert.InRange(fill.fillAmount, 0.45f, 0.52f);

        // This brings the total to 10.1 seconds, just past the end of the period, when the
        // countdown hides and the interstitial is counted.
        RunSeconds(2.7f);
        Assert.False(CountDown.activeSelf);
        Assert.Equal(1, ads.Interstitials);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_forced_countdown()
    {
        WriteDataFile(Analytics.RemoteConfigFileName, """{ "FORCE_ADS": "10" }""");
        var ads = LaunchScene.BuildAdObject<FakeAdsManager>("AdsManager").GetComponent<FakeAdsManager>()!;
        var panel = DebugPanel.Build();
        RunFrames(1);

        ads.showForceInterstitial();
        RunSeconds(7f);
        var held = panel.forceTime;
        Assert.True(CountDown.activeSelf);

        // Thirty seconds at scale 0 would cover three full periods if the cycle ignored the time
        // scale. The panel's forceTime must not move at all.
        Time.timeScale = 0f;
        RunSeconds(30f);
        Assert.Equal(held, panel.forceTime);
        Assert.Equal(0, ads.Interstitials);
        Assert.True(CountDown.activeSelf);

        Time.timeScale = 1f;
        // The 7 seconds from before the hold and these 3.1 make 10.1, so the count goes on from
        // where it stopped and does not start over.
        RunSeconds(3.1f);
        Assert.Equal(1, ads.Interstitials);
    }

    [Fact]
    public void Stopping_the_cycle_cancels_the_interstitial_and_hides_the_countdown()
    {
        WriteDataFile(Analytics.RemoteConfigFileName, """{ "FORCE_ADS": "10" }""");
        var ads = LaunchScene.BuildAdObject<FakeAdsManager>("AdsManager").GetComponent<FakeAdsManager>()!;

        ads.showForceInterstitial();
        // Seven seconds in, the countdown is already showing, so the stop has to hide it as well
        // as end the cycle. The next 10 seconds run past the point where the interstitial was due.
        RunSeconds(7f);
        ads.stopForceInterstitial();
        RunSeconds(10f);

        Assert.False(ads.crunning);
        Assert.False(CountDown.activeSelf);
        Assert.Equal(0, ads.Interstitials);
    }

    [Fact]
    public void Without_a_countdown_object_the_cycle_still_runs_and_says_so_once()
    {
        var ads = new GameObject("AdsManager").AddComponent<FakeAdsManager>();
        // Set after the component is added, because creating the manager loads the settings.
        // Periods of 3 seconds end at 3 and 6, so 6.5 seconds hold two cycles, yet the missing
        // object is logged once.
        BaseAdsManager.FORCE_ADS = 3f;

        ads.showForceInterstitial();
        RunSeconds(6.5f);

        Assert.Equal(2, ads.Interstitials);
        Assert.Single(Log, l => l.Contains("CountDown"));
    }
}
