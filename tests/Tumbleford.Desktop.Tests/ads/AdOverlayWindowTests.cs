/*
 * Plays the house ads in the real window with taps at the places the overlay reports, and checks
 * both the ad state and the pixels drawn. The first test goes through the app-open ad, the banner,
 * a rewarded ad and an interstitial in one session, so each ad must be closed before the next is
 * shown. The other two share PlayNowInTheWindow, which presses the ad's play button in a portrait
 * and a landscape window. Shoot saves a picture of a frame, and Pixel reads one point back from
 * it. Settings are written before the host is built, to make the ads load quickly.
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
public sealed class AdOverlayWindowTests : Tumbleford.Desktop.Tests.ui.WindowScreenFixture
{
    /// <summary>
    /// Worked out afresh on each read, so a tap follows the button's current rectangle.
    /// </summary>
    private static Vector2 CloseButton => (AdOverlay.closeButtonRect.min + AdOverlay.closeButtonRect.max) / 2f;

    [WindowFact]
    public void The_ads_cover_the_game_count_down_close_by_their_button_and_the_banner_leaves_the_buttons_clear()
    {
        var folder = ShotsFolder;
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName),
            """{ "ads": { "fillRate": 1, "loadSecondsMin": 0.5, "loadSecondsMax": 0.5 } }""");
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false }), ContentEntry.Create(), platform);
        host.Start();

        // The app-open ad at launch waits for the player: the game beneath stands still until it is closed.
        Assert.True(host.RunUntil(() => AdOverlay.isShowing, 600), "no app-open ad at launch");
        Assert.Equal(AdFormat.AppOpen, AdOverlay.format);
        Assert.Equal(0f, Time.timeScale);
        // Tapped early on purpose: until canClose is true, a press on the button must leave the ad
        // open.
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
            // Screen rectangles count upwards from the bottom, so a button clears the banner when
            // its lower edge is above the banner's height.
            Assert.True(((RectTransform)button.transform).GetScreenRect().yMin > strip, $"{button.gameObject.name} is under the banner");
        }
        var picture = Raylib.LoadImage(Path.Combine(folder, "banner-start-screen.png"));
        try
        {
            // The picture counts rows from the top, so the banner's middle row is the height less
            // half the strip: 910 for a strip of 100 in a window 960 high. Column 3 lies close to
            // the left edge.
            var bottom = Raylib.GetImageColor(picture, 3, Screen.height - (int)(strip / 2f));
            Assert.True(bottom.R < 40 && bottom.G < 40 && bottom.B < 40, $"banner pixel {bottom}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }

        var ads = BaseAdsManager.INSTANCE!;
        Assert.True(host.RunUntil(ads.RewardedAdsIsReady, 600));
        var paid = 0;
        // Counts the calls instead of setting a flag, so a reward paid twice would also fail.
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
        // Moves the timer past the interval between interstitials instead of playing frames until
        // one is due.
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

    [WindowFact]
    public void Play_now_in_a_portrait_window_shows_it_was_pressed_where_it_is_drawn_and_opens_the_shop_after_the_ad() =>
        PlayNowInTheWindow(540, 960);

    [WindowFact]
    public void Play_now_in_a_landscape_window_shows_it_was_pressed_where_it_is_drawn_and_opens_the_shop_after_the_ad() =>
        PlayNowInTheWindow(900, 700);

    /// <summary>
    /// Checks that the play button is drawn where it takes presses, by comparing one pixel before
    /// and after a tap, and that its link is followed only once the ad has been closed.
    /// </summary>
    private void PlayNowInTheWindow(int width, int height)
    {
        var folder = ShotsFolder;
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName),
            """{ "ads": { "fillRate": 1, "loadSecondsMin": 0.5, "loadSecondsMax": 0.5, "appOpenSeconds": 0.5 } }""");
        var platform = new RaylibPlatform { Sound = false };
        using var host = new GameHost(Options(o => o with { Headless = false, Width = width, Height = height }), ContentEntry.Create(), platform);
        host.Start();
        // If no app-open ad comes up within 300 frames the test goes on without one; one that does
        // must be closed, as it holds the game still.
        if (host.RunUntil(() => AdOverlay.isShowing, 300))
        {
            Assert.True(host.RunUntil(() => AdOverlay.canClose, 600));
            host.Tap(CloseButton);
        }
        Assert.True(host.RunUntil(() => UIManager.Instance.GetUIElement<UIStart>() is not null, 1200), "no start screen");
        // With a single creative the interstitial can only show the one that links to the shop.
        HouseAds.SetCreatives([new AdCreative("New hats in the shop!", "Dress your crowd for the castle", null, AdLinks.Shop)]);
        var ads = (MAXAdsManager)BaseAdsManager.INSTANCE!;
        Assert.True(host.RunUntil(() => HouseAds.Shared.Interstitial.IsReady(ads.interstitialAdsAppId), 600));
        ads._loopInterstitialTimer = BaseAdsManager.INTER_ADS + 1f;
        ads.ShowNormalInterstitial();
        host.RunFrames(2);

        var (min, max) = AdOverlay.playButtonRect;
        // A point inside the button clear of its label, in the picture's y-down pixels.
        var probe = (x: (int)(min.X + (max.X - min.X) * 0.04f), y: height - (int)((min.Y + max.Y) / 2f));
        var before = Path.Combine(folder, $"play-now-{width}x{height}.png");
        Shoot(host, platform, before);
        host.Tap((min + max) / 2f);
        host.RunFrames(1);
        // The press is only remembered here; the ad stays up until its close button is tapped.
        Assert.True(AdOverlay.playPressed);
        var after = Path.Combine(folder, $"play-now-pressed-{width}x{height}.png");
        Shoot(host, platform, after);
        var (up, pressed) = (Pixel(before, probe), Pixel(after, probe));
        Assert.True(up.G > 150 && up.R < 90, $"PLAY NOW is not drawn where it takes presses: {up}");
        // The green ranges do not overlap, so an unpressed button cannot pass for a pressed one.
        Assert.True(pressed.G is > 90 and < 150 && pressed.R < 60, $"the pressed button is not drawn pressed: {pressed}");

        Assert.True(host.RunUntil(() => AdOverlay.canClose, 600));
        host.Tap(CloseButton);
        Assert.False(AdOverlay.isShowing);
        host.RunFrames(3);
        Assert.NotNull(UIManager.Instance.GetUIElement<UIShop>());
        Shoot(host, platform, Path.Combine(folder, $"play-now-shop-{width}x{height}.png"));
    }

    private static Raylib_cs.Color Pixel(string path, (int x, int y) at)
    {
        // The image is held in raylib's own memory, so it is released even if reading the pixel
        // throws.
        var picture = Raylib.LoadImage(path);
        try
        {
            return Raylib.GetImageColor(picture, at.x, at.y);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    private static void Shoot(GameHost host, RaylibPlatform platform, string path)
    {
        // The request is met by the next frame, so one is run here. The game moves on by that
        // frame, countdowns included.
        platform.RequestScreenshot(path);
        host.RunFrames(1);
        Assert.True(File.Exists(path), $"no picture at {path}");
    }
}
