/*
 * Plays the headless game with house ads that carry a chosen link, presses PLAY NOW through the
 * host's input and checks where the player ends up. Settings and save data are written before the
 * game reads them, then Advertise sets the link and an ad is brought up. After the press the tests
 * look at the open windows, at AdOverlay.notice and, in some, at the logged click. AdOverlay and
 * HouseAds are static, so the helpers read the same state as the running game.
 */
using Tumbleford.Engine;
using Tumbleford.Game.Tests.ui;

namespace Tumbleford.Game.Tests.ads;

/// <summary>
/// PLAY NOW on a house ad in the real game headless, pressed through the input path: it leads where
/// the ad says once the ad is gone, only where the game allows it, and says so where it cannot.
/// </summary>
public sealed class AdLinkTests : AfterLevelFixture
{
    /// <summary>
    /// The three-second countdown leaves time for a tap to land while it still runs.
    /// </summary>
    private const string Fast = """{ "ads": { "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "interstitialSeconds": 3 } }""";

    /// <summary>
    /// Worked out at each use from the button's current rectangle, so read it while the ad is on
    /// screen.
    /// </summary>
    private static Vector2 PlayNow => (AdOverlay.playButtonRect.min + AdOverlay.playButtonRect.max) / 2f;

    /// <summary>
    /// Set only once the game has started; the cast fails before that.
    /// </summary>
    private static MAXAdsManager Ads => (MAXAdsManager)BaseAdsManager.INSTANCE!;

    /// <summary>Every ad from now on advertises this, leading to <paramref name="link"/>.</summary>
    private static void Advertise(string? link) => HouseAds.SetCreatives([new AdCreative("An ad", "for a test", null, link)]);

    /// <summary>Shows an interstitial now, as the loop timer would at the result screen.</summary>
    private void ShowInterstitial()
    {
        // Waits for any ad already on screen to go and for the next interstitial to load, for at
        // most ten seconds of frames.
        Assert.True(Host.RunUntil(() => !AdOverlay.isShowing && HouseAds.Shared.Interstitial.IsReady(Ads.interstitialAdsAppId), 10 * Fps),
            "no interstitial was ready");
        // Puts the loop timer one second past its threshold; otherwise the request below could be
        // turned down as too early.
        Ads._loopInterstitialTimer = BaseAdsManager.INTER_ADS + 1f;
        Ads.ShowNormalInterstitial();
        Assert.True(AdOverlay.isShowing);
    }

    private void WaitForTheAdToGo() => Assert.True(Host.RunUntil(() => !AdOverlay.isShowing, 10 * Fps), "the ad never closed");

    [Fact]
    public void A_hat_ads_play_now_over_the_start_screen_opens_the_shop_once_the_ad_has_closed_itself()
    {
        WriteSettings(Fast);
        StartGame();
        WaitForLevel();
        Assert.NotNull(Window<UIStart>());
        Advertise(AdLinks.Shop);
        ShowInterstitial();

        Host.Tap(PlayNow);
        Assert.True(AdOverlay.playPressed);
        // A press during the countdown is only remembered: the ad stays up and the shop waits
        // until it has closed.
        Assert.True(AdOverlay.isShowing, "PLAY NOW cut the countdown short");
        Assert.Null(Window<UIShop>());
        WaitForTheAdToGo();

        Assert.NotNull(Window<UIShop>());
        Assert.Equal("", AdOverlay.notice);
        Assert.Single(AdEventLines(), l => l.Contains("\"action\":\"Clicked\""));
        // The shop opened over the start screen works as when its own button opens it.
        Host.Tap(((RectTransform)Window<UIShop>()!.btn_close!.transform).GetScreenRect().center);
        // Gives the close two frames to take effect before the windows are checked.
        Host.RunFrames(2);
        Assert.Null(Window<UIShop>());
        Assert.NotNull(Window<UIStart>());
    }

    [Fact]
    public void Play_now_once_the_countdown_has_run_closes_the_ad_and_opens_the_shop_in_the_same_press()
    {
        WriteSettings("""{ "ads": { "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1, "interstitialSeconds": 1 } }""");
        StartGame();
        WaitForLevel();
        Advertise(AdLinks.Shop);
        // Without this the ad would close itself when its time is up, and the press would have
        // nothing to close.
        HouseAds.Shared.autoClose = false;
        ShowInterstitial();
        Assert.True(Host.RunUntil(() => AdOverlay.countdownDone, 5 * Fps));

        // Press holds the pointer down, so the checks below prove that the down stroke alone
        // closes the ad and opens the shop.
        Host.Press(PlayNow);
        Assert.False(AdOverlay.isShowing);
        Assert.NotNull(Window<UIShop>());
        // The release now falls on the shop; it must neither close it nor reach the start screen
        // beneath.
        Host.Release();
        Host.RunFrames(2);
        Assert.NotNull(Window<UIShop>());
        Assert.NotNull(Window<UIStart>());
    }

