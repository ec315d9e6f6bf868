namespace Tumbleford.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rectangle is the whole screen; its units are
/// scaled to pixels by the <see cref="CanvasScaler"/> on the same object (or the default reference
/// layout of 1080 x 1920). Canvases draw in ascending <see cref="sortingOrder"/>; equal orders draw
/// in the order they were enabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> enabledCanvases = new();
    private static long enableSequence;

    public int sortingOrder;

    private float bottomInsetValue;

    /// <summary>
    /// Screen pixels along the bottom edge that a root canvas leaves to something drawn over it (the
    /// banner strip): the canvas is scaled to, and lays out in, the screen above them.
    /// </summary>
    public float bottomInset
    {
        get => bottomInsetValue;
        set => bottomInsetValue = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The inset in use: never so much that less than one pixel row is left.</summary>
    internal float LayoutInset => Math.Min(bottomInsetValue, Math.Max(Screen.height - 1f, 0f));

    /// <summary>Screen height the canvas lays out in: the screen above its bottom inset.</summary>
    internal float LayoutHeight => Math.Max(Screen.height, 1) - LayoutInset;

    internal long EnableOrder { get; private set; }

    internal static List<Canvas> Enabled => enabledCanvases;

    /// <summary>Canvas units to screen pixels at the current screen size.</summary>
    public float scaleFactor => ScaleAt(Screen.width, LayoutHeight);

    /// <summary>Canvas units to screen pixels were the canvas laid out in <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ScaleAt(float width, float height)
    {
        var scaler = GetComponent<CanvasScaler>();
        return scaler is not null && scaler.enabled
            ? scaler.ScaleFor(width, height)
            : CanvasScaler.ScaleFor(width, height, CanvasScaler.DefaultReferenceResolution, CanvasScaler.DefaultMatch);
    }

    /// <summary>True unless another canvas above this one owns the layout.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The canvas's own rectangle transform; a canvas placed on a plain object gets one.</summary>
    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public override void Awake() => RectTransform.Ensure(gameObject);

    public override void OnEnable()
    {
        EnableOrder = ++enableSequence;
        enabledCanvases.Add(this);
        // Place the root in screen pixels at once, so world positions below it are right before the first layout.
        RectTransform.RootFrame(this);
    }

    public override void OnDisable() => enabledCanvases.Remove(this);

    internal static void ResetAll()
    {
        enabledCanvases.Clear();
        enableSequence = 0;
    }

    /// <summary>Root canvases that draw, lowest sorting order first; sorted in place without allocating.</summary>
    internal static void SortedRoots(List<Canvas> output)
    {
        output.Clear();
        foreach (var canvas in enabledCanvases)
        {
            if (!canvas.IsDestroyed && canvas.isRootCanvas)
            {
                output.Add(canvas);
            }
        }
        for (var i = 1; i < output.Count; i++)
        {
            var item = output[i];
            var j = i - 1;
            while (j >= 0 && Before(item, output[j]))
            {
                output[j + 1] = output[j];
                j--;
            }
            output[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.EnableOrder < b.EnableOrder);
}
