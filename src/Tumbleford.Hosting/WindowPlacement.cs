using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Where the window is: its windowed size and position and whether it is fullscreen. Kept in the
/// stored settings so that the next run opens the window where this one left it, and fitted to the
/// monitors there are now: a size no monitor can show or a place off every monitor (a monitor
/// unplugged, a damaged file) must not keep the window from opening, or open it where nobody sees it.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullscreenKey = Screen.FullScreenKey;

    /// <summary>The window's own minimum; a stored size below it is not a size the window had.</summary>
    public const int MinWidth = 160;
    public const int MinHeight = 240;

    /// <summary>Far beyond any desktop: a bigger stored value is damage, not a place or a size.</summary>
    private const int Limit = 100_000;

    /// <summary>Height kept free above the window for the title bar the window manager adds.</summary>
    public const int TitleBarAllowance = 40;

    /// <summary>How much of the title bar must lie on a monitor for the window to be grabbed and moved.</summary>
    private const int Grip = 100;

    /// <summary>The largest window opened when no monitor can be asked.</summary>
    public const int UnknownMonitorMaxSide = 4096;

    /// <summary>How the window opens: the stored placement when asked for, the command line's size winning over the stored one.</summary>
    public static WindowPlacement Initial(HostOptions options) => Initial(options, out _);

    /// <summary>As <see cref="Initial(HostOptions)"/>; <paramref name="fromStore"/> says whether the stored size is used.</summary>
    public static WindowPlacement Initial(HostOptions options, out bool fromStore)
    {
        fromStore = false;
        var given = new WindowPlacement(options.Width, options.Height, null, null, false);
        if (!options.RestoreWindow || Stored() is not { } stored)
        {
            return given;
        }
        fromStore = !options.SizeGiven;
        return options.SizeGiven ? stored with { Width = options.Width, Height = options.Height } : stored;
    }

    /// <summary>
    /// The stored placement, or null when there is none or its size cannot be a window's. Every
    /// unusable value counts as absent; together they make one warning.
    /// </summary>
    public static WindowPlacement? Stored()
    {
        var problems = new List<string>();
        var (width, height) = StoredPair(WidthKey, HeightKey, MinWidth, MinHeight, problems);
        var (x, y) = StoredPair(XKey, YKey, -Limit, -Limit, problems);
        var fullscreen = StoredInt(FullscreenKey, 0, 1, problems, "not 0 or 1") == 1;
        var placement = width is { } w && height is { } h ? new WindowPlacement(w, h, x, y, fullscreen) : null;
        if (problems.Count > 0)
        {
            var verbs = problems.Count == 1 ? "is not usable and is" : "are not usable and are";
            var outcome = placement is null ? "; the window opens at its default size" : "";
            Debug.LogWarning($"Window: the stored {string.Join(", ", problems)} {verbs} ignored{outcome}");
        }
        return placement;
    }

    /// <summary>Two values that mean something only together (a size, a position): both, or neither.</summary>
    private static (int?, int?) StoredPair(string firstKey, string secondKey, int firstMin, int secondMin, List<string> problems)
    {
        var first = StoredInt(firstKey, firstMin, Limit, problems);
        var second = StoredInt(secondKey, secondMin, Limit, problems);
        if (first is null == second is null)
        {
            return (first, second);
        }
        // One missing from the file altogether (a bad one is noted already).
        if (!PlayerPrefs.HasKey(firstKey) || !PlayerPrefs.HasKey(secondKey))
        {
            problems.Add(first is null ? $"{secondKey} without {firstKey}" : $"{firstKey} without {secondKey}");
        }
        return (null, null);
    }

    /// <summary>The stored integer at <paramref name="key"/>, or null when it is absent or not one in range (noted).</summary>
    private static int? StoredInt(string key, int min, int max, List<string> problems, string expected = "not a whole number of pixels")
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return null;
        }
        // Two different defaults tell "not an integer" from a stored one.
        var value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value != PlayerPrefs.GetInt(key, int.MaxValue))
        {
            problems.Add($"{key} ({expected})");
            return null;
        }
        if (value < min || value > max)
        {
            problems.Add($"{key} {value.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }
        return value;
    }

    /// <summary>
    /// This placement made to fit the desktop: the size shrunk, keeping its shape, to what the
    /// window's monitor can show below a title bar, and a position whose title bar would be on no
    /// monitor brought onto the nearest one. Without a position the window is centred on
    /// <paramref name="areas"/>' first (the monitor it opens on). <paramref name="note"/> says what
    /// changed of the size or the position asked for, or is null. No areas (nothing could be asked)
    /// caps the size only.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> areas, out string? note)
    {
        note = null;
        if (areas.Count == 0)
        {
            var capped = Shrunk(UnknownMonitorMaxSide, UnknownMonitorMaxSide);
            if (capped != this)
            {
                note = $"{Describe(this)} is more than a window is opened at without a monitor to ask; opening at {Describe(capped)}";
            }
            return capped;
        }
        var area = X is { } sx && Y is { } sy ? Nearest(areas, sx, sy) : areas[0];
        var fitted = Shrunk(area.Width, area.Height - TitleBarAllowance);
        if (fitted.X is { } x && fitted.Y is { } y)
        {
            // A window shrunk to the monitor is brought onto it whole; one left its size keeps a place
            // partly off screen as long as its title bar can still be grabbed.
            var shrunk = (fitted.Width, fitted.Height) != (Width, Height);
            if (shrunk ? !Inside(area, x, y, fitted) : !TitleBarOnAnyMonitor(areas, x, y, fitted.Width))
            {
                fitted = fitted with
                {
                    X = Math.Clamp(x, area.X, area.Right - fitted.Width),
                    Y = Math.Clamp(y, area.Y + TitleBarAllowance, area.Bottom - fitted.Height),
                };
            }
        }
        if (fitted != this)
        {
            var why = (fitted.Width, fitted.Height) != (Width, Height) ? "is larger than the monitor" : "has its title bar off every monitor";
            note = string.Create(CultureInfo.InvariantCulture,
                $"{Describe(this)} {why} ({area.Width}x{area.Height} at {area.X},{area.Y}); opening at {Describe(fitted)}");
        }
        // Nowhere to go back to: centred on the monitor, below the title bar's room.
        return fitted.X is null || fitted.Y is null
            ? fitted with
            {
                X = area.X + (area.Width - fitted.Width) / 2,
                Y = area.Y + TitleBarAllowance + (area.Height - TitleBarAllowance - fitted.Height) / 2,
            }
            : fitted;
    }

    private WindowPlacement Shrunk(int maxWidth, int maxHeight)
    {
        if (Width <= maxWidth && Height <= maxHeight)
        {
            return this;
        }
        var scale = Math.Min(maxWidth / (double)Width, maxHeight / (double)Height);
        return this with
        {
            Width = Math.Max(MinWidth, (int)(Width * scale)),
            Height = Math.Max(MinHeight, (int)(Height * scale)),
        };
    }

    private static bool Inside(MonitorArea area, int x, int y, WindowPlacement p) =>
        x >= area.X && x + p.Width <= area.Right && y >= area.Y && y + p.Height <= area.Bottom;

    private static bool TitleBarOnAnyMonitor(IReadOnlyList<MonitorArea> areas, int x, int y, int width)
    {
        foreach (var area in areas)
        {
            var overlap = Math.Min(x + width, area.Right) - Math.Max(x, area.X);
            if (overlap >= Math.Min(width, Grip) && y >= area.Y && y <= area.Bottom - Grip)
            {
                return true;
            }
        }
        return false;
    }

    private static MonitorArea Nearest(IReadOnlyList<MonitorArea> areas, int x, int y)
    {
        var best = areas[0];
        foreach (var area in areas)
        {
            if (area.DistanceSquared(x, y) < best.DistanceSquared(x, y))
            {
                best = area;
            }
        }
        return best;
    }

    private static string Describe(WindowPlacement p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.Width}x{p.Height}") +
        (p.X is { } x && p.Y is { } y ? string.Create(CultureInfo.InvariantCulture, $" at {x},{y}") : "");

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
