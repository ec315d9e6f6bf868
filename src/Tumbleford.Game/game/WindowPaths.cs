namespace Tumbleford.Game;

/// <summary>The template paths of the windows that <see cref="UIManager"/> opens, and of the pause overlay (which opens itself).</summary>
public static class WindowPaths
{
    public const string Start = "UI/UIStart";
    public const string Shop = "UI/UIShop";
    public const string Always = "UI/UIAlways";
    public const string Finish = "UI/UIFinish";
    public const string Gift = "UI/UIGift";
    public const string Suprise = "UI/UISuprise";
    public const string Chest = "UI/UIChest";
    public const string Setting = "UI/UISetting";
    public const string Pause = "UI/UIPause";
}
