/*
 * Builds the result screen and registers it, together with the gift and surprise screens, under
 * the paths the game's windows use. BuildFinish starts from Window, adds UIFinish, then hangs two
 * alternative panels and the shared reward card and ad button on it, storing in the component's
 * fields the parts it is to change. Amounts are built as "0" and clicks are passed to UIFinish, so
 * no reward is worked out here. Window, Title, Framed, Icon and the colours are internal so that
 * screens built elsewhere can share the same look.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The screens after a level, laid out on the 1080 × 1920 portrait canvas: the result screen here,
/// the hat gift and the surprise box in <see cref="GiftTemplates"/>. Each sits on a dim backdrop
/// that catches the pointer, so a tap on the screen never reaches the level behind it.
/// </summary>
public static class FinishTemplates
{
    public const string FinishPath = WindowPaths.Finish;
    public const string GiftPath = WindowPaths.Gift;
    public const string SuprisePath = WindowPaths.Suprise;

    internal static readonly Color Backdrop = new(0.02f, 0.03f, 0.1f, 0.72f);
    internal static readonly Color Card = new(0.12f, 0.17f, 0.36f, 0.96f);
    internal static readonly Color CardRim = new(0.3f, 0.42f, 0.8f, 1f);
    internal static readonly Color GoldRim = new(0.85f, 0.55f, 0.05f);
    internal static readonly Color AdGreen = new(0.2f, 0.72f, 0.3f);
    internal static readonly Color NextBlue = new(0.2f, 0.5f, 0.95f);
    internal static readonly Color Grey = new(0.42f, 0.45f, 0.55f);
    internal static readonly Color LoseRed = new(0.95f, 0.3f, 0.28f);

    public static void Register()
    {
        Resources.Register(FinishPath, BuildFinish);
        Resources.Register(GiftPath, GiftTemplates.BuildGift);
        Resources.Register(SuprisePath, GiftTemplates.BuildSuprise);
    }

    /// <summary>
    /// From the top down, measured from the centre, the title spans 700 to 540, the stars or heart
    /// lie between 525 and 295, the card ends at -175, the ad button fills -265 to -455 and the
    /// next button -550 to -690. Moving or enlarging one block means checking its neighbours.
    /// </summary>
    private static GameObject BuildFinish()
    {
        var (root, rect) = Window("UIFinish");
        // UIFinish has to exist before the buttons, whose handlers are bound to this instance.
        var finish = root.AddComponent<UIFinish>();

        // Win and loss differ in their title and next button; the amounts and the ad offer are shared.
        var win = SceneParts.Stretch(UIFinish.PanelWinName, rect);
        Title(win, "LEVEL COMPLETE!", SideColours.Gold);
        Stars(win);
        // Both panels name their button with the same UIFinish constant and put it in the same
        // place, but only the win panel's button is kept in a field.
        finish.nextLevelButton = SceneParts.Button(UIFinish.NextButtonName, win, SceneParts.Centre, new Vector2(0f, -620f),
            new Vector2(520f, 140f), "NEXT", NextBlue, finish.OnClickWinNextButton, 60);
        finish.panelWin = win.gameObject;

        var lose = SceneParts.Stretch(UIFinish.PanelLoseName, rect);
        Title(lose, "LEVEL FAILED", LoseRed);
        var broken = SceneParts.Rect("Icon", lose, SceneParts.Centre, new Vector2(0f, 390f), new Vector2(190f, 190f));
        Icon(broken, IconNames.Heart, LoseRed, new Color(0.5f, 0.1f, 0.1f));
        SceneParts.Button(UIFinish.NextButtonName, lose, SceneParts.Centre, new Vector2(0f, -620f), new Vector2(520f, 140f),
            "CONTINUE", Grey, finish.OnClickLoseNextButton, 60);
        finish.panelLose = lose.gameObject;
        // The template starts in its winning state; showing a loss means switching the win panel
        // off as well as this one on, because they overlap.
        lose.gameObject.SetActive(false);

        var card = SceneParts.Rect("Rewards", rect, SceneParts.Centre, new Vector2(0f, 40f), new Vector2(820f, 430f));
        Framed(card);
        var bonusRow = SceneParts.Rect("BonusRow", card, SceneParts.Centre, new Vector2(0f, 110f), new Vector2(740f, 110f));
        SceneParts.Label(SceneParts.Rect("Caption", bonusRow, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(340f, 100f)),
            "BONUS", 52, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The number is right-aligned with its right edge 125 from the row's end, and the coin
        // begins at 85, so longer amounts grow leftwards, away from the coin. The total row works
        // the same way with edges at 135 and 110.
        finish.extraGold = SceneParts.Label(
            SceneParts.Rect("ExtraGold", bonusRow, new Vector2(1f, 0.5f), new Vector2(-255f, 0f), new Vector2(260f, 100f)),
            "0", 60, TextAnchor.MiddleRight, FontStyle.Bold);
        Icon(SceneParts.Rect("Coin", bonusRow, new Vector2(1f, 0.5f), new Vector2(-45f, 0f), new Vector2(80f, 80f)), IconNames.Coin, SideColours.Gold, GoldRim);

        var line = SceneParts.Rect("Line", card, SceneParts.Centre, new Vector2(0f, 30f), new Vector2(720f, 6f));
        SceneParts.Image(line, new Color(1f, 1f, 1f, 0.18f)).raycastTarget = false;

        var totalRow = SceneParts.Rect("TotalRow", card, SceneParts.Centre, new Vector2(0f, -70f), new Vector2(740f, 150f));
        SceneParts.Label(SceneParts.Rect("Caption", totalRow, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(340f, 120f)),
            "TOTAL", 64, TextAnchor.MiddleLeft, FontStyle.Bold);
        var total = SceneParts.Label(
            SceneParts.Rect("TotalGold", totalRow, new Vector2(1f, 0.5f), new Vector2(-285f, 0f), new Vector2(300f, 140f)),
            "0", 96, TextAnchor.MiddleRight, FontStyle.Bold);
        Icon(SceneParts.Rect("Coin", totalRow, new Vector2(1f, 0.5f), new Vector2(-55f, 0f), new Vector2(110f, 110f)), IconNames.Coin, SideColours.Gold, GoldRim);
        // Label makes plain white text, so the colour and outline have to be set after it returns.
        total.color = SideColours.Gold;
        total.outline = true;
        finish.totalGold = total;

        // The built-in caption is empty because the button's face is made of separate parts: play
        // mark, caption, amount and coin, from left to right.
        var ad = SceneParts.Button("LookAdButton", rect, SceneParts.Centre, new Vector2(0f, -360f), new Vector2(760f, 190f), "",
            AdGreen, finish.OnClickLookAdButton);
        AdButtons.SelfChecked(ad);
        Icon(SceneParts.Rect("Play", ad.transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(100f, 100f)), IconNames.Play,
            Color.white, AdGreen);
        SceneParts.Label(SceneParts.Rect("Caption", ad.transform, SceneParts.Centre, new Vector2(-60f, 0f), new Vector2(300f, 150f)),
            "CLAIM", 60, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        finish.lookAdGold = SceneParts.Label(
            SceneParts.Rect("LookAdGold", ad.transform, new Vector2(1f, 0.5f), new Vector2(-235f, 0f), new Vector2(220f, 150f)),
            "0", 64, TextAnchor.MiddleRight, FontStyle.Bold);
        finish.lookAdGold.outline = true;
        Icon(SceneParts.Rect("Coin", ad.transform, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(80f, 80f)), IconNames.Coin, SideColours.Gold, GoldRim);
        // The offer is three times the level's total.
        var badge = SceneParts.Rect("Times3", ad.transform, new Vector2(1f, 1f), new Vector2(-20f, -5f), new Vector2(130f, 80f));
        SceneParts.Image(badge, LoseRed, 0.5f).raycastTarget = false;
        SceneParts.Label(SceneParts.Stretch("Text", badge), "x3", 52, TextAnchor.MiddleCenter, FontStyle.Bold);
        return root;
    }

    /// <summary>
    /// Draws three gold stars whatever the result was; none is kept in a field.
    /// </summary>
    private static void Stars(RectTransform panel)
    {
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and higher: 210 wide at (0, 420) between two of 160 at
            // (-220, 380) and (220, 380), which leaves 35 units between neighbours.
            var size = i == 1 ? 210f : 160f;
            var star = SceneParts.Rect("Star" + i, panel, SceneParts.Centre, new Vector2(-220f + i * 220f, i == 1 ? 420f : 380f),
                new Vector2(size, size));
            Icon(star, IconNames.Star, SideColours.Gold, GoldRim);
        }
    }

    // ---- Pieces the three screens share ----

    /// <summary>A full-screen window root with its click-catching dim backdrop as the first child.</summary>
    internal static (GameObject root, RectTransform rect) Window(string name)
    {
        var root = new GameObject(name);
        var rect = root.AddComponent<RectTransform>();
        // The root has no parent yet; full anchors with zero offsets let it fill the one it is
        // given.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        // Callers add their parts after this, so those are drawn over the backdrop and get the
        // pointer first.
        var backdrop = SceneParts.Stretch("Backdrop", rect);
        SceneParts.Image(backdrop, Backdrop).raycastTarget = true;
        return (root, rect);
    }

    internal static Text Title(RectTransform parent, string text, Color color)
    {
        var title = SceneParts.Label(SceneParts.Rect("Title", parent, SceneParts.Centre, new Vector2(0f, 620f), new Vector2(1000f, 160f)),
            text, 100, TextAnchor.MiddleCenter, FontStyle.Bold);
        title.color = color;
        title.outline = true;
        return title;
    }

    /// <summary>A card's gold, outlined heading, <paramref name="y"/> above the card's centre.</summary>
    internal static Text CardTitle(RectTransform card, string text, float y, int size)
    {
        var title = SceneParts.Label(SceneParts.Rect("Title", card, SceneParts.Centre, new Vector2(0f, y), new Vector2(700f, 130f)),
            text, size, TextAnchor.MiddleCenter, FontStyle.Bold);
        title.color = SideColours.Gold;
        title.outline = true;
        return title;
    }

    /// <summary>A rounded card with a lighter rim, neither catching the pointer.</summary>
    internal static void Framed(RectTransform card)
    {
        // The negative inset pushes the rim 8 units beyond the card on every side, hence the 16
        // added to each dimension: an 820 by 430 card gets an 836 by 446 rim. Sizes come from the
        // card because a stretched rect's own sizeDelta is not its full size, so the card itself
        // must be anchored at one point.
        var rim = SceneParts.Stretch("Rim", card, -8f);
        var rimImage = rim.gameObject.AddComponent<Image>();
        var size = card.sizeDelta + new Vector2(16f, 16f);
        rimImage.sprite = Sprite.RoundedRectangle("CardRim", size.X, size.Y, 0.12f, CardRim);
        rimImage.raycastTarget = false;
        rim.SetAsFirstSibling();
        var fill = SceneParts.Stretch("Fill", card);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = Sprite.RoundedRectangle("Card", card.sizeDelta.X, card.sizeDelta.Y, 0.12f, Card);
        fillImage.raycastTarget = false;
        // With the rim moved to the front of the list and the fill put second, the order is rim,
        // fill, then the contents, even when the card already had children.
        fill.SetSiblingIndex(1);
    }

    /// <summary>
    /// Takes the sprite's size from sizeDelta, so the rect must already be sized and anchored at
    /// one point.
    /// </summary>
    internal static Image Icon(RectTransform rect, string icon, Color color, Color detail)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Icon(icon, icon, rect.sizeDelta.X, rect.sizeDelta.Y, color, detail);
        image.raycastTarget = false;
        return image;
    }
}
