using System.Globalization;

namespace Tumbleford.Engine;

/// <summary>A text label drawn inside its rectangle.</summary>
public class Text : Graphic
{
    // Null while a number given to SetNumber waits to be written out.
    private string? value = "";
    private float number;
    private string numberFormat = "";

    /// <summary>Never null: a null assignment shows nothing.</summary>
    public string text
    {
        get => value ??= number.ToString(numberFormat, CultureInfo.InvariantCulture);
        set => this.value = value ?? "";
    }

    /// <summary>
    /// Shows <paramref name="shown"/> in the invariant culture's <paramref name="format"/>, written out
    /// only when the text is next read (drawn): a label whose number changes every few frames but is
    /// not on screen makes no string at all.
    /// </summary>
    public void SetNumber(float shown, string format)
    {
        number = shown;
        numberFormat = format;
        value = null;
    }

    /// <summary>Glyph height in canvas units.</summary>
    public int fontSize { get; set; } = 40;

    /// <summary>Screen pixels below which no text is drawn, however small the window: smaller is not readable.</summary>
    public const float MinimumScreenSize = 12f;

    /// <summary>The size in screen pixels that <paramref name="canvasSize"/> canvas units come to, never below <see cref="MinimumScreenSize"/>.</summary>
    public static float ScreenSize(float canvasSize, float pixelsPerUnit) => MathF.Max(MinimumScreenSize, canvasSize * MathF.Abs(pixelsPerUnit));

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Draw at the largest size from resizeTextMinSize to resizeTextMaxSize at which the text fits its rectangle.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>A dark edge around the glyphs so labels read over the 3D view.</summary>
    public bool outline { get; set; }

    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The horizontal and vertical placement of an alignment, each 0, 0.5 or 1 (y up).</summary>
    public static Vector2 AlignmentPivot(TextAnchor anchor)
    {
        var i = (int)anchor;
        var x = (i % 3) * 0.5f;
        var y = 1f - (i / 3) * 0.5f;
        return new Vector2(x, y);
    }
}
