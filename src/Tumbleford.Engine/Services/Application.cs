/*
 * Keeps process-wide settings and flags in static members that the rest of the engine reads. The
 * data folder is resolved on each read: the path given to SetDataPath wins, else DefaultDataPath
 * picks one by operating system. Set the override before services start, because Analytics keeps
 * the remote values it read from the earlier folder.
 */
using System.Reflection;

namespace Tumbleford.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
}

/// <summary>Paths, build flags, the frame-rate target and the quit request.</summary>
public static class Application
{
    private static string? dataPathOverride;

    /// <summary>The per-user data folder (save, settings, log, analytics); <c>--data-dir</c> overrides it.</summary>
    public static string persistentDataPath
    {
        get
        {
            var path = dataPathOverride ?? DefaultDataPath();
            // Creating the folder on each read lets callers open files in it straight away; an
            // existing folder is left as it is.
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Where authoring tools write their exports; a folder of the data folder, never the install.</summary>
    public static string streamingAssetsPath => Path.Combine(persistentDataPath, "StreamingAssets");

    public static bool isDevelopmentBuild { get; set; }

    /// <summary>The build's version, set once for every project in Directory.Build.props.</summary>
    public static string version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static bool isEditor => false;

    public static bool isMobilePlatform => false;

    /// <summary>
    /// Any system that is neither Windows nor macOS counts as LinuxPlayer.
    /// </summary>
    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static int targetFrameRate { get; set; } = -1;

    public static bool QuitRequested { get; private set; }

    public static bool isFocused { get; set; } = true;

    /// <summary>
    /// Only raises the flag, which stays up until Reset; the caller carries on running.
    /// </summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Null or empty restores the default folder. A relative path is made absolute now, so a later
    /// change of working directory cannot move the data.
    /// </summary>
    public static void SetDataPath(string? path) => dataPathOverride = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);

    public static string DefaultDataPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tumbleford");
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                "Library", "Application Support", "Tumbleford");
        }
        // With XDG_DATA_HOME at /data the result is /data/Tumbleford; unset or empty, it is
        // .local/share/Tumbleford under the user's profile.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "Tumbleford");
    }

    /// <summary>
    /// The data path override and isDevelopmentBuild survive a reset.
    /// </summary>
    internal static void Reset()
    {
        QuitRequested = false;
        targetFrameRate = -1;
        isFocused = true;
    }
}
