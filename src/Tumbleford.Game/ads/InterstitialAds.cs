/*
 * Ties the shared interstitial unit's events to the ad manager, which holds the unit id, failure
 * count and waiting reloads. Initialize subscribes before its first Load so that load's outcome is
 * heard; afterwards each close loads the next ad.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The interstitial format: loads, shows when asked, retries failed loads with the shared back-off and tells the scene when one closes.</summary>
internal sealed class InterstitialAds(MAXAdsManager ads)
{
    private const string Placement = "Interstitial";

    private static HouseAdUnit Unit => HouseAds.Shared.Interstitial;

    public void Initialize()
    {
        var unit = Unit;
        unit.Loaded += _ =>
        {
            Debug.Log("开始加载插页广告");
            // The rewarded loads share this count, so a filled interstitial resets their back-off
            // too.
            ads.retryAttempt = 0;
        };
        unit.LoadFailed += (_, error) =>
        {
            Debug.Log("加载插页广告失败" + error.Message);
            // Raised before scheduling, since the delay is computed from it: from 0 it becomes 1
            // and waits 2 s; from 6 on, 64 s.
            ads.retryAttempt++;
            ads.Event(AdAction.FailedShow, AdType.Interstitial, Placement);
            ads.ScheduleReload(MAXAdsManager.InterstitialLoad);
        };
        unit.Displayed += _ =>
        {
            ads.StopTime();
            ads.Event(AdAction.Show, AdType.Interstitial, Placement);
            RunSummary.AdShown(AdFormat.Interstitial.ToString());
        };
        unit.Clicked += _ =>
        {
            ads.Event(AdAction.Clicked, AdType.Interstitial, Placement);
            ads.RememberClickedLink();
        };
        unit.DisplayFailed += (_, error) =>
        {
            Debug.Log("播放插页广告失败" + error.Code);
            ads.Event(AdAction.FailedShow, AdType.Interstitial, Placement);
            ads.ReloadNow(MAXAdsManager.InterstitialLoad, Load);
        };
        unit.Hidden += _ =>
        {
            Debug.Log("关闭插页广告");
            // Releases the hold taken in Displayed before the close listeners and the clicked link
            // run.
            ads.ResetTime();
            Load();
            ads.onCloseInterstitial.Invoke();
            ads.FollowClickedLink();
        };
        Load();
    }

    public void Load() => Unit.Load(ads.interstitialAdsAppId);

    public void Show() => Unit.Show(ads.interstitialAdsAppId);
}
