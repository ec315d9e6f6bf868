using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// What the autoplay bot does on the start screen before it presses to run: every few levels it
/// opens the shop, buys a hat when it has the page's price and closes the shop; then it buys the
/// cheapest upgrade it can afford, except on the start screen before a shop visit, which saves up. It decides one tap at a time; the bot does the tapping.
/// </summary>
public sealed class AutoplayBetweenLevels
{
    /// <summary>The shop is visited on every third start screen.</summary>
    public const int ShopEveryLevels = 3;

    private UIStart? seenStart;
    private int startScreens;
    private bool shopDue;
    private bool boughtHat;
    private bool upgraded;

    // Only a shop this helper opened is its to shop in and close; another player of the bot may have opened it.
    private bool visiting;

    /// <summary>True once nothing is left to do on this start screen: time to run.</summary>
    public bool Finished { get; private set; }

    /// <summary>The window the bot is busy with before the run, or none (no start screen, or nothing left to do).</summary>
    public UIWindow? Screen()
    {
        var ui = UIManager.Instance;
        var start = ui.GetUIElement<UIStart>();
        if (start is null)
        {
            return null;
        }
        if (!ReferenceEquals(start, seenStart))
        {
            seenStart = start;
            startScreens++;
            shopDue = startScreens % ShopEveryLevels == 0;
            boughtHat = false;
            upgraded = false;
            Finished = false;
        }
        if (ui.GetUIElement<UISetting>() is { } setting)
        {
            return setting;
        }
        if (ui.GetUIElement<UIShop>() is { } shop)
        {
            return visiting ? shop : null;
        }
        visiting = false;
        return Finished ? null : start;
    }

    /// <summary>The button to tap now on <see cref="Screen"/>; none while it waits (a roulette runs) or once finished.</summary>
    public Button? Choose()
    {
        var ui = UIManager.Instance;
        if (ui.GetUIElement<UISetting>() is { } setting)
        {
            return AutoplayBot.Tappable(setting.transform.Find($"Panel/{MainButton.CloseButtonName}")?.GetComponent<Button>());
        }
        if (ui.GetUIElement<UIShop>() is { } shop)
        {
            return visiting ? ShopButton(shop) : null;
        }
        if (ui.GetUIElement<UIStart>() is not { } start)
        {
            return null;
        }
        if (shopDue)
        {
            shopDue = false;
            if (AutoplayBot.Tappable(start.transform.Find(UIStart.SkinShopButtonName)?.GetComponent<Button>()) is { } open)
            {
                visiting = true;
                return open;
            }
        }
        // The screen before a shop visit saves its coins for the hat.
        if (!upgraded && (startScreens + 1) % ShopEveryLevels != 0)
        {
            upgraded = true;
            if (CheapestAffordable(start) is { } upgrade)
            {
                return upgrade;
            }
        }
        Finished = true;
        return null;
    }

    private Button? ShopButton(UIShop shop)
    {
        if (shop.IsUnlocking)
        {
            return null;
        }
        if (!boughtHat && shop.lockedItemList.Count > 0 && DataManager.Instance.GetGoldNum() >= shop._buyPrice &&
            AutoplayBot.Tappable(shop.btn_buy) is { } buy)
        {
            boughtHat = true;
            return buy;
        }
        if (!boughtHat && shop.lockedItemList.Count == 0 && AutoplayBot.Tappable(shop.btn_next) is { } next)
        {
            // Nothing left to win on this page: the next one may have a hat.
            return next;
        }
        return AutoplayBot.Tappable(shop.btn_close);
    }

    private static Button? CheapestAffordable(UIStart start)
    {
        var coins = DataManager.Instance.GetGoldNum();
        Button? best = null;
        var bestPrice = int.MaxValue;
        foreach (var item in start.GetComponentsInChildren<UIButtonUpgradeItem>())
        {
            if (item.Price <= coins && item.Price < bestPrice && AutoplayBot.Tappable(item.button) is { } button)
            {
                best = button;
                bestPrice = item.Price;
            }
        }
        return best;
    }
}
