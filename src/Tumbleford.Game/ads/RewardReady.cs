using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Keeps the button of its object pressable only while a rewarded ad can be shown: off at first,
/// then asked on the 91st frame and every 91 frames after, whatever the time scale.
/// </summary>
public sealed class RewardReady : Behaviour
{
    private const int CheckFrames = 90;

    /// <summary>The reward the button stands for.</summary>
    public RewardType type;

    public int count;

    private Button? button;

    public override void Start()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.interactable = false;
        }
    }

    public override void Update()
    {
        if (count >= CheckFrames)
        {
            count = 0;
            if (button.Exists())
            {
                var ads = BaseAdsManager.INSTANCE;
                button.interactable = ads.Exists() && ads.RewardedAdsIsReady();
            }
        }
        else
        {
            count++;
        }
    }
}
