namespace Tumbleford.Engine;

/// <summary>
/// Where one UI element sits on screen: its pivot point in pixels, pixels per canvas unit on each
/// axis (canvas scale times every local scale down to it), its size in its own units, its pivot and
/// its accumulated rotation. Computed top-down from the canvas, never cached across frames, so a
/// resized window lays out afresh.
/// </summary>
public readonly struct UIFrame
{
    public UIFrame(Vector2 pivotScreen, Vector2 scale, Vector2 size, Vector2 pivot, float angle)
    {
        this.pivotScreen = pivotScreen;
        this.scale = scale;
        this.size = size;
        this.pivot = pivot;
        this.angle = angle;
    }

    /// <summary>The pivot in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 pivotScreen { get; }

    /// <summary>Screen pixels per unit of this element on x and y (negative when mirrored).</summary>
    public Vector2 scale { get; }

    /// <summary>Width and height in the element's own units (its <see cref="RectTransform.rect"/> size).</summary>
    public Vector2 size { get; }

    public Vector2 pivot { get; }

    /// <summary>Counter-clockwise rotation in radians about the pivot, accumulated from the parents.</summary>
    public float angle { get; }

    /// <summary>The unrotated rectangle in screen pixels; rotate it by <see cref="angle"/> about <see cref="pivotScreen"/>.</summary>
    public Rect screenRect
    {
        get
        {
            var w = size.X * scale.X;
            var h = size.Y * scale.Y;
            var x0 = pivotScreen.X - pivot.X * w;
            var y0 = pivotScreen.Y - pivot.Y * h;
            return Rect.MinMaxRect(MathF.Min(x0, x0 + w), MathF.Min(y0, y0 + h), MathF.Max(x0, x0 + w), MathF.Max(y0, y0 + h));
        }
    }

    /// <summary>Whether a screen point falls inside the element, rotation included.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var p = screenPoint;
        if (angle != 0f)
        {
            p = pivotScreen + Rotate(screenPoint - pivotScreen, -angle);
        }
        return screenRect.Contains(p);
    }

    /// <summary>The frame of a child laid out inside this one; refreshes the child's localPosition on the way.</summary>
    internal UIFrame Child(Transform child)
    {
        Vector2 offset;
        Vector2 childSize;
        Vector2 childPivot;
        if (child is RectTransform rt)
        {
            var anchorRef = RectTransform.AnchorReference(size, pivot, rt.anchorMin, rt.anchorMax, rt.pivot);
            rt.SyncLocalPosition(anchorRef);
            offset = anchorRef + rt.anchoredPosition;
            childSize = size * (rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
            childPivot = rt.pivot;
        }
        else
        {
            // A plain transform inside a canvas is a group that fills its parent.
            var local = child.localPosition;
            offset = (new Vector2(0.5f) - pivot) * size + new Vector2(local.X, local.Y);
            childSize = size;
            childPivot = new Vector2(0.5f);
        }
        var localScale = child.localScale;
        var childAngle = angle + RectTransform.PlanarAngle(child.localRotation);
        return new UIFrame(
            pivotScreen + Rotate(scale * offset, angle),
            scale * new Vector2(localScale.X, localScale.Y),
            childSize,
            childPivot,
            childAngle);
    }

    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        if (radians == 0f)
        {
            return v;
        }
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
