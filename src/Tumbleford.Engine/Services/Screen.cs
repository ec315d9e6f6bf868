namespace Tumbleford.Engine;

/// <summary>The window or virtual screen size in pixels; the host keeps it current.</summary>
public static class Screen
{
    public static int width { get; set; } = 540;

    public static int height { get; set; } = 960;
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
