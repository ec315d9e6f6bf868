using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

/// <summary>
/// The ad layer the tests use: a rewarded ad is ready unless a test says not, and pays the moment it
/// is asked for, or, with <see cref="PaysAtOnce"/> off, when the test calls <see cref="Pay"/> (as a late
/// report would). Interstitials are counted, never shown.
/// </summary>
public sealed class FakeAdsManager : BaseAdsManager
{
    /// <summary>The reward type of every rewarded ad asked for, in order.</summary>
    public readonly List<RewardType> Asked = new();

    public bool Ready = true;

    public bool PaysAtOnce = true;

    public int Interstitials;

    private Action? pending;

    public int Requests => Asked.Count;

    /// <summary>A fake on an object of its own; it takes over from any ad object already registered.</summary>
    public static FakeAdsManager Install(bool paysAtOnce = true)
    {
        INSTANCE = null;
        var ads = new GameObject("AdsManager").AddComponent<FakeAdsManager>();
        ads.PaysAtOnce = paysAtOnce;
        return ads;
    }

    public override bool RewardedAdsIsReady() => Ready;

    public override void PlayerRewardAds()
    {
        Asked.Add(rewardType);
        pending = rewardCallback;
        if (PaysAtOnce)
        {
            Pay();
        }
    }

    /// <summary>Reports the reward of the last ad asked for, on the main thread.</summary>
    public void Pay() => pending?.Invoke();

    protected override void ShowInterstitial() => Interstitials++;
}
