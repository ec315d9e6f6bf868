using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Where a house ad's PLAY NOW leads, followed once the ad is gone: a hat ad opens the hat shop
/// (only over the start screen with nothing else open, where its own button would), the chest
/// room's ad says how far the next chest room is. Where a link cannot lead, a short notice says so.
/// </summary>
public static class AdLinks
{
    public const string Shop = "shop";
    public const string ChestRoom = "chest-room";

    public const float NoticeSeconds = 3f;

    public const string ShopElsewhereNotice = "The hat shop opens from the start screen";

    public static string ChestRoomRule => $"{CharTrigger.MaxKeys} keys open the chest room";

    /// <summary>Follows <paramref name="link"/>; an unknown one is logged and goes nowhere.</summary>
    public static void Follow(string link)
    {
        switch (link)
        {
            case Shop:
                OpenShop();
                break;
            case ChestRoom:
                // Before the progress is loaded (an ad at launch) the keys are not known yet.
                AdOverlay.ShowNotice(DataManager.Existing is { } data ? ChestRoomNotice(data.GetKeyNum()) : ChestRoomRule, NoticeSeconds);
                break;
            default:
                Debug.LogWarning($"Ads: PLAY NOW names \"{link}\", which leads nowhere");
                break;
        }
    }

    /// <summary>How far the next chest room is, from the keys held.</summary>
    public static string ChestRoomNotice(int keys)
    {
        var left = CharTrigger.MaxKeys - Math.Clamp(keys, 0, CharTrigger.MaxKeys);
        return left switch
        {
            0 => "Your keys open the chest room after the next level",
            1 => "1 more key opens the next chest room",
            _ => $"{left} more keys open the next chest room",
        };
    }

    private static void OpenShop()
    {
        // Existing, not Instance: an ad over the launch must not make the game's managers early.
        var ui = UIManager.Existing;
        if (ui?.GetUIElement<UIShop>() is { gameObject.activeInHierarchy: true })
        {
            return;
        }
        if (ui is null || !OnlyStartScreen(ui))
        {
            AdOverlay.ShowNotice(ShopElsewhereNotice, NoticeSeconds);
            return;
        }
        SoundManager.Instance.PlayAudio(SoundKeys.SkinSelectionShop);
        ShopManager.Instance.ShowShop();
    }

    /// <summary>The start screen is up with no other window over it and the game is not paused.</summary>
    private static bool OnlyStartScreen(UIManager ui) =>
        ui.GetUIElement<UIStart>() is { gameObject.activeInHierarchy: true }
        && Closed(ui.GetUIElement<UISetting>()) && Closed(ui.GetUIElement<UIFinish>()) && Closed(ui.GetUIElement<UIGift>())
        && Closed(ui.GetUIElement<UISuprise>()) && Closed(ui.GetUIElement<UIChest>())
        && UIPause.Showing is null;

    private static bool Closed(Component? window) => window is null || !window.gameObject.activeInHierarchy;
}
