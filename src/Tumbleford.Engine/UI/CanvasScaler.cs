namespace Tumbleford.Engine;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen (see <see cref="CanvasScaler.ScaleFor"/>).</summary>
    ScaleWithScreenSize,
}

/// <summary>How a reference layout is fitted to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>The geometric blend of the width and height ratios, weighted by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference layout fits on the screen, and the canvas grows along the longer side.</summary>
    Expand,
}

/// <summary>
/// How a canvas maps its units to screen pixels. With ScaleWithScreenSize the scale is the
/// geometric blend of the width ratio and the height ratio: 2^lerp(log2(w / refW), log2(h / refH), match).
/// Match 0 fits the width, 1 fits the height, 0.5 keeps a portrait layout readable on both phone and
/// desktop windows. A canvas without this component uses these defaults (1080 x 1920, match 0.5).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public const float DefaultMatch = 0.5f;

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution = DefaultReferenceResolution;

    public float matchWidthOrHeight = DefaultMatch;

    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>Used by ConstantPixelSize only.</summary>
    public float scaleFactor = 1f;

    /// <summary>Canvas units to pixels for this scaler at the given screen size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) => uiScaleMode == ScaleMode.ConstantPixelSize
        ? MathF.Max(scaleFactor, 1e-4f)
        : screenMatchMode == ScreenMatchMode.Expand
            ? ExpandScale(screenWidth, screenHeight, referenceResolution)
            : ScaleFor(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);

    /// <summary>The scale at which the whole reference layout fits the screen.</summary>
    public static float ExpandScale(float screenWidth, float screenHeight, Vector2 reference) =>
        reference.X <= 0f || reference.Y <= 0f
            ? 1f
            : MathF.Min(MathF.Max(screenWidth, 1f) / reference.X, MathF.Max(screenHeight, 1f) / reference.Y);

    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }
        var w = MathF.Max(screenWidth, 1f);
        var h = MathF.Max(screenHeight, 1f);
        var logW = MathF.Log2(w / reference.X);
        var logH = MathF.Log2(h / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
