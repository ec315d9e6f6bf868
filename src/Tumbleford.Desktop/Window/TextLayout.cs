/*
 * Breaks a label into lines that fit a width and keeps their bytes and widths for drawing. The
 * caller asks Matches first and calls Build only on a mismatch; Build wraps greedily at spaces and
 * measures through Measure. FittedSize is left for the caller to set.
 */
using System.Text;
using Raylib_cs;

namespace Tumbleford.Desktop;

/// <summary>
/// A label broken into lines that fit a width, each line as the UTF-8 bytes raylib draws and its
/// measured width. Built when the text, size, width or font changes; reused every frame otherwise.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<(byte[] utf8, float width)> Lines = new();

    public string Text = "";

    /// <summary>
    /// After a best fit the caller puts the requested size back here, so this can exceed
    /// FittedSize.
    /// </summary>
    public float Size;

    public float MaxWidth;

    public bool Bold;

    public float Spacing;

    public float FittedSize;

    public float LineHeight;

    public float Height => Lines.Count * LineHeight;

    public float Width
    {
        get
        {
            var w = 0f;
            foreach (var line in Lines)
            {
                w = MathF.Max(w, line.width);
            }
            return w;
        }
    }

    public bool Matches(string text, float size, float maxWidth, bool bold, float spacing) =>
        text == Text && Size == size && MaxWidth == maxWidth && Bold == bold && Spacing == spacing;

    public void Build(Font font, string text, float size, float maxWidth, bool bold, float lineSpacing)
    {
        Text = text;
        Size = size;
        MaxWidth = maxWidth;
        Bold = bold;
        Spacing = lineSpacing;
        LineHeight = size * 1.15f * lineSpacing;
        Lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var current = new StringBuilder();
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A word wider than the limit still gets a line of its own, because an empty line
                // accepts whatever comes first.
                if (current.Length > 0 && Measure(font, candidate, size) > maxWidth + 0.5f)
                {
                    AddLine(font, current.ToString(), size);
                    current.Clear().Append(word);
                }
                else
                {
                    current.Clear().Append(candidate);
                }
            }
            AddLine(font, current.ToString(), size);
        }
    }

    /// <summary>
    /// The closing zero byte ends the string for raylib; the width is measured without it.
    /// </summary>
    private void AddLine(Font font, string line, float size) =>
        Lines.Add((Encoding.UTF8.GetBytes(line + "\0"), Measure(font, line, size)));

    /// <summary>
    /// The 2% letter spacing must equal the one used for drawing, or alignment drifts.
    /// </summary>
    public static float Measure(Font font, string text, float size) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(font, text, size, size * 0.02f).X;
}
