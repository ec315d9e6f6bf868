using Tumbleford.Engine;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.ads;

/// <summary>The real game headless on a platform whose focus the test switches: the app-open ad on coming back, with the pause overlay that losing the focus opens.</summary>
public sealed class AppOpenFocusTests : HostFixture
{
    [Fact]
    public void An_app_open_ad_that_missed_the_launch_shows_when_the_window_gets_the_focus_back_and_time_runs_on_after_it()
    {
        // The app-open ad fills only after the launch has moved on, so it waits for the next return.
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName),
            """{ "ads": { "fillRate": 1, "loadSecondsMin": 7, "loadSecondsMax": 7 } }""");
        var platform = new FocusPlatform();
        using var host = new GameHost(Options(), ContentEntry.Create(), platform);
        var shown = new List<int>();
        host.Start();
        HouseAds.Shared.AppOpen.Displayed += _ => shown.Add(host.Frames);
        Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { isActiveAndEnabled: true }, 600));
        host.RunFrames(4 * 60);
        Assert.Empty(shown);
        Assert.True(HouseAds.Shared.AppOpen.IsReady(((MAXAdsManager)BaseAdsManager.INSTANCE!).openScreenAppId));

        platform.Focus = false;
        host.RunFrames(30);
        Assert.Empty(shown);
        platform.Focus = true;
        host.RunFrames(1);

        Assert.Equal([host.Frames], shown);
        Assert.True(AdOverlay.isShowing);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.RunUntil(() => !AdOverlay.isShowing, 5 * 60));
        // Losing the focus opened the pause overlay: the game stays frozen under it after the ad.
        Assert.NotNull(UIPause.Showing);
        host.RunFrames(10);
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        host.Click("UIPause/Panel/BtnResume");
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));

        platform.Focus = false;
        host.RunFrames(2);
        platform.Focus = true;
        host.RunFrames(1);
        Assert.Single(shown);
    }

    [Fact]
    public void A_confirm_closes_the_ad_once_it_can_close_and_presses_nothing_beneath_it()
    {
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName),
            """{ "ads": { "fillRate": 1, "loadSecondsMin": 7, "loadSecondsMax": 7, "appOpenSeconds": 2 } }""");
        var platform = new FocusPlatform();
        using var host = new GameHost(Options(), ContentEntry.Create(), platform);
        host.Start();
        var clicks = 0;
        HouseAds.Shared.AppOpen.Clicked += _ => clicks++;
        Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { isActiveAndEnabled: true }, 600));
        host.RunFrames(4 * 60);
        // As in a window: only the player closes the ad.
        HouseAds.Shared.autoClose = false;
        platform.Focus = false;
        host.RunFrames(3);
        platform.Focus = true;
        host.RunFrames(1);
        Assert.True(AdOverlay.isShowing);

        Confirm(host);
        Assert.True(AdOverlay.isShowing, "the ad cannot close before its countdown");
        Assert.Equal(0, clicks);
        Assert.True(host.RunUntil(() => AdOverlay.countdownDone, 3 * 60));
        Confirm(host);

        Assert.False(AdOverlay.isShowing);
        Assert.Equal(0, clicks);
        Assert.NotNull(UIPause.Showing);
    }

    /// <summary>Space (or Enter, or a gamepad's A) down for a frame, then up.</summary>
    private static void Confirm(GameHost host)
    {
        host.SetControls(new ControlState(Confirm: true));
        host.RunFrames(1);
        host.SetControls(new ControlState());
        host.RunFrames(1);
    }

    [Fact]
    public void Resuming_while_the_app_open_ad_still_shows_leaves_time_to_the_ad_which_gives_it_back_when_it_closes()
    {
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName),
            """{ "ads": { "fillRate": 1, "loadSecondsMin": 7, "loadSecondsMax": 7 } }""");
        var platform = new FocusPlatform();
        using var host = new GameHost(Options(), ContentEntry.Create(), platform);
        host.Start();
        Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { isActiveAndEnabled: true }, 600));
        host.RunFrames(4 * 60);

        platform.Focus = false;
        host.RunFrames(3);
        Assert.NotNull(UIPause.Showing);
        platform.Focus = true;
        host.RunFrames(1);
        Assert.True(AdOverlay.isShowing);

        // Esc goes back from the overlay; the ad above still holds the game.
        InputFeed.SetKey(KeyCode.Escape, true);
        host.RunFrames(1);
        InputFeed.SetKey(KeyCode.Escape, false);
        host.RunFrames(1);
        Assert.Null(UIPause.Showing);
        Assert.True(AdOverlay.isShowing);
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));

        Assert.True(host.RunUntil(() => !AdOverlay.isShowing, 5 * 60));
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
    }
}
