using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The banner format: made hidden, shown five seconds after each scene load; each appearance marks the debug panel's banner history once.</summary>
internal sealed class BannerAds(MAXAdsManager ads)
{
    private const string Placement = "Banner";
    private const float DelaySeconds = 5f;

    private int markedFrame = -1;

    private static HouseBanner Unit => HouseAds.Shared.Banner;

    public void Initialize()
    {
        var banner = Unit;
        banner.Create(ads.bannerAppid);
        banner.SetBackgroundColor(ads.bannerAppid, new Color(0f, 0f, 0f, 1f));
        banner.Loaded += _ => ads.Event(AdAction.Show, AdType.Banner, Placement);
        banner.LoadFailed += (_, _) =>
        {
            ads.Event(AdAction.FailedShow, AdType.Banner, Placement);
            Debug.Log("Load Banner Failed! " + AdsSettings.Hidden(ads.bannerAppid));
        };
        banner.Clicked += _ => ads.Event(AdAction.Clicked, AdType.Banner, Placement);
        banner.RevenuePaid += (_, _) =>
        {
            // Paid when a filled banner first comes on screen (it loads hidden): that is when it is shown.
            RunSummary.AdShown(AdFormat.Banner.ToString());
            MarkTime();
        };
        banner.Hide(ads.bannerAppid);
        SceneManager.sceneLoaded += OnSceneLoaded;
        Debug.Log("InitializeBannerAds Success!");
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => DelayProcessor.DelayProcess(DelaySeconds, () =>
    {
        Unit.Show(ads.bannerAppid);
        MarkTime();
        Debug.Log("Show Banner Success!");
    });

    /// <summary>
    /// One interval in the debug panel's banner history per appearance: the first show pays the
    /// impression in the same frame, and two marks would record a second interval of 0.
    /// </summary>
    private void MarkTime()
    {
        if (markedFrame == Time.frameCount)
        {
            return;
        }
        markedFrame = Time.frameCount;
        MAXAdsManager.Panel()?.setBannerTime();
    }
}
