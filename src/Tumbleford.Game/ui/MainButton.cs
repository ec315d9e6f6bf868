using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The button a confirm key presses on the screen shown: the way on (next, leave, the next closed
/// chest) on the screens after a level, the focused option of the settings (at first its close
/// button), the close button of the shop, Resume on
/// the pause overlay. The start
/// screen and the run have none: there a confirm is a press on the road.
/// </summary>
public static class MainButton
{
    /// <summary>The main button of the topmost screen while it can be pressed, or null.</summary>
    public static Button? OnScreen()
    {
        if (UIManager.Existing is not { } ui)
        {
            return null;
        }
        // Settings and the shop open over the start screen; the screens after a level stack chest, box, gift, result.
        if (ui.GetUIElement<UISetting>() is { } setting)
        {
            return Tappable(setting.FocusedButton);
        }
        // The pause overlay covers every screen but the settings it opens.
        if (UIPause.Showing is { } pause)
        {
            return Tappable(pause.resumeButton);
        }
        if (ui.GetUIElement<UIShop>() is { } shop)
        {
            return Tappable(shop.btn_close);
        }
        var window = (UIWindow?)ui.GetUIElement<UIChest>() ?? (UIWindow?)ui.GetUIElement<UISuprise>()
            ?? (UIWindow?)ui.GetUIElement<UIGift>() ?? ui.GetUIElement<UIFinish>();
        return window is null ? null : Of(window);
    }

    /// <summary>True while a screen over the game is up (settings, shop, or one after the level); the start screen is not one.</summary>
    public static bool MenuShown() =>
        UIManager.Existing is { } ui && (ui.GetUIElement<UISetting>() is not null || ui.GetUIElement<UIShop>() is not null
            || ui.GetUIElement<UIChest>() is not null || ui.GetUIElement<UISuprise>() is not null
            || ui.GetUIElement<UIGift>() is not null || ui.GetUIElement<UIFinish>() is not null);

    /// <summary>The name the settings and shop templates give their close button.</summary>
    public const string CloseButtonName = "BtnClose";

    /// <summary>The way on from a screen after the level, once it shows.</summary>
    internal static Button? Of(UIWindow window) => window switch
    {
        UIFinish finish => Tappable(Find(finish, finish.iswin ? UIFinish.WinNextButtonPath : UIFinish.LoseNextButtonPath)),
        UIGift gift => Tappable(gift.nextButton),
        UISuprise box => Tappable(box.nextLevelButton),
        UIChest chest => ChestButton(chest),
        _ => null,
    };

    /// <summary>The leave button once it shows; before that the first chest still closed.</summary>
    private static Button? ChestButton(UIChest chest)
    {
        if (Tappable(chest.nextLevelButton) is { } leave)
        {
            return leave;
        }
        foreach (var item in chest._items)
        {
            if (item.Exists() && !item.IsOpened && Tappable(item.clickButton) is { } open)
            {
                return open;
            }
        }
        return null;
    }

    internal static Button? Find(Component window, string path) => window.transform.Find(path)?.GetComponent<Button>();

    internal static Button? Tappable(Button? button) =>
        button.Exists() && button.gameObject.activeInHierarchy && button.enabled && button.IsInteractable() ? button : null;
}
