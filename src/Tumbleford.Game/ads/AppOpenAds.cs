using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The app-open format: shown at launch if it is ready then, and on every return from the background; it loads the next one as it closes.</summary>
internal sealed class AppOpenAds(MAXAdsManager ads)
{
    private const string Placement = "OpenApp";

    private static HouseAdUnit Unit => HouseAds.Shared.AppOpen;

    /// <summary>Whether the next ready ad may show (set again on each return from the background).</summary>
    public bool CanOpen { get; set; } = true;

    /// <summary>The launch's chance has passed (shown or not): from now on only a return shows one.</summary>
    public bool Opened { get; set; }

    public void Initialize()
    {
        var unit = Unit;
        unit.Loaded += _ => ShowIfReady();
        unit.LoadFailed += (_, _) => ads.Event(AdAction.FailedShow, AdType.Interstitial, Placement);
        unit.Hidden += _ =>
        {
            ads.ResetTime();
            Unit.Load(ads.openScreenAppId);
            ads.FollowClickedLink();
        };
        unit.Clicked += _ => ads.RememberClickedLink();
        unit.Displayed += _ =>
        {
            ads.StopTime();
            RunSummary.AdShown(AdFormat.AppOpen.ToString());
        };
        unit.Load(ads.openScreenAppId);
    }

    public void ShowIfReady()
    {
        Debug.Log("App Open Show");
        if (CanOpen && Unit.IsReady(ads.openScreenAppId))
        {
            Unit.Show(ads.openScreenAppId);
            ads.Event(AdAction.Show, AdType.Interstitial, Placement);
        }
        NotShow();
    }

    public void NotShow()
    {
        CanOpen = false;
        Opened = true;
    }

    /// <summary>The game comes back from the background: a ready ad shows, once the launch is past.</summary>
    public void OnReturn()
    {
        if (!Opened)
        {
            return;
        }
        Debug.Log("App Open Show1111");
        CanOpen = true;
        ShowIfReady();
        Debug.Log("False");
    }
}
