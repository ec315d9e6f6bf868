namespace Tumbleford.Engine;

/// <summary>A sprite (or a plain coloured rectangle when it has none) drawn in its rectangle.</summary>
public class Image : Graphic
{
    private float fill = 1f;

    /// <summary>fillOrigin values for a horizontal fill.</summary>
    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    /// <summary>fillOrigin values for a vertical fill.</summary>
    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    /// <summary>fillOrigin values for a radial fill: where the sweep starts.</summary>
    public enum Origin360
    {
        Bottom,
        Right,
        Top,
        Left,
    }

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Fraction drawn by a filled image, clamped to 0..1 (a bad value from a division stays on screen as empty or full).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            var rt = rectTransform;
            rt.anchorMax = rt.anchorMin;
            rt.sizeDelta = sprite.size;
        }
    }
}
