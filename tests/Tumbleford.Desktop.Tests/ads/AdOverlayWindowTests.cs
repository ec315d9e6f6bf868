/*
 * Plays one continuous session in a real window, in which each stage starts from the state the
 * last one left. The launch ad freezes time until it is closed, the banner is then checked against
 * the start screen's buttons and in a saved picture, and the rewarded and interstitial ads follow.
 * The host advances frames until a condition holds or its frame limit runs out, and taps go
 * through the host to the shared overlay's close button.
 */
using Raylib_cs;
using Tumbleford.Desktop;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests.ads;

/// <summary>
/// The house ads in the real game window, played through the window's own input: the app-open ad
/// at launch closed by its button, the banner under the start screen, a rewarded ad with its
/// countdown and an interstitial with its close button. Kept in TUMBLEFORD_SHOTS (when set).
/// </summary>
public sealed class AdOverlayWindowTests : HostFixture
{
    private static Vector2 CloseButton => (AdOverlay.closeButtonRect.min + AdOverlay.closeButtonRect.max) / 2f;

    [WindowFact]
    public void The_ads_cover_the_game_count_down_close_by_their_button_and_the_banner_leaves_the_buttons_clear()
    {
        var keep = Environment.GetEnvironmentVariable("TUMBLEFORD_SHOTS");
        var folder = string.IsNullOrEmpty(keep) ? Path.Combine(DataDir, "shots") : keep;
        // Written before the host is built, so the settings are there when it starts. Equal
        // minimum and maximum load times leave no spread in when an ad becomes ready.
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName),
            """{ "ads": { "fillRate": 1, "loadSecondsMin": 0.5, "loadSecondsMax": 0.5 } }""");
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false }), ContentEntry.Create(), platform);
        host.Start();

        // The app-open ad at launch waits for the player: the game beneath stands still until it is closed.
        Assert.True(host.RunUntil(() => AdOverlay.isShowing, 600), "no app-open ad at launch");
        Assert.Equal(AdFormat.AppOpen, AdOverlay.format);
        Assert.Equal(0f, Time.timeScale);
        // This tap comes too early on purpose: the button must do nothing until canClose turns
        // true.
        host.Tap(CloseButton);
        Assert.True(AdOverlay.isShowing, "closed before its countdown");
        Assert.True(host.RunUntil(() => AdOverlay.canClose, 600));
        host.Tap(CloseButton);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(1f, Time.timeScale);

        Assert.True(host.RunUntil(() => AdOverlay.bannerVisible && UIManager.Instance.GetUIElement<UIStart>() is not null, 1200),
            "no banner under the start screen");
        host.RunFrames(2);
        Shoot(host, platform, Path.Combine(folder, "banner-start-screen.png"));
        var strip = AdOverlay.bannerHeight;
        foreach (var button in UIManager.Instance.GetUIElement<UIStart>()!.GetComponentsInChildren<Button>())
        {
            // Screen rectangles measure y upward from the bottom, so a button is clear when its
            // lower edge lies above the banner's height.
            Assert.True(((RectTransform)button.transform).GetScreenRect().yMin > strip, $"{button.gameObject.name} is under the banner");
        }
        var picture = Raylib.LoadImage(Path.Combine(folder, "banner-start-screen.png"));
        try
        {
            // Image rows count downward from the top, so the middle of the strip is half its
            // height up from the last row: with a height of 960 and a strip of 50, that is row
            // 935. Column 3 stays near the left edge.
            var bottom = Raylib.GetImageColor(picture, 3, Screen.height - (int)(strip / 2f));
            Assert.True(bottom.R < 40 && bottom.G < 40 && bottom.B < 40, $"banner pixel {bottom}");
        }
        finally
        {
            // The image lives in native memory, so it is released even when the colour check
            // throws.
            Raylib.UnloadImage(picture);
        }

        var ads = BaseAdsManager.INSTANCE!;
        Assert.True(host.RunUntil(ads.RewardedAdsIsReady, 600));
        // Counts calls rather than setting a flag, so a reward paid twice fails as surely as one
        // never paid.
        var paid = 0;
        ads.ShowRewardAds(RewardType.Test, () => paid++);
        host.RunFrames(60);
        Assert.Equal(AdFormat.Rewarded, AdOverlay.format);
        Assert.InRange(AdOverlay.countdown, 2.5f, 4.5f);
        Shoot(host, platform, Path.Combine(folder, "rewarded-countdown.png"));
        Assert.True(host.RunUntil(() => AdOverlay.countdownDone, 600));
        host.RunFrames(2);
        Shoot(host, platform, Path.Combine(folder, "rewarded-earned.png"));
        host.Tap(CloseButton);
        host.RunFrames(1);
        Assert.Equal(1, paid);

        var max = (MAXAdsManager)ads;
        Assert.True(host.RunUntil(() => HouseAds.Shared.Interstitial.IsReady(max.interstitialAdsAppId), 600));
        // Puts the timer one second past the interval between interstitials, so the test need not
        // run through that wait.
        max._loopInterstitialTimer = BaseAdsManager.INTER_ADS + 1f;
        max.ShowNormalInterstitial();
        host.RunFrames(30);
        Shoot(host, platform, Path.Combine(folder, "interstitial-countdown.png"));
        Assert.True(host.RunUntil(() => AdOverlay.canClose, 600));
        host.RunFrames(2);
        Shoot(host, platform, Path.Combine(folder, "interstitial-close.png"));
        host.Tap(CloseButton);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(1f, Time.timeScale);
    }

    private static void Shoot(GameHost host, RaylibPlatform platform, string path)
    {
        // The request only takes effect as a frame is drawn, so one frame must run before the file
        // is looked for.
        platform.RequestScreenshot(path);
        host.RunFrames(1);
        Assert.True(File.Exists(path), $"no picture at {path}");
    }
}
