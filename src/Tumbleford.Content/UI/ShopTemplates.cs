/*
 * Registers the shop's four slot backgrounds as ready sprites and its window as a builder method.
 * The sprites go in first because Slot loads the locked one while the window is being built.
 * BuildShop lays the window out by fixed offsets from its centre, and gives UIShop references to
 * the parts and its buttons their click handlers. ColouredButton also serves the settings window,
 * so a change to it shows in both.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The hat skin shop "UI/UIShop" on the 1080 × 1920 portrait canvas, and the four slot backgrounds
/// it swaps: owned, locked, selected and lit by the roulette. The buy and ad buttons carry their
/// colour in their sprites, so the shop's white and grey paint tints them rather than replacing it.
/// </summary>
public static class ShopTemplates
{
    public const string ShopPath = WindowPaths.Shop;
    public const int Columns = 3;
    public const float SlotSize = 270f;
    /// <summary>
    /// A slot's size plus a gap of 30, from one centre to the next.
    /// </summary>
    public const float SlotPitch = 300f;

    private static readonly Color SlotOwned = new(0.84f, 0.88f, 0.98f);
    private static readonly Color SlotLocked = new(0.25f, 0.28f, 0.46f);
    private static readonly Color LockMark = new(0.55f, 0.6f, 0.82f);
    private static readonly Color Highlight = new(1f, 0.93f, 0.55f);
    private static readonly Color Close = new(0.9f, 0.3f, 0.3f);
    private static readonly Color BuyBlue = new(0.2f, 0.5f, 0.95f);
    private static readonly Color DevPurple = new(0.62f, 0.32f, 0.9f);
    private static readonly Color DotWhite = new(1f, 1f, 1f, 0.55f);

    public static void Register()
    {
        Resources.Register(UIShop.ItemBackgroundPath, Sprite.RoundedRectangle("ItemBackground", SlotSize, SlotSize, 0.14f, SlotOwned));
        Resources.Register(UIShop.ItemLockedPath,
            Sprite.Icon("ItemLocked", IconNames.LockedSlot, SlotSize, SlotSize, SlotLocked, LockMark));
        // Same fill and corners as the owned background, so the gold outline alone marks the
        // selected slot.
        Resources.Register(UIShop.ItemSelectPath, new Sprite("ItemSelect", new Vector2(SlotSize), SpriteShape.RoundedRectangle)
        {
            fillColor = SlotOwned,
            cornerRadius = 0.14f,
            outlineColor = SideColours.Gold,
            outlineWidth = 14f,
        });
        Resources.Register(UIShop.ItemHighlightPath, new Sprite("ItemHighlight", new Vector2(SlotSize), SpriteShape.RoundedRectangle)
        {
            fillColor = Highlight,
            cornerRadius = 0.14f,
            outlineColor = Color.white,
            outlineWidth = 10f,
        });
        Resources.Register(ShopPath, BuildShop);
    }

    private static GameObject BuildShop()
    {
        var (root, rect) = FinishTemplates.Window("UIShop");
        var shop = root.AddComponent<UIShop>();
        shop.Root = root;
        // The card spans 850 down to -790 in the window's coordinates. The title, grid and buttons
        // are children of the window, not of the card, so moving or resizing the card leaves them
        // where they are.
        var card = SceneParts.Rect("Panel", rect, SceneParts.Centre, new Vector2(0f, 30f), new Vector2(1020f, 1640f));
        FinishTemplates.Framed(card);
        FinishTemplates.Title(rect, "SKINS", SideColours.Gold).rectTransform.anchoredPosition = new Vector2(0f, 740f);

        var coins = SceneParts.Rect("Coins", rect, SceneParts.Centre, new Vector2(0f, 640f), new Vector2(360f, 96f));
        SceneParts.Image(coins, new Color(0.05f, 0.07f, 0.18f, 0.9f), 0.5f).raycastTarget = false;
        FinishTemplates.Icon(SceneParts.Rect("CoinIcon", coins, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(72f, 72f)), IconNames.Coin,
            SideColours.Gold, FinishTemplates.GoldRim);
        shop.GoldNum = SceneParts.Label(SceneParts.Rect("GoldNum", coins, SceneParts.Centre, new Vector2(36f, 0f), new Vector2(240f, 90f)),
            "0", 52, TextAnchor.MiddleCenter, FontStyle.Bold);

        shop.btn_close = ColouredButton(MainButton.CloseButtonName, rect, new Vector2(420f, 740f), new Vector2(120f, 120f), Close, shop.OnCloseClick);
        FinishTemplates.Icon(SceneParts.Rect("Icon", shop.btn_close.transform, SceneParts.Centre, Vector2.Zero, new Vector2(64f, 64f)),
            IconNames.Close, Color.white, Color.white);

        var grid = SceneParts.Rect("Items", rect, SceneParts.Centre, new Vector2(0f, 150f), new Vector2(3f * SlotPitch, 3f * SlotPitch));
        for (var i = 0; i < UIShop.MaxCount; i++)
        {
            // Slot 0 lands at (-300, 300), slot 4 at the centre and slot 8 at (300, -300). The
            // offsets centre a grid of exactly three by three, so changing Columns alone would
            // push it off centre, and a tenth slot would fall at -600, below the grid.
            var column = i % Columns;
            var row = i / Columns;
            // Assigned by index, not appended, so UIShop must already hold at least MaxCount
            // places.
            shop.shopItemList[i] = Slot(grid, i, new Vector2((column - 1) * SlotPitch, (1 - row) * SlotPitch));
        }

        // The arrow reaches from -500 to -410 while the outer slots end at -435, so it overlaps
        // the middle row by 25 units. It is created after the grid to lie on top; the arrow on the
        // right mirrors it.
        shop.btn_back = ColouredButton("BtnBack", rect, new Vector2(-455f, 150f), new Vector2(90f, 180f), BuyBlue,
            () => shop.OnClickNextorBack(-1));
        SceneParts.Label(SceneParts.Stretch("Text", shop.btn_back.transform), "<", 80, TextAnchor.MiddleCenter, FontStyle.Bold);
        shop.btn_next = ColouredButton("BtnNext", rect, new Vector2(455f, 150f), new Vector2(90f, 180f), BuyBlue,
            () => shop.OnClickNextorBack(1));
        SceneParts.Label(SceneParts.Stretch("Text", shop.btn_next.transform), ">", 80, TextAnchor.MiddleCenter, FontStyle.Bold);

        // One sprite of each colour serves all the dots, so a dot can change colour by swapping
        // its sprite.
        shop.whitePoint = Sprite.Circle("WhitePoint", 36f, DotWhite);
        shop.yellowPoint = Sprite.Circle("YellowPoint", 36f, SideColours.Gold);
        var dots = SceneParts.Rect("PageTips", rect, SceneParts.Centre, new Vector2(0f, -340f), new Vector2(300f, 50f));
        // Needs totalPageCount to be set already on the new component; zero gives no dots.
        shop.pageTips = new Image?[shop.totalPageCount];
        for (var i = 0; i < shop.pageTips.Length; i++)
        {
            // Dots are 70 apart and centred only for three pages: -70, 0 and 70.
            var dot = SceneParts.Rect("Dot" + i, dots, SceneParts.Centre, new Vector2((i - 1) * 70f, 0f), new Vector2(36f, 36f));
            var image = dot.gameObject.AddComponent<Image>();
            image.sprite = shop.whitePoint;
            image.raycastTarget = false;
            shop.pageTips[i] = image;
        }

        // The buy button covers x from -435 to -15 and the ad button 15 to 435, so the pair is
        // centred with 30 between them.
        shop.btn_buy = ColouredButton("BtnBuy", rect, new Vector2(-225f, -520f), new Vector2(420f, 190f), BuyBlue, shop.OnClickBuy);
        SceneParts.Label(SceneParts.Rect("Caption", shop.btn_buy.transform, SceneParts.Centre, new Vector2(0f, 42f), new Vector2(400f, 70f)),
            "UNLOCK RANDOM", 44, TextAnchor.MiddleCenter, FontStyle.Bold);
        FinishTemplates.Icon(SceneParts.Rect("Coin", shop.btn_buy.transform, SceneParts.Centre, new Vector2(-95f, -40f), new Vector2(64f, 64f)),
            IconNames.Coin, SideColours.Gold, FinishTemplates.GoldRim);
        shop.buyPriceUI = SceneParts.Label(
            SceneParts.Rect("BuyPrice", shop.btn_buy.transform, SceneParts.Centre, new Vector2(40f, -40f), new Vector2(220f, 80f)),
            "0", 60, TextAnchor.MiddleCenter, FontStyle.Bold);
        shop.buyPriceUI.outline = true;

        shop.btn_lookAd = ColouredButton("BtnLookAd", rect, new Vector2(225f, -520f), new Vector2(420f, 190f), FinishTemplates.AdGreen,
            shop.OnClickLookAd);
        AdButtons.FrameChecked(shop.btn_lookAd, RewardType.GetSkin);
        SceneParts.Label(SceneParts.Rect("Caption", shop.btn_lookAd.transform, SceneParts.Centre, new Vector2(0f, 42f), new Vector2(400f, 70f)),
            "UNLOCK RANDOM", 44, TextAnchor.MiddleCenter, FontStyle.Bold);
        FinishTemplates.Icon(SceneParts.Rect("Play", shop.btn_lookAd.transform, SceneParts.Centre, new Vector2(-95f, -40f), new Vector2(56f, 56f)),
            IconNames.Play, Color.white, Color.white);
        SceneParts.Label(SceneParts.Rect("AdCaption", shop.btn_lookAd.transform, SceneParts.Centre, new Vector2(40f, -40f), new Vector2(220f, 80f)),
            "FREE", 60, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;

        // Fits the space left under the two offers: they end at -615, this covers -650 to -760,
        // and the card's edge is at -790.
        shop.Superbtn_lookAd = ColouredButton("SuperBtnLookAd", rect, new Vector2(0f, -705f), new Vector2(520f, 110f), DevPurple,
            shop.OnClickLookSuperAd);
        SceneParts.Label(SceneParts.Stretch("Text", shop.Superbtn_lookAd.transform), "FREE UNLOCK (DEV)", 44, TextAnchor.MiddleCenter,
            FontStyle.Bold);
        return root;
    }

    /// <summary>
    /// Builds one slot as a single object that is background image, button and UIShopItem at once,
    /// with the hat picture as its child. It starts with the locked background and no picture; the
    /// item holds the references needed to change both.
    /// </summary>
    private static UIShopItem Slot(RectTransform grid, int index, Vector2 position)
    {
        var rect = SceneParts.Rect("Item" + index, grid, SceneParts.Centre, position, new Vector2(SlotSize, SlotSize));
        var item = rect.gameObject.AddComponent<UIShopItem>();
        item.bg = rect.gameObject.AddComponent<Image>();
        item.bg.sprite = Resources.Load<Sprite>(UIShop.ItemLockedPath);
        item.clickbutton = rect.gameObject.AddComponent<Button>();
        item.clickbutton.targetGraphic = item.bg;
        // A locked slot's button is off, and its locked picture already says so: no wash over it.
        item.clickbutton.colors = ColorBlock.defaultColorBlock with { disabledColor = Color.white };
        item.clickbutton.onClick.AddListener(item.OnClickChangeHat);
        var icon = SceneParts.Rect("Icon", rect, SceneParts.Centre, Vector2.Zero, new Vector2(230f, 230f));
        item.Icon = icon.gameObject.AddComponent<Image>();
        // Keeps the picture's proportions inside the 230-unit square, 20 units in from each slot
        // edge. With raycastTarget off, presses on the picture reach the slot's button.
        item.Icon.preserveAspect = true;
        item.Icon.raycastTarget = false;
        return item;
    }

    /// <summary>A button whose colour is in its sprite, leaving the image's own colour white for painting.</summary>
    internal static Button ColouredButton(string name, Transform parent, Vector2 position, Vector2 size, Color colour, Action onClick)
    {
        var rect = SceneParts.Rect(name, parent, SceneParts.Centre, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        // Drawn at the button's own size with the colour baked in. Painting the image then tints
        // that colour: white leaves it as it is and grey darkens it, whereas a colour held by the
        // image itself would be lost at the first repaint.
        image.sprite = Sprite.RoundedRectangle(name, size.X, size.Y, 0.22f, colour);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }
}
