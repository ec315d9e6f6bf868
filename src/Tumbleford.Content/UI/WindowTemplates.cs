/*
 * Builds two UI object trees in code and registers each builder with Resources under a path from
 * WindowPaths. Register has to run before either path is asked for; it hands over BuildStart and
 * BuildHud as delegates, so nothing is built until one of them is invoked. Each builder makes a
 * root that fills its parent, adds the view component, then hangs images, labels and buttons
 * beneath it and stores the parts in the view's fields. Upgrade buttons, crowd counts and the run
 * display come from other templates, which attach to the same root.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The start screen and the HUD, laid out on the 1080 × 1920 portrait canvas. Backgrounds and
/// labels do not catch the pointer, so a touch anywhere but on a button starts the run.
/// </summary>
public static class WindowTemplates
{
    /// <summary>
    /// Both paths take their value from WindowPaths, so registering and opening a window share one
    /// key; change it there, not here.
    /// </summary>
    public const string StartPath = WindowPaths.Start;
    public const string HudPath = WindowPaths.Always;

    /// <summary>
    /// An alpha of 0.55 lets the scene show through the hint and coin panels.
    /// </summary>
    private static readonly Color Panel = new(0.1f, 0.14f, 0.3f, 0.55f);
    private static readonly Color ButtonBlue = new(0.2f, 0.5f, 0.95f);
    private static readonly Color ButtonPurple = new(0.62f, 0.32f, 0.9f);
    private static readonly Color GoldRim = new(0.85f, 0.55f, 0.05f);

    /// <summary>
    /// Anchors are fractions of the parent measured from its bottom-left corner, with y pointing
    /// up. Offsets from a top anchor are therefore negative to go down: TopLeft with (90, -330)
    /// lies 90 right of the corner and 330 below the top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Register()
    {
        Resources.Register(StartPath, BuildStart);
        Resources.Register(HudPath, BuildHud);
    }

    /// <summary>
    /// The view component is added before the children because the buttons bind to its click
    /// methods and the two swinging hints are stored in its fields.
    /// </summary>
    private static GameObject BuildStart()
    {
        var root = new GameObject(nameof(UIStart));
        var rect = root.AddComponent<RectTransform>();
        Stretch(rect);
        var start = root.AddComponent<UIStart>();

        // Bands of the portrait layout, from the bottom: the banner strip, the upgrade row, the hint
        // pointing at it, the leader (placed there by the start view), its count, then the steering
        // hint and its words. The hints swing inside holders so that their tweens stay local moves.
        var upgradeHolder = SceneParts.Rect("UpgradeHint", rect, Bottom, new Vector2(0f, StartLayout.UpgradeHintY), Vector2.Zero);
        var hint = SceneParts.Rect("SlideUpGradePrompt", upgradeHolder, SceneParts.Centre, new Vector2(0f, 120f), new Vector2(520f, 100f));
        SceneParts.Image(hint, Panel, 40f).raycastTarget = false;
        SceneParts.Label(SceneParts.Stretch("Text", hint), "UPGRADE YOUR CROWD", 40, TextAnchor.MiddleCenter, FontStyle.Bold);
        start.SlideUpGradePrompt = hint;

        var steerHolder = SceneParts.Rect("SteerHint", rect, Bottom, new Vector2(0f, StartLayout.SteerHintY), Vector2.Zero);
        var swipe = SceneParts.Rect("SlideOperationPrompt", steerHolder, SceneParts.Centre, new Vector2(0f, -62f), new Vector2(150f, 150f));
        var hand = swipe.gameObject.AddComponent<Image>();
        // The sprite's own name is "hand", but the shape requested is the arrow.
        hand.sprite = Sprite.Icon("hand", IconNames.Arrow, 150f, 150f, Color.white, ButtonBlue);
        hand.raycastTarget = false;
        start.SlideOperationPrompt = swipe;

        var tip = SceneParts.Rect("HoldToRun", rect, Bottom, new Vector2(0f, StartLayout.HoldToRunY), new Vector2(610f, 64f));
        SceneParts.Label(tip, "HOLD AND DRAG TO RUN", 46, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;

        // At 330 below the top, the button stays clear of the coin panel that the HUD places in
        // the same corner at 110.
        var settings = SceneParts.Button("SettingButton", rect, TopLeft, new Vector2(90f, -330f), new Vector2(130f, 130f), "",
            ButtonBlue, start.OnClickSettingButton);
        AddIcon(settings.transform, IconNames.Gear);
        // The name is a constant of UIStart, so the view and this layout cannot drift apart on
        // what the button is called.
        var shop = SceneParts.Button(UIStart.SkinShopButtonName, rect, Left, new Vector2(110f, 300f), new Vector2(170f, 170f), "",
            ButtonPurple, start.OnClickSkinShopButton);
        AddIcon(shop.transform, IconNames.Hat);
        var shopLabel = SceneParts.Rect("ShopLabel", shop.transform, Bottom, new Vector2(0f, -30f), new Vector2(220f, 50f));
        SceneParts.Label(shopLabel, "SKINS", 36, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        UpgradeTemplates.AddRow(rect);
        return root;
    }

    /// <summary>
    /// UIAlways gets its labels and key objects by assignment here, so renaming a child object
    /// leaves those references intact, while dropping an assignment leaves the field unset.
    /// </summary>
    private static GameObject BuildHud()
    {
        var root = new GameObject(nameof(UIAlways));
        var rect = root.AddComponent<RectTransform>();
        Stretch(rect);
        var hud = root.AddComponent<UIAlways>();

        var coins = SceneParts.Rect("Coins", rect, TopLeft, new Vector2(210f, -110f), new Vector2(320f, 100f));
        SceneParts.Image(coins, Panel, 45f).raycastTarget = false;
        var coin = SceneParts.Rect("CoinIcon", coins, Left, new Vector2(50f, 0f), new Vector2(80f, 80f));
        var coinImage = coin.gameObject.AddComponent<Image>();
        coinImage.sprite = Sprite.Icon(IconNames.Coin, IconNames.Coin, 80f, 80f, SideColours.Gold, GoldRim);
        coinImage.raycastTarget = false;
        // Left alignment keeps the first digit beside the coin while longer amounts grow to the
        // right.
        var goldText = SceneParts.Rect("GoldNum", coins, SceneParts.Centre, new Vector2(55f, 0f), new Vector2(200f, 90f));
        hud.GoldNum = SceneParts.Label(goldText, "0", 56, TextAnchor.MiddleLeft, FontStyle.Bold);

        // The level and the keys stand in the top-right corner, off the road's far end where the
        // neutrals wait.
        var level = SceneParts.Rect("LevelNum", rect, TopRight, new Vector2(-190f, -110f), new Vector2(300f, 100f));
        hud.LevelNum = SceneParts.Label(level, "Level 1", 64, TextAnchor.MiddleCenter, FontStyle.Bold);
        hud.LevelNum.outline = true;

        // The same x as the level label and 100 further down, so the two form one column.
        var keys = SceneParts.Rect("KeyNum", rect, TopRight, new Vector2(-190f, -210f), new Vector2(300f, 90f));
        var icons = new GameObject[Economy.ChestKeys];
        for (var i = 0; i < icons.Length; i++)
        {
            // Slots are 95 apart, starting at -95: i = 0, 1, 2 gives -95, 0, 95, which is centred
            // for three keys. Another value of Economy.ChestKeys needs a new starting offset, and
            // more room than the 300 wide parent.
            var slot = SceneParts.Rect("KeySlot" + i, keys, SceneParts.Centre, new Vector2(-95f + i * 95f, 0f), new Vector2(80f, 80f));
            var empty = slot.gameObject.AddComponent<Image>();
            empty.sprite = Sprite.Icon("keyslot", IconNames.Key, 80f, 80f, new Color(0f, 0f, 0f, 0.35f), new Color(0f, 0f, 0f, 0.2f));
            empty.raycastTarget = false;
            var key = SceneParts.Rect("Key", slot, SceneParts.Centre, Vector2.Zero, new Vector2(80f, 80f));
            var keyImage = key.gameObject.AddComponent<Image>();
            keyImage.sprite = Sprite.Icon(IconNames.Key, IconNames.Key, 80f, 80f, SideColours.Gold, GoldRim);
            keyImage.raycastTarget = false;
            // Only the gold key goes into the array. The dark slot is its parent, so hiding an
            // entry leaves the empty slot visible.
            icons[i] = key.gameObject;
        }
        hud.KeyNum = keys.gameObject;
        hud.keyicons = icons;
        CrowdCountTemplate.AddTo(rect);
        RunHudTemplate.AddTo(rect);
        return root;
    }

    /// <summary>
    /// The icon is 100 square whatever the button's size, and ignores the pointer so that a touch
    /// on it counts for the button.
    /// </summary>
    private static void AddIcon(Transform parent, string icon)
    {
        var rect = SceneParts.Rect("Icon", parent, SceneParts.Centre, Vector2.Zero, new Vector2(100f, 100f));
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Icon(icon, icon, 100f, 100f, Color.white, new Color(0.15f, 0.2f, 0.4f));
        image.raycastTarget = false;
    }

    /// <summary>
    /// With the anchors on opposite corners and no offsets, the rectangle takes its parent's size
    /// and follows it when that changes.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }
}
