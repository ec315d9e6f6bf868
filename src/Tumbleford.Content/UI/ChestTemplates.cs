/*
 * Builds the chest room and a single loose coin in code, and registers a builder for each with
 * Resources under its path. Register has to run before either path is loaded, and the room's
 * builder itself loads the coin path to hand the result to its chests. BuildRoom lays out the
 * window and fills the fields of UIChest, while BuildChest does the same for one UIChestItem.
 * Nothing here follows the play: parts meant for later start inactive, and clicks go to methods of
 * those two components.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The chest room "UI/UIChest" on the 1080 × 1920 portrait canvas: the room's coin counter, the hat
/// on offer, nine chests in a three-by-three grid, the three keys, and the ad offer and the leave
/// button that appear once the keys are used. The backdrop catches the pointer, so a tap between
/// the chests never reaches the level behind.
/// </summary>
public static class ChestTemplates
{
    public const string ChestPath = WindowPaths.Chest;
    public const string CoinPath = "UI/ChestCoin";
    /// <summary>
    /// The item array is sized from Columns and Rows, but BuildRoom centres the grid by subtracting
    /// a fixed 1, which is the middle index only while both are 3.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 3;

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.2f, 0.93f);
    private static readonly Color Panel = new(0.16f, 0.2f, 0.42f, 0.9f);
    private static readonly Color Slot = new(0.36f, 0.3f, 0.62f);
    private static readonly Color Wood = new(0.72f, 0.42f, 0.18f);
    private static readonly Color GoldRim = new(0.85f, 0.55f, 0.05f);
    private static readonly Color ButtonGreen = new(0.2f, 0.72f, 0.3f);
    private static readonly Color ButtonBlue = new(0.2f, 0.5f, 0.95f);

    // From the bottom: the banner strip, CONTINUE, then the keys (the ad offer takes their place once
    // they are used), then the chests' bottom row at 500, so that neither row hides a chest or its prize.
    private const float ContinueY = StartLayout.BannerStrip + 20f + 60f;
    /// <summary>
    /// CONTINUE is 120 high, so the 60 is its upper half; 18 is the gap and 65 is half of the
    /// 130-high key row. That puts the row's centre at BannerStrip + 223 and its top edge at
    /// BannerStrip + 288, which has to stay below the chests at 500. A change to either height
    /// needs its half changed here too.
    /// </summary>
    private const float KeyRowY = ContinueY + 60f + 18f + 65f;

    /// <summary>
    /// Offsets from Top are negative to go down and offsets from Bottom positive to go up. On a
    /// canvas taller than 1920 the heading and chests keep to the top edge, the keys and buttons
    /// keep to the bottom one, and the spare height opens between them.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static void Register()
    {
        HatIcons.Register();
        Resources.Register(ChestPath, BuildRoom);
        Resources.Register(CoinPath, BuildCoin);
    }

    private static GameObject BuildRoom()
    {
        var root = new GameObject("UIChest");
        var rect = root.AddComponent<RectTransform>();
        // Anchors in opposite corners with zero offsets make the window take the size of whatever
        // parent it is placed under.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        // The component is added before the buttons because their click handlers are bound to this
        // instance.
        var room = root.AddComponent<UIChest>();
        // Siblings are drawn in the order they are added, so the backdrop has to come first or it
        // would cover the room.
        SceneParts.Image(SceneParts.Stretch("Background", rect), Backdrop);
        room.Root = root;

        var title = SceneParts.Rect("Title", rect, Top, new Vector2(0f, -220f), new Vector2(1000f, 120f));
        SceneParts.Label(title, "TREASURE ROOM", 88, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        var hint = SceneParts.Rect("Hint", rect, Top, new Vector2(0f, -305f), new Vector2(1000f, 70f));
        SceneParts.Label(hint, "EVERY KEY OPENS ONE CHEST", 44, TextAnchor.MiddleCenter, FontStyle.Bold);

        var coins = SceneParts.Rect("Coins", rect, Top, new Vector2(-230f, -470f), new Vector2(400f, 130f));
        SceneParts.Image(coins, Panel, 0.5f).raycastTarget = false;
        var coin = SceneParts.Rect("CoinIcon", coins, Left, new Vector2(70f, 0f), new Vector2(100f, 100f));
        room.CoinUI = Icon(coin, IconNames.Coin, IconNames.Coin, SideColours.Gold, GoldRim);
        var goldText = SceneParts.Rect("GoldNum", coins, SceneParts.Centre, new Vector2(50f, 0f), new Vector2(260f, 110f));
        room.goldNumUI = SceneParts.Label(goldText, "0", 64, TextAnchor.MiddleLeft, FontStyle.Bold);

        var offer = SceneParts.Rect("HatOffer", rect, Top, new Vector2(250f, -470f), new Vector2(420f, 190f));
        SceneParts.Image(offer, Panel, 0.2f).raycastTarget = false;
        var offerLabel = SceneParts.Rect("Label", offer, Left, new Vector2(105f, 0f), new Vector2(190f, 160f));
        SceneParts.Label(offerLabel, "BEST\nPRIZE", 44, TextAnchor.MiddleCenter, FontStyle.Bold).color = SideColours.Gold;
        var hat = SceneParts.Rect("HatIcon", offer, SceneParts.Centre, new Vector2(105f, 0f), new Vector2(170f, 170f));
        room.hatIcon = Picture(hat);

        // The centre lies 1010 below the top, which is 910 above the bottom of a 1920-high canvas.
        // The bottom row is centred 280 lower, at 630, and its 260-high chests end at 500.
        var chests = SceneParts.Rect("Chests", rect, Top, new Vector2(0f, -1010f), new Vector2(900f, 840f));
        var items = new UIChestItem[Columns * Rows];
        // One load serves all the chests. The coin path must be registered by the time this
        // builder runs; a null result is passed on and stored as it is.
        var coinTemplate = Resources.Load(CoinPath);
        for (var i = 0; i < items.Length; i++)
        {
            // Integer division and remainder turn the index into row and column, filling from the
            // top left: 0 gives (-290, 280), 4 gives (0, 0) and 8 gives (290, -280). With 260-unit
            // chests this leaves gaps of 30 across and 20 down.
            var position = new Vector2((i % Columns - 1) * 290f, (1 - i / Columns) * 280f);
            items[i] = BuildChest(chests, "Chest" + i, position, coinTemplate);
        }
        room._items = items;

        var keyRow = SceneParts.Rect("Keys", rect, Bottom, new Vector2(0f, KeyRowY), new Vector2(560f, 130f));
        SceneParts.Image(keyRow, Panel, 0.5f).raycastTarget = false;
        room.keys = new Image[Economy.ChestKeys];
        for (var i = 0; i < room.keys.Length; i++)
        {
            // Subtracting 1 centres a row of three, at -160, 0 and 160; another value of
            // Economy.ChestKeys would need a new offset and perhaps a wider row.
            var key = SceneParts.Rect("Key" + i, keyRow, SceneParts.Centre, new Vector2((i - 1) * 160f, 0f), new Vector2(110f, 110f));
            room.keys[i] = Icon(key, IconNames.Key, IconNames.Key, SideColours.Gold, GoldRim);
        }
        room.allKeys = keyRow.gameObject;

        // The offer shares the key row's position and height, so only one of the two should be
        // active at a time. Its built-in caption is left empty because the icon and the shifted
        // two-line caption below replace it.
        room.lookAdButton = SceneParts.Button("LookAdButton", rect, Bottom, new Vector2(0f, KeyRowY), new Vector2(620f, 130f), "",
            ButtonGreen, room.OnClickLookAdButton);
        var adIcon = SceneParts.Rect("AdIcon", room.lookAdButton.transform, Left, new Vector2(90f, 0f), new Vector2(90f, 90f));
        Icon(adIcon, IconNames.Play, IconNames.Play, Color.white, Color.white);
        var adText = SceneParts.Rect("Caption", room.lookAdButton.transform, SceneParts.Centre, new Vector2(50f, 0f), new Vector2(460f, 120f));
        SceneParts.Label(adText, "+2 KEYS FOR\nTHE NEXT ROOM", 44, TextAnchor.MiddleCenter, FontStyle.Bold);
        AdButtons.SelfChecked(room.lookAdButton);
        room.lookAdButton.gameObject.SetActive(false);

        room.nextLevelButton = SceneParts.Button("NextLevelButton", rect, Bottom, new Vector2(0f, ContinueY), new Vector2(440f, 120f),
            "CONTINUE", ButtonBlue, room.OnClickLoseNextButton, 56);
        room.nextLevelButton.gameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one closed, unlocked chest. Every part that an opening may reveal is built now and
    /// switched off, so the item only has to toggle objects and fill in values.
    /// </summary>
    private static UIChestItem BuildChest(RectTransform parent, string name, Vector2 position, Template? coinTemplate)
    {
        var rect = SceneParts.Rect(name, parent, SceneParts.Centre, position, new Vector2(260f, 260f));
        var slot = SceneParts.Image(rect, Slot, 0.18f);
        var item = rect.gameObject.AddComponent<UIChestItem>();
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        // An opened chest keeps its slot colour: the prize shows it is open, and the locked ones lose
        // their button tint anyway, so a wash would only flicker back off after the third opening.
        button.colors = ColorBlock.defaultColorBlock with { disabledColor = Color.white };
        button.onClick.AddListener(item.OnClickthis);
        item.clickButton = button;
        item.coinPrefab = coinTemplate;

        var closed = SceneParts.Rect("ChestIcon", rect, SceneParts.Centre, new Vector2(0f, 5f), new Vector2(200f, 200f));
        Icon(closed, IconNames.Chest, IconNames.Chest, Wood, SideColours.Gold);
        item.chestIcon = closed.gameObject;
        var padlock = SceneParts.Rect("Lock", rect, SceneParts.Centre, new Vector2(0f, -10f), new Vector2(120f, 120f));
        Icon(padlock, IconNames.Lock, IconNames.Lock, new Color(0.85f, 0.87f, 0.95f), new Color(0.2f, 0.2f, 0.3f));
        item.lockIcon = padlock.gameObject;
        padlock.gameObject.SetActive(false);

        // The prize and its contents are switched off separately: showing a coin prize takes the
        // prize object, the coin icon and the amount, and a hat takes the prize object and the hat
        // icon.
        var prize = SceneParts.Rect("Prize", rect, SceneParts.Centre, Vector2.Zero, new Vector2(240f, 240f));
        item.prize = prize.gameObject;
        var coinIcon = SceneParts.Rect("CoinIcon", prize, SceneParts.Centre, new Vector2(0f, 30f), new Vector2(130f, 130f));
        item.coinIcon = Icon(coinIcon, IconNames.Coin, IconNames.Coin, SideColours.Gold, GoldRim);
        coinIcon.gameObject.SetActive(false);
        // The amount fills the lowest 80 units of the 240-high prize, while the coin, raised by
        // 30, spans 85 to 215, so the two do not overlap.
        var amount = SceneParts.Rect("GoldNum", prize, Bottom, new Vector2(0f, 40f), new Vector2(240f, 80f));
        item.goldNumUI = SceneParts.Label(amount, "0", 60, TextAnchor.MiddleCenter, FontStyle.Bold);
        item.goldNumUI.outline = true;
        amount.gameObject.SetActive(false);
        var hat = SceneParts.Rect("HatIcon", prize, SceneParts.Centre, Vector2.Zero, new Vector2(210f, 210f));
        item.hatIcon = Picture(hat);
        hat.gameObject.SetActive(false);
        prize.gameObject.SetActive(false);
        return item;
    }

    private static GameObject BuildCoin()
    {
        var root = new GameObject("ChestCoin");
        var rect = root.AddComponent<RectTransform>();
        // The size must be set before Icon is called, since Icon reads it to make the sprite.
        rect.sizeDelta = new Vector2(64f, 64f);
        Icon(rect, IconNames.Coin, IconNames.Coin, SideColours.Gold, GoldRim);
        return root;
    }

    /// <summary>
    /// The sprite is made at the rect's sizeDelta, so the rect needs its final size and a
    /// single-point anchor; on a stretched rect sizeDelta is only the difference from the parent.
    /// </summary>
    private static Image Icon(RectTransform rect, string name, string icon, Color colour, Color detail)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Icon(name, icon, rect.sizeDelta.X, rect.sizeDelta.Y, colour, detail);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// No sprite is set here, so the holder of the returned image has to supply one; preserveAspect
    /// then keeps its proportions inside the square rect.
    /// </summary>
    private static Image Picture(RectTransform rect)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
