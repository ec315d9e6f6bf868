using Raylib_cs;
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>
/// The shipped DejaVu Sans, regular and bold, loaded once at the largest size the UI uses and
/// filtered bilinearly so smaller sizes stay smooth. Printable ASCII plus the few other glyphs the
/// game shows; anything else draws as '?'.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int AtlasSize = 96;

    /// <summary>Characters beyond ASCII the interface uses: multiplication sign, ellipsis, bullet, arrows, ticks, stars.</summary>
    public const string ExtraGlyphs = "×…•°←→↑↓✓✔✕✖★☆♥€£¥©®™";

    public FontLibrary()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        foreach (var rune in ExtraGlyphs.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }
        var cps = codepoints.ToArray();
        Regular = Load("DejaVuSans.ttf", cps);
        Bold = Load("DejaVuSans-Bold.ttf", cps);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public static string FontFolder => Path.Combine(Resources.ContentRoot, "Fonts");

    private static Font Load(string file, int[] codepoints)
    {
        var path = Path.Combine(FontFolder, file);
        if (!File.Exists(path))
        {
            Engine.Debug.LogWarning($"Fonts: {path} is missing; using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        if (Regular.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(Regular);
        }
        if (Bold.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(Bold);
        }
    }
}
