namespace Tumbleford.Game.Tests.ui;

/// <summary>An ad object whose rewarded ads are always "shown": the test decides when, and whether, one pays.</summary>
public sealed class PayingAds : BaseAdsManager
{
    public readonly List<RewardType> Asked = new();

    private Action? pending;

    public override void Awake() => INSTANCE = this;

    public override void Start()
    {
    }

    public override bool RewardedAdsIsReady() => true;

    public override void PlayerRewardAds()
    {
        Asked.Add(rewardType);
        pending = rewardCallback;
    }

    /// <summary>Reports the reward of the last ad asked for, as the mediation layer would, on the main thread.</summary>
    public void Pay() => pending?.Invoke();
}
