using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The bot's taps on the screens: after a level the way on from the chest room, the box, the gift
/// and the result (or their ad offers, when it presses ads); before a run the shopping and
/// upgrades of <see cref="AutoplayBetweenLevels"/>. The ad presses are asked for while the bot presses ads.
/// </summary>
internal sealed class AutoplayScreens(AutoplayHand hand, Func<AutoplayAdPresses?> adPresses)
{
    /// <summary>How long the bot looks at the start screen or the shop before its first tap there.</summary>
    private const float GlanceSeconds = 0.5f;

    private readonly AutoplayBetweenLevels betweenLevels = new();
    private UIWindow? seenWindow;
    private UIWindow? seenBetween;
    private float betweenWait;

    /// <summary>The pointer while a screen after the level is up; none while no such screen shows.</summary>
    public (bool, Vector2)? AfterLevelStep()
    {
        var window = AfterLevelWindow();
        if (window is null)
        {
            seenWindow = null;
            if (hand.Tapping)
            {
                hand.Tapping = false;
                return hand.Lift();
            }
            return null;
        }
        if (hand.Tapping)
        {
            // A tap is one frame down and one frame up at the same place.
            hand.Tapping = false;
            hand.WaitSeconds = AutoplayHand.BetweenTapsSeconds;
            return hand.Lift();
        }
        if (!ReferenceEquals(window, seenWindow))
        {
            seenWindow = window;
            hand.WaitSeconds = AutoplayHand.LookSeconds;
            adPresses()?.NewScreen();
        }
        if (AdOverlay.isShowing)
        {
            // The ad covers the screen; look again once it is gone.
            hand.WaitSeconds = AutoplayHand.BetweenTapsSeconds;
            return hand.Lift();
        }
        if (hand.StillLooking())
        {
            return hand.Lift();
        }
        var waiting = false;
        var button = adPresses()?.OfferOn(window, out waiting);
        if (button is null)
        {
            if (waiting)
            {
                return hand.Lift();
            }
            button = MainButton.Of(window);
        }
        if (button is null || button.transform is not RectTransform rect)
        {
            return hand.Lift();
        }
        return hand.TapDown(rect);
    }

    /// <summary>The pointer while the bot shops or upgrades before a run; none once it is time to run.</summary>
    public (bool, Vector2)? BetweenLevelsStep()
    {
        if (hand.Tapping)
        {
            hand.Tapping = false;
            betweenWait = AutoplayHand.BetweenTapsSeconds;
            return hand.Lift();
        }
        var screen = betweenLevels.Screen();
        if (screen is null)
        {
            return null;
        }
        if (!ReferenceEquals(screen, seenBetween))
        {
            seenBetween = screen;
            betweenWait = GlanceSeconds;
        }
        if (betweenWait > 0f)
        {
            betweenWait -= Time.unscaledDeltaTime;
            return hand.Lift();
        }
        var button = betweenLevels.Choose();
        if (button is null || button.transform is not RectTransform rect)
        {
            return betweenLevels.Finished ? null : hand.Lift();
        }
        return hand.TapDown(rect);
    }

    /// <summary>The screen after the level that is on top: the chest room, then the box, the gift, the result.</summary>
    private static UIWindow? AfterLevelWindow()
    {
        var ui = UIManager.Instance;
        return (UIWindow?)ui.GetUIElement<UIChest>() ?? (UIWindow?)ui.GetUIElement<UISuprise>()
            ?? (UIWindow?)ui.GetUIElement<UIGift>() ?? ui.GetUIElement<UIFinish>();
    }
}
