using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.UI;

/// <summary>A portrait 1080 x 1920 screen (canvas scale 1) and small builders for UI trees.</summary>
public abstract class UITestBase : EngineTestBase
{
    private readonly int savedWidth = Screen.width;
    private readonly int savedHeight = Screen.height;

    protected UITestBase()
    {
        SetScreen(1080, 1920);
    }

    protected static void SetScreen(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
    }

    protected static Canvas MakeCanvas(string name = "UIMain", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element anchored at its parent's centre, with its pivot at its own centre.</summary>
    protected static RectTransform MakeRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    protected static Image MakeImage(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = MakeRect(name, parent, position, size);
        return rt.gameObject.AddComponent<Image>();
    }

    protected static Button MakeButton(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = MakeImage(name, parent, position, size);
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen point of a canvas-unit offset from the centre at the current (scale 1) screen.</summary>
    protected static Vector2 Centre(Vector2 offset) => new Vector2(Screen.width, Screen.height) * 0.5f + offset;

    public override void Dispose()
    {
        SetScreen(savedWidth, savedHeight);
        base.Dispose();
    }
}
