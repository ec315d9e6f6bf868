using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// A run's start-up: the engine reset, the clock, the data folder, the build flags, the log, the
/// seed, the game's switches, the touch files, then the platform, the content and the first scene.
/// </summary>
internal static class HostStartup
{
    /// <summary>What start-up opened for the rest of the run.</summary>
    internal sealed record Started(HostLog Log, int Seed, TouchRecording? Replay, TouchRecordingWriter? Recorder);

    public static Started Run(HostOptions options, IGameContent content, IHostPlatform platform)
    {
        EngineLoop.Reset();
        // Time stamps follow the real clock in a window; a headless run keeps the frames' time so that it repeats.
        DeviceClock.FollowMonotonicClock(!platform.IsHeadless);
        Application.SetDataPath(options.DataDir);
        var dataFolder = Application.persistentDataPath;
        Application.isDevelopmentBuild = options.Dev;
        Debug.logEnabled = options.Dev;
        var log = new HostLog(dataFolder, options.ConsoleLog);
        var seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        GameRandom.InitState(seed);
        Application.targetFrameRate = 60;
        content.Session?.Begin(Switches(options));
        // Nobody can press an ad's close button in a headless run, and the bot does not look for it.
        HouseAds.Shared.autoClose = platform.IsHeadless || options.Autoplay;
        Screen.width = options.Width;
        Screen.height = options.Height;
        HostTestApi.UiRootName = content.Session?.UiRootName;
        Debug.Log($"Tumbleford host: {(platform.IsHeadless ? "headless" : "window")} {options.Width}x{options.Height}, seed {seed}, data folder {dataFolder}");

        var replay = LoadReplay(options);
        var recorder = OpenRecorder(options);
        platform.Open(options);
        content.Register();
        SceneManager.LoadScene(content.FirstSceneIndex);
        return new Started(log, seed, replay, recorder);
    }

    /// <summary>The switches the game reads, by their flags' long names without the dashes.</summary>
    public static IReadOnlySet<string> Switches(HostOptions options)
    {
        var switches = new HashSet<string>(StringComparer.Ordinal);
        if (options.Autoplay)
        {
            switches.Add(HostFlags.SwitchName(HostFlags.AutoplayFlag));
            if (options.AutoplayAds)
            {
                switches.Add(HostFlags.SwitchName(HostFlags.AutoplayAdsFlag));
            }
        }
        if (options.Assembled)
        {
            switches.Add(HostFlags.SwitchName(HostFlags.AssembledFlag));
        }
        return switches;
    }

    private static TouchRecording? LoadReplay(HostOptions options)
    {
        if (options.ReplayPath is null)
        {
            return null;
        }
        var replay = TouchRecording.TryLoad(options.ReplayPath, out var problems, out var error)
            ?? throw new HostStartException($"--replay file \"{options.ReplayPath}\" cannot be read: {error}");
        if (problems.Summary() is { } summary)
        {
            Debug.LogWarning($"Replay {options.ReplayPath}: {summary}");
        }
        return replay;
    }

    private static TouchRecordingWriter? OpenRecorder(HostOptions options)
    {
        if (options.RecordPath is null)
        {
            return null;
        }
        try
        {
            return new TouchRecordingWriter(options.RecordPath, options.Width, options.Height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostStartException($"--record file \"{options.RecordPath}\" cannot be written: {ex.Message}");
        }
    }
}
