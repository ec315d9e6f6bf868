using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The bot's ad presses (with --autoplay-ads): on each screen after a level its ad offer, up to
/// twice; before a run the upgrade buttons that offer an ad, then the shop's ad button, each once a
/// start screen. It waits a while for an offer to become pressable, then goes on without it.
/// </summary>
internal sealed class AutoplayAdPresses(AutoplayHand hand)
{
    /// <summary>How long the bot waits on a screen for its ad offer to become pressable, and how often it presses one.</summary>
    private const float AdWaitSeconds = 8f;
    private const int AdPressesPerScreen = 2;

    private float adWaited;
    private int adPresses;
    private GameManager? startScreenOf;
    private readonly HashSet<UIButtonUpgradeItem> upgradesPressed = new();
    private bool shopVisited;
    private bool shopAdPressed;

    /// <summary>A fresh screen after the level: its offer may be pressed again.</summary>
    public void NewScreen()
    {
        adWaited = 0f;
        adPresses = 0;
    }

    /// <summary>
    /// The ad offer to press on a screen after the level; null with <paramref name="waiting"/> while
    /// the bot waits for it to become pressable, null without once there is none to press.
    /// </summary>
    public Button? OfferOn(UIWindow window, out bool waiting)
    {
        waiting = false;
        if (adPresses >= AdPressesPerScreen || AdOffer(window) is not { } offer)
        {
            return null;
        }
        if (MainButton.Tappable(offer) is null)
        {
            adWaited += Time.unscaledDeltaTime;
            waiting = adWaited < AdWaitSeconds;
            return null;
        }
        adPresses++;
        return offer;
    }

    /// <summary>
    /// Before a run: the upgrade buttons that offer an ad, then the shop's ad button, each pressed
    /// once per start screen, waiting a while for an ad; none once the run has begun.
    /// </summary>
    public (bool, Vector2)? StartScreenStep(GameManager current)
    {
        var ui = UIManager.Instance;
        var start = ui.GetUIElement<UIStart>();
        if (start is null || !start.gameObject.activeInHierarchy)
        {
            return null;
        }
        if (!ReferenceEquals(startScreenOf, current))
        {
            startScreenOf = current;
            upgradesPressed.Clear();
            shopVisited = false;
            shopAdPressed = false;
            hand.WaitSeconds = AutoplayHand.LookSeconds;
            adWaited = 0f;
        }
        if (AdOverlay.isShowing)
        {
            hand.WaitSeconds = AutoplayHand.BetweenTapsSeconds;
            return hand.Lift();
        }
        if (hand.StillLooking())
        {
            return hand.Lift();
        }
        if (ui.GetUIElement<UIShop>() is { } shop)
        {
            return ShopStep(shop);
        }
        foreach (var item in start.GetComponentsInChildren<UIButtonUpgradeItem>())
        {
            if (upgradesPressed.Contains(item) || item.lookADUpgrade is not { activeSelf: true })
            {
                continue;
            }
            if (MainButton.Tappable(item.button) is { } face)
            {
                upgradesPressed.Add(item);
                adWaited = 0f;
                return TapOn(face);
            }
            if (WaitForAd())
            {
                return hand.Lift();
            }
            upgradesPressed.Add(item);
        }
        if (!shopVisited && MainButton.Tappable(MainButton.Find(start, UIStart.SkinShopButtonName)) is { } shopButton)
        {
            shopVisited = true;
            adWaited = 0f;
            return TapOn(shopButton);
        }
        return null;
    }

    private (bool, Vector2) ShopStep(UIShop shop)
    {
        if (shop.IsUnlocking)
        {
            return hand.Lift();
        }
        if (!shopAdPressed && shop.lockedItemList.Count > 0)
        {
            if (MainButton.Tappable(shop.btn_lookAd) is { } ad)
            {
                shopAdPressed = true;
                return TapOn(ad);
            }
            if (WaitForAd())
            {
                return hand.Lift();
            }
            shopAdPressed = true;
        }
        return MainButton.Tappable(shop.btn_close) is { } close ? TapOn(close) : hand.Lift();
    }

    /// <summary>True while the bot should keep waiting for an ad offer to become pressable.</summary>
    private bool WaitForAd()
    {
        adWaited += Time.unscaledDeltaTime;
        return adWaited < AdWaitSeconds;
    }

    /// <summary>The down frame of a tap (the hand's <see cref="AutoplayHand.Down"/> stays as it was).</summary>
    private (bool, Vector2) TapOn(Button button)
    {
        hand.Tapping = true;
        hand.WaitSeconds = AutoplayHand.BetweenTapsSeconds;
        hand.Finger = ((RectTransform)button.transform).GetScreenRect().center;
        return (true, hand.Finger);
    }

    /// <summary>The ad offer of a screen while it is on show (pressable or not yet), or none.</summary>
    private static Button? AdOffer(UIWindow window)
    {
        var offer = window switch
        {
            UIFinish finish => MainButton.Find(finish, "LookAdButton"),
            UIGift gift => gift.panelCompleted is { activeInHierarchy: true } ? MainButton.Find(gift, "PanelCompleted/ClaimButton") : null,
            UISuprise box => box.openButton,
            UIChest chest => chest.lookAdButton,
            _ => null,
        };
        return offer.Exists() && offer.gameObject.activeInHierarchy ? offer : null;
    }
}
