using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>The readiness checks that every button offering a reward for an ad carries.</summary>
public static class AdButtons
{
    /// <summary>
    /// Off until a check has found an ad ready, then on only while one is: asked at its first frame
    /// and every 2 seconds of game time. For offers on windows that come and go.
    /// </summary>
    public static Button SelfChecked(Button button)
    {
        button.interactable = false;
        button.gameObject.AddComponent<RewardedAdsButtonSelfCheck>()._adButton = button;
        return button;
    }

    /// <summary>The same, asked every 91 frames whatever the time scale, naming the reward it stands for.</summary>
    public static Button FrameChecked(Button button, RewardType type)
    {
        button.interactable = false;
        button.gameObject.AddComponent<RewardReady>().type = type;
        return button;
    }
}
