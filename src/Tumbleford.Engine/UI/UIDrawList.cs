namespace Tumbleford.Engine;

/// <summary>
/// Every visible graphic of every root canvas in draw order: canvases by sorting order, then each
/// canvas depth-first in child order (a first child draws beneath its siblings). Keep one instance
/// and call <see cref="Build"/> each frame; it reuses its storage, so a steady UI allocates nothing.
/// Inactive objects and disabled graphics are left out. A graphic whose colour ends with alpha 0
/// draws nothing but still catches the pointer if it is a raycast target, as on the phone engine.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawItem> items = new(128);
    private readonly List<Canvas> canvases = new(4);

    public int Count => items.Count;

    public UIDrawItem this[int index] => items[index];

    /// <summary>Lays out every canvas at the current screen size and collects its graphics.</summary>
    public void Build()
    {
        items.Clear();
        Canvas.SortedRoots(canvases);
        foreach (var canvas in canvases)
        {
            var root = canvas.gameObject;
            if (!root.activeInHierarchy)
            {
                continue;
            }
            var frame = RectTransform.RootFrame(canvas);
            Visit(canvas, root, frame, 1f, true);
        }
    }

    /// <summary>The topmost item under a screen point that the pointer can hit, or -1.</summary>
    public int Raycast(Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.raycastable && item.frame.Contains(screenPoint))
            {
                return i;
            }
        }
        return -1;
    }

    private void Visit(Canvas canvas, GameObject go, UIFrame frame, float alpha, bool blocks)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true, IsDestroyed: false } group)
            {
                alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDestroyed: false } graphic && graphic.enabled)
            {
                var c = graphic.color * graphic.tint;
                items.Add(new UIDrawItem(graphic, canvas, frame, c with { a = c.a * alpha }, blocks && graphic.raycastTarget));
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childGo = child.gameObject;
            if (!childGo.activeSelf || childGo.IsDestroyed)
            {
                continue;
            }
            Visit(canvas, childGo, frame.Child(child), alpha, blocks);
        }
    }
}
