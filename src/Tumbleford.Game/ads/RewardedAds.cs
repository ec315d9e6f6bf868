/*
 * Wires the shared rewarded ad unit's events to the ads manager's time, reporting and reload
 * steps. Initialize subscribes and requests the first ad; Show presents a loaded one, and closing
 * it loads the next. The reward to pay travels in the static BaseAdsManager.rewardType, which has
 * to be set before the SDK reports the reward, since Pay reads it then and clears it.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The rewarded format: loads, shows when a reward button asks, retries failed loads with the shared
/// back-off, and hands the reward to the main thread through <see cref="ThreadedCallbackManager"/>.
/// </summary>
internal sealed class RewardedAds(MAXAdsManager ads)
{
    private static HouseAdUnit Unit => HouseAds.Shared.Rewarded;

    public void Initialize()
    {
        var unit = Unit;
        unit.Loaded += _ => ads.retryAttempt = 0;
        unit.LoadFailed += (_, _) =>
        {
            ads.retryAttempt++;
            ads.ScheduleReload(MAXAdsManager.RewardedLoad);
        };
        unit.Displayed += _ =>
        {
            ads.StopTime();
            ads.Event(AdAction.Show, AdType.RewardedVideo, ads.GetGAPlacementByRewardType());
            RunSummary.AdShown(AdFormat.Rewarded.ToString());
        };
        unit.Clicked += _ =>
        {
            ads.Event(AdAction.Clicked, AdType.RewardedVideo, ads.GetGAPlacementByRewardType());
            ads.RememberClickedLink();
        };
        unit.DisplayFailed += (_, _) =>
        {
            ads.Event(AdAction.FailedShow, AdType.RewardedVideo, ads.GetGAPlacementByRewardType());
            ads.ReloadNow(MAXAdsManager.RewardedLoad, Load);
        };
        unit.Hidden += _ =>
        {
            ads.ResetTime();
            Load();
            // A link remembered at the click is followed only here, after the ad has closed and
            // time is restored.
            ads.FollowClickedLink();
        };
        // Raised on the SDK's worker thread: only the hand-off and plain fields are touched here.
        unit.RewardReceived += _ => Pay(BaseAdsManager.rewardType);
        // Handlers are attached first, so the outcome of this load reaches them.
        Load();
    }

    public void Load() => Unit.Load(ads.rewardedAppId);

    public bool IsReady()
    {
        Debug.Log("Reward PlacementId:" + AdsSettings.Hidden(ads.rewardedAppId));
        return Unit.IsReady(ads.rewardedAppId);
    }

    public void Show()
    {
        if (IsReady())
        {
            Unit.Show(ads.rewardedAppId);
        }
        Debug.Log("Reward is Loaded? :" + (IsReady() ? "True" : "False") + " " + BaseAdsManager.rewardType);
        Debug.Log("Show reward ads success!" + BaseAdsManager.rewardType);
    }

    private void Pay(RewardType reward)
    {
        // The local fixes which callback is paid, even if PendingReward changes before the queue
        // runs. Likewise reward is a copy: for GetMoney the queued action still records "GetMoney"
        // after the static field is back to Null.
        var callback = ads.PendingReward;
        if (reward != RewardType.Null && callback is not null)
        {
            ThreadedCallbackManager.AddCallback(() =>
            {
                RunSummary.RewardPaid(reward.ToString());
                callback();
            });
        }
        // Cleared even when nothing was queued, so a repeated report pays nothing until a new type
        // is set.
        BaseAdsManager.rewardType = RewardType.Null;
        ads.Timers.LoopSeconds = 0f;
    }
}