    [Fact]
    public void Over_the_result_screen_a_hat_ads_play_now_opens_no_shop_and_a_notice_says_where_the_shop_is()
    {
        var finish = WinLevelOne(() => WriteSettings(Fast));
        Advertise(AdLinks.Shop);
        // The result screen may have brought up its own interstitial. ShowInterstitial would wait
        // for that one to close, so it is used only when none is showing.
        if (!AdOverlay.isShowing)
        {
            ShowInterstitial();
        }

        Host.Tap(PlayNow);
        WaitForTheAdToGo();

        Assert.Null(Window<UIShop>());
        Assert.Equal(AdLinks.ShopElsewhereNotice, AdOverlay.notice);
        Assert.True(finish.isActiveAndEnabled, "the result screen went away");
        // Runs two frames beyond the notice's lifetime, so rounding cannot leave it on screen.
        Host.RunFrames((int)(AdLinks.NoticeSeconds * Fps) + 2);
        Assert.Equal("", AdOverlay.notice);
    }

    [Fact]
    public void Play_now_on_the_app_open_ad_at_launch_opens_no_shop_over_the_launch_and_says_where_the_shop_is()
    {
        // A load of 0.2 seconds fills while the launch is still going on, and two seconds on
        // screen leave time for the tap.
        WriteSettings("""{ "ads": { "fillRate": 1, "loadSecondsMin": 0.2, "loadSecondsMax": 0.2, "appOpenSeconds": 2 } }""");
        // The link is handed to StartGame, since this ad belongs to the launch itself and not to a
        // later request.
        StartGame(() => Advertise(AdLinks.Shop));
        Assert.True(Host.RunUntil(() => AdOverlay.isShowing, 5 * Fps), "no app-open ad at launch");
        Assert.Equal(AdFormat.AppOpen, AdOverlay.format);

        Host.Tap(PlayNow);
        WaitForTheAdToGo();

        Assert.Equal(AdLinks.ShopElsewhereNotice, AdOverlay.notice);
        WaitForLevel();
        // One more second of play, so that a shop opening late would be caught.
        Host.RunFrames(Fps);
        Assert.Null(Window<UIShop>());
        Assert.NotNull(Window<UIStart>());
    }

    /// <summary>
    /// The chest room wants three keys: with 0 the notice asks for 3 - 0 = 3, with 2 for one, in
    /// the singular, and with 3 it asks for none.
    /// </summary>
    [Theory]
    [InlineData(0, "3 more keys open the next chest room")]
    [InlineData(2, "1 more key opens the next chest room")]
    [InlineData(3, "Your keys open the chest room after the next level")]
    public void The_chest_rooms_play_now_says_how_many_keys_the_next_chest_room_still_wants(int keys, string notice)
    {
        // The key count goes into the save before the start, because the game loads it from there.
        WriteSave(("keyNum", keys));
        WriteSettings(Fast);
        StartGame();
        WaitForLevel();
        Advertise(AdLinks.ChestRoom);
        ShowInterstitial();

        Host.Tap(PlayNow);
        WaitForTheAdToGo();

        Assert.Equal(notice, AdOverlay.notice);
        Assert.Null(Window<UIChest>());
        Assert.NotNull(Window<UIStart>());
    }

    [Fact]
    public void A_press_on_the_ads_background_leads_nowhere_and_the_ad_goes_as_if_untouched()
    {
        WriteSettings(Fast);
        StartGame();
        WaitForLevel();
        Advertise(AdLinks.Shop);
        ShowInterstitial();

        // The middle of the screen and a point near a corner both lie outside the button.
        Host.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Host.Tap(new Vector2(8f, 8f));
        Assert.False(AdOverlay.playPressed);
        WaitForTheAdToGo();

        Assert.Null(Window<UIShop>());
        Assert.Equal("", AdOverlay.notice);
        Assert.DoesNotContain(AdEventLines(), l => l.Contains("\"action\":\"Clicked\""));
        Assert.NotNull(Window<UIStart>());
    }

    private string[] AdEventLines() => AnalyticsLines("\"event\":\"ad\"");
}
