using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Keeps a reward button pressable only while a rewarded ad can be shown, asking at the first frame
/// and then every 2 seconds of game time (none while an ad holds the time scale at 0).
/// </summary>
public sealed class RewardedAdsButtonSelfCheck : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private const float _adButtonInteractCheckTimeThreshold = 2.0f;

    public Button? _adButton;

    public float _adButtonInteractCheckTime;

    public override void Start()
    {
        _adButton ??= GetComponent<Button>();
        if (_adButton.Exists())
        {
            CheckRewardedAds();
        }
    }

    public override void Update()
    {
        if (!_adButton.Exists())
        {
            Debug.LogWarning("_adButton not detected.");
            return;
        }
        _adButtonInteractCheckTime += Time.deltaTime;
        if (_adButtonInteractCheckTime > _adButtonInteractCheckTimeThreshold)
        {
            _adButtonInteractCheckTime = 0f;
            CheckRewardedAds();
        }
    }

    private void CheckRewardedAds()
    {
        var ads = BaseAdsManager.INSTANCE;
        _adButton!.interactable = ads.Exists() && ads.RewardedAdsIsReady();
    }
}
