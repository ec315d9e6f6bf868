/*
 * Builds a debug panel in the simulated engine, lets frames or seconds of game time pass, and
 * checks what the panel shows through its text fields, colours and active flags. The live ad
 * intervals are static fields on BaseAdsManager, so the panel and the ad object share them, and a
 * test can set them directly. Tests that need an ad object build one after the panel and pick its
 * type: a fake that counts interstitials, or a real manager whose timers can be set. Text that
 * follows the clock is read only after at least one more frame has run.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.debug;

public sealed class DebugManagerTests : LaunchTestBase
{


    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_open_button_shows_only_in_development_builds(bool development)
    {
        // Overrides the true set by the base constructor, and does so before Build so the panel
        // starts up under the value being tested.
        Application.isDevelopmentBuild = development;
        var panel = DebugPanel.Build();
        RunFrames(2);

        Assert.Equal(development, panel.button!.activeSelf);
        Assert.False(panel.debugPanel!.activeSelf);
        Assert.Same(panel, DebugManager.instance);
    }

    [Fact]
    public void Opening_the_panel_shows_where_each_interval_came_from()
    {
        var panel = DebugPanel.Build();
        LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager");
        RunFrames(1);

        panel.onClickDebugPanel();

        Assert.True(panel.debugPanel!.activeSelf);
        Assert.Equal(("20", "-", "-"), (panel.afkab!.text, panel.afkremote!.text, panel.afkdefault!.text));
        // FAB is 0, so the forced interval has no AB figure and its 60 lands in the remote column;
        // the other two match their AB figures of 20 and 30.
        Assert.Equal(("-", "60", "-"), (panel.fab!.text, panel.fremote!.text, panel.fdefault!.text));
        Assert.Equal(("30", "-", "-"), (panel.interab!.text, panel.interremote!.text, panel.interdefault!.text));
        Assert.Equal((20f, 0f, 30f), (panel.AfkAB, panel.FAB, panel.InterAB));
        Assert.Equal("None", panel.AdsProvider!.text);

        panel.onClickDebugPanel();
        Assert.False(panel.debugPanel.activeSelf);
    }

    [Fact]
    public void A_live_value_equal_only_to_the_default_reference_is_shown_as_default()
    {
        var panel = DebugPanel.Build();
        // Values go in the order idle, forced, interstitial. initData fills the default references
        // and initRemoteData the remote ones.
        panel.initData(new[] { 20f, 90f, 45f });
        panel.initRemoteData(new[] { 15f, 60f, 45f });
        BaseAdsManager.AFK_ADS = 20f;
        BaseAdsManager.FORCE_ADS = 90f;
        BaseAdsManager.INTER_ADS = 45f;

        panel.updateTimeInfo();

        Assert.Equal(("-", "-", "20"), (panel.afkab!.text, panel.afkremote!.text, panel.afkdefault!.text));
        Assert.Equal(("-", "-", "90"), (panel.fab!.text, panel.fremote!.text, panel.fdefault!.text));
        // 45 equals both references, and the remote column wins; 20 and 90 differ from the remote
        // 15 and 60, so they fall through to default.
        Assert.Equal(("-", "45", "-"), (panel.interab!.text, panel.interremote!.text, panel.interdefault!.text));
    }

    [Fact]
    public void The_banner_history_keeps_the_last_three_intervals()
    {
        var panel = DebugPanel.Build();
        RunFrames(1);

        foreach (var interval in new[] { 10f, 20f, 30f, 40f, 50f })
        {
            // Each call records the time since the previous one and restarts the count. Without
            // the restart the third entry would read 60.0 (10 + 20 + 30), not 30.0.
            RunSeconds(interval);
            panel.setBannerTime();
        }
        RunFrames(1);

        Assert.Equal("30.0__40.0__50.0__", panel.Banner_hist!.text);
    }

    [Fact]
    public void The_timers_count_game_time_and_show_one_decimal()
    {
        var panel = DebugPanel.Build();
        var ads = LaunchScene.BuildAdObject<FakeAdsManager>("AdsManager").GetComponent<FakeAdsManager>()!;
        RunFrames(1);
        // Set before the cycle starts, and short enough for the wait loop below to see it finish:
        // 2.5 s are used up first, leaving 7.5 s.
        BaseAdsManager.FORCE_ADS = 10f;
        ads.showForceInterstitial();

        RunSeconds(2.5f);
        Time.timeScale = 0f;
        // With the time scale at 0 these five seconds add nothing, so the timers stay at 2.5
        // instead of 7.5.
        RunSeconds(5f);

        Assert.Equal("2.5", panel.Inter_time!.text);
        Assert.Equal("2.5", panel.Banner_time!.text);
        Assert.Equal("2.5", panel.F_time!.text);
        // The forced count starts again from 0 when its interstitial is asked for.
        Time.timeScale = 1f;
        for (var i = 0; i < 10 * 60 && ads.Interstitials == 0; i++)
        {
            RunFrames(1);
        }
        RunFrames(1);
        Assert.Equal(1, ads.Interstitials);
        Assert.Equal("0.0", panel.F_time.text);
        panel.setInterTime();
        Assert.Equal(0f, panel.interTime);
        Assert.Contains("InterTime", Log);
    }

    [Fact]
    public void The_idle_timer_is_read_from_the_ad_object_while_it_runs()
    {
        var panel = DebugPanel.Build();
        var ads = LaunchScene.BuildAdObject().GetComponent<MAXAdsManager>()!;
        RunFrames(1);

        // The idle timer has not been started, so the panel shows 0.0 and ignores the 5.
        ads.Timers.IdleSeconds = 5f;
        RunFrames(1);
        Assert.Equal("0.0", panel.Afk_time!.text);

        ads.Timers.StartIdle();
        // Written after StartIdle, so the result does not depend on whether starting clears the
        // count. The text rounds to 12.3 while afkTime keeps 12.34.
        ads.Timers.IdleSeconds = 12.34f;
        RunFrames(1);
        Assert.Equal(("12.3", 12.34f), (panel.Afk_time.text, panel.afkTime));
    }

    [Fact]
    public void A_paid_test_reward_flashes_yellow_for_two_seconds_of_game_time()
    {
        var panel = DebugPanel.Build();
        FakeAdsManager.Install();
        RunFrames(1);

        panel.showReward();

        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), panel.reward!.color);
        // Samples at 1.9 s and 2.1 s bracket the two-second flash without relying on the exact
        // frame it ends.
        RunSeconds(1.9f);
        Assert.NotEqual(Color.white, panel.reward.color);
        RunSeconds(0.2f);
        Assert.Equal(Color.white, panel.reward.color);
    }

    [Fact]
    public void The_test_button_does_not_start_a_second_forced_cycle()
    {
        var panel = DebugPanel.Build();
        var ads = LaunchScene.BuildAdObject<BaseAdsManager>("AdsManager").GetComponent<BaseAdsManager>()!;

        panel.test();
        var routine = ads.ForceInter;
        panel.test();

        Assert.True(ads.crunning);
        Assert.Same(routine, ads.ForceInter);
    }

    [Fact]
    public void A_second_panel_removes_itself()
    {
        var first = DebugPanel.Build();
        var second = DebugPanel.Build();
        // The duplicate is checked after a frame, and the first panel must still be the registered
        // instance.
        RunFrames(1);

        Assert.False(second.Exists());
        Assert.Same(first, DebugManager.instance);
    }
}
