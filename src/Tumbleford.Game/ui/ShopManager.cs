/*
 * Finds the UI root by name on each call and shows the shop beneath it through UIManager.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Opens the hat skin shop under "UIMain".</summary>
public sealed class ShopManager : SceneSingleton<ShopManager>
{
    public UIShop? ShowShop()
    {
        var uiMain = GameObject.Find(Game.UiRootName);
        if (uiMain is null)
        {
            Debug.LogWarning($"ShopManager: no \"{Game.UiRootName}\" in the scene; the shop cannot open");
            return null;
        }
        var shop = UIManager.Instance.Show<UIShop>(uiMain.transform);
        // A null from Show skips Init and is returned, so callers can get null without the warning
        // above.
        shop?.Init();
        return shop;
    }
}
