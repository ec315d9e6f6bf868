using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Where the window is: its windowed size and position and whether it is fullscreen. Kept in the
/// stored settings so that the next run opens the window where this one left it.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullscreenKey = "windowFullscreen";

    /// <summary>The window's own minimum; a stored size below it is not a size the window had.</summary>
    public const int MinWidth = 160;
    public const int MinHeight = 240;

    /// <summary>Far beyond any display: a bigger stored value is damage, not a place.</summary>
    private const int Limit = 100_000;

    /// <summary>How the window opens: the stored placement when asked for, the command line's size winning over the stored one.</summary>
    public static WindowPlacement Initial(HostOptions options)
    {
        var given = new WindowPlacement(options.Width, options.Height, null, null, false);
        if (!options.RestoreWindow || Stored() is not { } stored)
        {
            return given;
        }
        return options.SizeGiven ? stored with { Width = options.Width, Height = options.Height } : stored;
    }

    /// <summary>The stored placement, or null when there is none or it cannot be a window's.</summary>
    public static WindowPlacement? Stored()
    {
        if (!PlayerPrefs.HasKey(WidthKey) || !PlayerPrefs.HasKey(HeightKey))
        {
            return null;
        }
        var width = PlayerPrefs.GetInt(WidthKey);
        var height = PlayerPrefs.GetInt(HeightKey);
        if (width < MinWidth || height < MinHeight || width > Limit || height > Limit)
        {
            Debug.LogWarning($"Window: the stored size {width}x{height} is not usable; opening at the default size");
            return null;
        }
        int? x = null, y = null;
        if (PlayerPrefs.HasKey(XKey) && PlayerPrefs.HasKey(YKey))
        {
            var (sx, sy) = (PlayerPrefs.GetInt(XKey), PlayerPrefs.GetInt(YKey));
            if (Math.Abs(sx) <= Limit && Math.Abs(sy) <= Limit)
            {
                (x, y) = (sx, sy);
            }
            else
            {
                Debug.LogWarning($"Window: the stored position {sx.ToString(CultureInfo.InvariantCulture)},{sy.ToString(CultureInfo.InvariantCulture)} is not usable; the system places the window");
            }
        }
        return new WindowPlacement(width, height, x, y, PlayerPrefs.GetInt(FullscreenKey) == 1);
    }

    /// <summary>Writes this placement to the stored settings and saves them.</summary>
    public void Store()
    {
        PlayerPrefs.SetInt(WidthKey, Width);
        PlayerPrefs.SetInt(HeightKey, Height);
        if (X is { } x && Y is { } y)
        {
            PlayerPrefs.SetInt(XKey, x);
            PlayerPrefs.SetInt(YKey, y);
        }
        PlayerPrefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        PlayerPrefs.Save();
    }
}
