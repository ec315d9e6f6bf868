/*
 * Builds a fixed sample interface and returns its root. Build creates the canvas root, then places
 * each part with Element, which parents a new object and pins it to one anchor point, and adds
 * images, texts and a button to the results. The values shown are constants set here.
 */
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>The demo's interface root "UIMain": a coin counter, a level label, a progress bar and a start button.</summary>
public static class DemoUi
{
    public static GameObject Build()
    {
        var root = new GameObject("UIMain");
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        // The cast relies on the RectTransform added above having become the object's transform.
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;

        // Pinned to the top right corner: with its centre 170 in and a width of 300, the panel
        // ends 20 units from the right edge.
        var coins = Element("Coins", root.transform, new Vector2(1f, 1f), new Vector2(-170f, -90f), new Vector2(300f, 100f));
        coins.AddComponent<Image>().sprite = Sprite.RoundedRectangle("panel", 300, 100, 0.5f, new Color(0f, 0f, 0f, 0.35f));
        var coinIcon = Element("Icon", coins.transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(76f, 76f));
        coinIcon.AddComponent<Image>().sprite = Sprite.Icon("coin", "coin", 76, 76, new Color(1f, 0.8f, 0.15f), new Color(0.85f, 0.55f, 0.05f));
        var coinText = Element("Text", coins.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(200f, 90f));
        var coinLabel = coinText.AddComponent<Text>();
        coinLabel.text = "1250";
        coinLabel.fontSize = 56;
        coinLabel.fontStyle = FontStyle.Bold;
        coinLabel.alignment = TextAnchor.MiddleLeft;

        var level = Element("Level", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(700f, 110f));
        var levelLabel = level.AddComponent<Text>();
        levelLabel.text = "LEVEL 3";
        levelLabel.fontSize = 84;
        levelLabel.fontStyle = FontStyle.Bold;
        levelLabel.alignment = TextAnchor.MiddleCenter;
        levelLabel.outline = true;

        var bar = Element("Progress", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(640f, 40f));
        bar.AddComponent<Image>().sprite = Sprite.RoundedRectangle("barBack", 640, 40, 0.5f, new Color(0f, 0f, 0f, 0.4f));
        // Smaller than the bar behind it by 16 in width and 12 in height, which leaves a rim of 8
        // at the ends and 6 above and below.
        var fill = Element("Fill", bar.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(624f, 28f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = Sprite.RoundedRectangle("barFill", 624, 28, 0.5f, new Color(0.3f, 0.85f, 0.35f));
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        // A horizontal fill shows this share of the image without resizing it: 0.6 of 624 is about
        // 374 units.
        fillImage.fillAmount = 0.6f;

        var start = Element("StartButton", root.transform, new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(620f, 150f));
        start.AddComponent<Image>().sprite = Sprite.RoundedRectangle("button", 620, 150, 0.3f, new Color(1f, 0.62f, 0.1f));
        start.AddComponent<Button>();
        var startText = Element("Text", start.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 140f));
        var label = startText.AddComponent<Text>();
        label.text = "TAP TO START";
        label.fontSize = 64;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        // The text covers nearly the whole button, so it must ignore the pointer for presses to
        // reach the button.
        label.raycastTarget = false;
        return root;
    }

    /// <summary>
    /// Both anchors are the same point, so sizeDelta is the element's actual size and position is
    /// measured from that point of the parent. An anchor of (0.5, 1) with y = -230 therefore lies
    /// 230 below the top edge.
    /// </summary>
    private static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Passing false keeps local values as they are instead of adjusting them to preserve the
        // world position.
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }
}
