namespace Tumbleford.Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle. The anchors are fractions of the parent's
/// rectangle; <see cref="anchoredPosition"/> places the pivot relative to the anchor reference point
/// (the anchors blended by the pivot); <see cref="sizeDelta"/> is the size beyond the anchors' span.
/// The anchored position is the truth: localPosition follows it and is refreshed whenever the UI is
/// laid out, and writing localPosition (a tween does) moves the anchored position to match.
/// Units are canvas units; the canvas scales them to pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f);
    private Vector2 anchorMaxValue = new(0.5f);
    private Vector2 pivotValue = new(0.5f);
    private Vector2 anchoredPos;
    private Vector2 sizeDeltaValue = new(100f);
    private bool pushing;

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            anchorMinValue = value;
            PushLocalPosition();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            anchorMaxValue = value;
            PushLocalPosition();
        }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            pivotValue = value;
            PushLocalPosition();
        }
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPos;
        set
        {
            anchoredPos = value;
            PushLocalPosition();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPos.X, anchoredPos.Y, localPosition.Z);
        set
        {
            anchoredPos = new Vector2(value.X, value.Y);
            var ar = AnchorReference();
            SetLocalSilently(new Vector3(ar.X + anchoredPos.X, ar.Y + anchoredPos.Y, value.Z));
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => sizeDeltaValue = value;
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaValue * pivotValue;
        set
        {
            var offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPosition = anchoredPos + offset * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPosition = anchoredPos + offset * pivotValue;
        }
    }

    /// <summary>The rectangle in this element's own units, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = LayoutSize();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size on one axis whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var d = sizeDeltaValue;
        if (axis == Axis.Horizontal)
        {
            d.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        }
        sizeDeltaValue = d;
    }

    /// <summary>Where this element is on screen now (see <see cref="UIFrame"/>).</summary>
    public UIFrame GetScreenFrame() => FrameOf(this);

    /// <summary>This element's rectangle in screen pixels, origin bottom-left, y up (rotation ignored).</summary>
    public Rect GetScreenRect() => FrameOf(this).screenRect;

    public bool ContainsScreenPoint(Vector2 screenPoint) => FrameOf(this).Contains(screenPoint);

    /// <summary>A screen point in this element's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var frame = FrameOf(this);
        var p = UIFrame.Rotate(screenPoint - frame.pivotScreen, -frame.angle);
        return new Vector2(frame.scale.X == 0f ? 0f : p.X / frame.scale.X, frame.scale.Y == 0f ? 0f : p.Y / frame.scale.Y);
    }

    /// <summary>The four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Needs room for four corners.", nameof(corners));
        }
        var frame = FrameOf(this);
        var r = rect;
        Vector3 Corner(float x, float y)
        {
            var p = frame.pivotScreen + UIFrame.Rotate(frame.scale * new Vector2(x, y), frame.angle);
            return new Vector3(p.X, p.Y, 0f);
        }
        corners[0] = Corner(r.xMin, r.yMin);
        corners[1] = Corner(r.xMin, r.yMax);
        corners[2] = Corner(r.xMax, r.yMax);
        corners[3] = Corner(r.xMax, r.yMin);
    }

    /// <summary>The object's rectangle transform, replacing a plain transform if it has none yet.</summary>
    public static RectTransform Ensure(GameObject go) => go.transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>The anchor reference point relative to the parent's pivot, in parent units.</summary>
    internal static Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot) =>
        (Vector2.Lerp(anchorMin, anchorMax, pivot) - parentPivot) * parentSize;

    /// <summary>Rotation about the view axis, counter-clockwise in radians.</summary>
    internal static float PlanarAngle(Quaternion q)
    {
        if (q.IsIdentity)
        {
            return 0f;
        }
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    internal static UIFrame FrameOf(Transform t)
    {
        if (t.gameObject.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas)
        {
            return RootFrame(canvas);
        }
        if (t.parent is null)
        {
            // Outside any canvas: laid out against nothing, at its own position.
            var p = t.localPosition;
            var s = t.localScale;
            var rt = t as RectTransform;
            return new UIFrame(new Vector2(p.X, p.Y), new Vector2(s.X, s.Y), rt?.sizeDelta ?? Vector2.Zero,
                rt?.pivot ?? new Vector2(0.5f), PlanarAngle(t.localRotation));
        }
        return FrameOf(t.parent).Child(t);
    }

    /// <summary>The frame of a root canvas: the whole screen above its bottom inset, in canvas units.</summary>
    internal static UIFrame RootFrame(Canvas canvas)
    {
        var w = (float)Math.Max(Screen.width, 1);
        var h = canvas.LayoutHeight;
        var inset = canvas.LayoutInset;
        var s = canvas.scaleFactor;
        var rt = canvas.rectTransform;
        rt.SyncCanvasRoot(new Vector2(w, h), inset, s);
        return new UIFrame(rt.pivot * new Vector2(w, h) + new Vector2(0f, inset), new Vector2(s), new Vector2(w / s, h / s), rt.pivot, 0f);
    }

    /// <summary>Keeps the canvas's own transform in screen pixels so that world positions below it are pixels.</summary>
    private void SyncCanvasRoot(Vector2 screen, float inset, float scale)
    {
        var wantPos = new Vector3(pivotValue.X * screen.X, pivotValue.Y * screen.Y + inset, 0f);
        var wantScale = new Vector3(scale, scale, 1f);
        if (localPosition != wantPos || localScale != wantScale)
        {
            pushing = true;
            try
            {
                localPosition = wantPos;
                localScale = wantScale;
            }
            finally
            {
                pushing = false;
            }
        }
    }

    internal void SyncLocalPosition(Vector2 anchorRef)
    {
        var lp = localPosition;
        var wantX = anchorRef.X + anchoredPos.X;
        var wantY = anchorRef.Y + anchoredPos.Y;
        if (lp.X != wantX || lp.Y != wantY)
        {
            SetLocalSilently(new Vector3(wantX, wantY, lp.Z));
        }
    }

    protected override void OnLocalChanged()
    {
        if (pushing || IsCanvasRoot())
        {
            return;
        }
        var lp = localPosition;
        var ar = AnchorReference();
        if (lp.X != ar.X + anchoredPos.X || lp.Y != ar.Y + anchoredPos.Y)
        {
            anchoredPos = new Vector2(lp.X - ar.X, lp.Y - ar.Y);
        }
    }

    private void PushLocalPosition()
    {
        var ar = AnchorReference();
        SyncLocalPosition(ar);
    }

    private void SetLocalSilently(Vector3 value)
    {
        pushing = true;
        try
        {
            localPosition = value;
        }
        finally
        {
            pushing = false;
        }
    }

    private Vector2 AnchorReference()
    {
        var p = parent;
        if (p is null || IsCanvasRoot())
        {
            return Vector2.Zero;
        }
        var parentPivot = p is RectTransform prt ? prt.pivotValue : new Vector2(0.5f);
        return AnchorReference(SizeOf(p), parentPivot, anchorMinValue, anchorMaxValue, pivotValue);
    }

    private bool IsCanvasRoot() => gameObject.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas;

    private Vector2 LayoutSize()
    {
        if (gameObject.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas)
        {
            var s = canvas.scaleFactor;
            return new Vector2(Math.Max(Screen.width, 1) / s, canvas.LayoutHeight / s);
        }
        return ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
    }

    private Vector2 ParentSize() => parent is null ? Vector2.Zero : SizeOf(parent);

    private static Vector2 SizeOf(Transform t) => t switch
    {
        RectTransform rt => rt.LayoutSize(),
        { parent: { } p } => SizeOf(p),
        _ => Vector2.Zero,
    };
}
