/*
 * Builds the start screen's upgrade buttons from one table, which keeps their types and looks in a
 * single place. AddRow places the row at the height StartLayout works out and calls AddButton for
 * each entry. AddButton wires the parts to a UIButtonUpgradeItem, and Face makes the two pills
 * that share one spot. The button itself takes the press, whichever pill is showing.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The start screen's row of three upgrade buttons (weapon, gold, health) along the bottom, where a
/// thumb reaches. Each button has two faces in the same place: the price with a coin, or the ad offer.
/// </summary>
internal static class UpgradeTemplates
{
    internal const string RowName = "Upgrades";
    internal const float ButtonWidth = 300f;
    /// <summary>
    /// StartLayout derives the height of the row and of the upgrade hint from this, so changing it
    /// moves both.
    /// </summary>
    internal const float ButtonHeight = 300f;
    internal const float Spacing = 340f;

    private static readonly Color FaceDark = new(0.08f, 0.1f, 0.22f, 0.8f);
    private static readonly Color AdGreen = new(0.2f, 0.72f, 0.3f);
    private static readonly Color GoldRim = new(0.85f, 0.55f, 0.05f);

    /// <summary>
    /// Order here is order on screen, left to right. AddRow centres exactly three entries, so a
    /// fourth would need the offsets and the row width changed too.
    /// </summary>
    private static readonly (UpgradeType type, string name, string title, string icon, Color colour, Color iconColour, Color detail)[] Buttons =
    [
        (UpgradeType.Weapon, "UpgradeWeapon", "WEAPON", IconNames.Sword, new Color(0.93f, 0.5f, 0.18f), new Color(0.9f, 0.93f, 1f), new Color(0.45f, 0.25f, 0.1f)),
        (UpgradeType.Gold, "UpgradeGold", "GOLD", IconNames.Coin, new Color(0.22f, 0.55f, 0.95f), SideColours.Gold, GoldRim),
        (UpgradeType.Health, "UpgradeHealth", "HEALTH", IconNames.Heart, new Color(0.85f, 0.27f, 0.42f), new Color(1f, 0.9f, 0.92f), Color.white),
    ];

    internal static void AddRow(RectTransform startScreen)
    {
        // Wide enough for three buttons and the two gaps: 2 × 340 + 300 = 980. The anchor is the
        // screen's bottom centre, so Y is the distance from the bottom edge to the row's middle.
        var row = SceneParts.Rect(RowName, startScreen, new Vector2(0.5f, 0f), new Vector2(0f, StartLayout.UpgradeRowY),
            new Vector2(2f * Spacing + ButtonWidth, ButtonHeight));
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Gives x positions of -340, 0 and 340.
            AddButton(row, Buttons[i], new Vector2((i - 1) * Spacing, 0f));
        }
    }

    private static void AddButton(RectTransform row,
        (UpgradeType type, string name, string title, string icon, Color colour, Color iconColour, Color detail) entry, Vector2 position)
    {
        var rect = SceneParts.Rect(entry.name, row, SceneParts.Centre, position, new Vector2(ButtonWidth, ButtonHeight));
        var background = rect.gameObject.AddComponent<Image>();
        background.sprite = Sprite.RoundedRectangle(entry.name, ButtonWidth, ButtonHeight, 0.16f, entry.colour);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        var item = rect.gameObject.AddComponent<UIButtonUpgradeItem>();
        // The buttons share one handler method; this type is what tells their items apart.
        item.type = entry.type;
        item.button = button;
        button.onClick.AddListener(item.OnClickUpgradeButton);

        var title = SceneParts.Rect("Title", rect, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(290f, 56f));
        SceneParts.Label(title, entry.title, 40, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        var icon = SceneParts.Rect("Icon", rect, SceneParts.Centre, new Vector2(0f, 38f), new Vector2(100f, 100f));
        FinishTemplates.Icon(icon, entry.icon, entry.iconColour, entry.detail);
        var level = SceneParts.Rect("Level", rect, SceneParts.Centre, new Vector2(0f, -40f), new Vector2(290f, 50f));
        item.levelui = SceneParts.Label(level, "Level 1", 38, TextAnchor.MiddleCenter, FontStyle.Bold);
        item.levelui.outline = true;

        // Both pills are built now and kept on the item, so the offer can be switched by turning
        // one object on and the other off.
        var buy = Face("BuyUpgrade", rect, FaceDark);
        FinishTemplates.Icon(SceneParts.Rect("Coin", buy, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(56f, 56f)), IconNames.Coin,
            SideColours.Gold, GoldRim);
        var price = SceneParts.Rect("Price", buy, SceneParts.Centre, new Vector2(26f, 0f), new Vector2(180f, 70f));
        item.priceUpgrade = SceneParts.Label(price, "200", 44, TextAnchor.MiddleCenter, FontStyle.Bold);
        item.priceUpgrade.color = SideColours.Gold;
        item.buyUpgrade = buy.gameObject;

        var ad = Face("LookADUpgrade", rect, AdGreen);
        FinishTemplates.Icon(SceneParts.Rect("Play", ad, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(50f, 50f)), IconNames.Play,
            Color.white, AdGreen);
        SceneParts.Label(SceneParts.Rect("Caption", ad, SceneParts.Centre, new Vector2(26f, 0f), new Vector2(180f, 70f)), "FREE", 44,
            TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        item.lookADUpgrade = ad.gameObject;
        // The ad pill occupies the same place as the price, so it starts hidden and the price
        // shows first.
        ad.gameObject.SetActive(false);
    }

    /// <summary>A pill along the button's foot; it lets the press through to the button.</summary>
    private static RectTransform Face(string name, RectTransform button, Color colour)
    {
        // Anchored to the button's foot: it covers 12 to 92 units above the edge, with 20 units
        // free on each side.
        var face = SceneParts.Rect(name, button, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(260f, 80f));
        SceneParts.Image(face, colour, 0.5f).raycastTarget = false;
        return face;
    }
}
