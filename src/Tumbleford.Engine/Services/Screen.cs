namespace Tumbleford.Engine;

/// <summary>The window or virtual screen size in pixels; the host keeps it current.</summary>
public static class Screen
{
    public static int width { get; set; } = 540;

    public static int height { get; set; } = 960;

    /// <summary>The stored setting the fullscreen state is kept under (1 fullscreen, 0 windowed).</summary>
    public const string FullScreenKey = "windowFullscreen";

    private static bool? full;

    /// <summary>
    /// Whether the window is fullscreen. Setting it asks the window to follow (it does on its next
    /// frame; a headless run has none, so only the stored value changes) and stores the choice at once.
    /// Until the window reports its own state, the stored one.
    /// </summary>
    public static bool fullScreen
    {
        get => full ??= PlayerPrefs.GetInt(FullScreenKey, 0) == 1;
        set
        {
            if (fullScreen == value)
            {
                return;
            }
            full = value;
            PlayerPrefs.SetInt(FullScreenKey, value ? 1 : 0);
        }
    }

    /// <summary>The host's side: the state the window is in, without storing it.</summary>
    public static void ReportFullScreen(bool value) => full = value;

    internal static void Reset() => full = null;
}

public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}

/// <summary>Device information the game reports and adapts to.</summary>
public static class SystemInfo
{
    public static DeviceType deviceType => DeviceType.Desktop;

    public static string deviceModel => $"{Environment.OSVersion.Platform} {Environment.OSVersion.Version.Major} desktop";

    public static string operatingSystem => Environment.OSVersion.VersionString;
}
