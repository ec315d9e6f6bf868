using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// A run's start-up: the engine reset, the clock, the data folder, the build flags, the log, the
/// seed, the game's switches, the touch files, then the platform, the content and the first scene.
/// </summary>
internal static class HostStartup
{
    /// <summary>What start-up opened for the rest of the run, and the options as a replayed session set them.</summary>
    internal sealed record Started(HostLog Log, int Seed, TouchRecording? Replay, SessionRecorder Session, SessionStart Start, HostOptions Options);

    public static Started Run(HostOptions options, IGameContent content, IHostPlatform platform)
    {
        EngineLoop.Reset();
        Application.SetDataPath(options.DataDir);
        var dataFolder = Application.persistentDataPath;
        // What the session found, before the game reads or repairs any of it: a report replays from there.
        var start = SessionStart.Capture(dataFolder);
        Application.isDevelopmentBuild = options.Dev;
        Debug.logEnabled = options.Dev;
        var log = new HostLog(dataFolder, options.ConsoleLog);
        var replay = LoadReplay(options);
        options = FollowReplay(options, replay);
        // A replay runs as the recorded session ran: time stamps and ads follow its host, not this one.
        var window = replay?.Host is { } recordedHost ? recordedHost == "window" : !platform.IsHeadless;
        // Time stamps follow the frames' real lengths in a window; a headless run keeps the frames' time so that it repeats.
        DeviceClock.FollowRealSeconds(window);
        DeviceClock.SetOrigin(replay?.Clock ?? WallClock.UtcNow);
        var seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        GameRandom.InitState(seed);
        Application.targetFrameRate = 60;
        var switches = Switches(options);
        content.Session?.Begin(switches);
        // Nobody can press an ad's close button in a headless run, and the bot does not look for it.
        HouseAds.Shared.autoClose = !window || options.Autoplay;
        Screen.width = options.Width;
        Screen.height = options.Height;
        HostTestApi.UiRootName = content.Session?.UiRootName;
        Debug.Log($"Tumbleford host: {(platform.IsHeadless ? "headless" : "window")} {options.Width}x{options.Height}, seed {seed}, data folder {dataFolder}");

        var file = OpenRecorder(options);
        platform.Open(options);
        var header = SessionRecorder.MakeHeader(Screen.width, Screen.height, seed, window, switches, DeviceClock.Origin ?? WallClock.UtcNow);
        var session = new SessionRecorder(header, Screen.width, Screen.height, file);
        content.Register();
        SceneManager.LoadScene(content.FirstSceneIndex);
        return new Started(log, seed, replay, session, start, options);
    }

    /// <summary>A recorded session's seed, screen and switches, where the command line does not name them.</summary>
    private static HostOptions FollowReplay(HostOptions options, TouchRecording? replay)
    {
        if (replay?.Version is not { } version)
        {
            return options;
        }
        if (version != Application.version)
        {
            Debug.LogWarning($"Replay {options.ReplayPath}: recorded by version {version}, replayed by {Application.version}; it may not repeat");
        }
        if (options.Seed is { } asked && replay.Seed is { } recorded && asked != recorded)
        {
            Debug.LogWarning($"Replay {options.ReplayPath}: run on seed {asked}, recorded on seed {recorded}; it will not repeat");
        }
        var switches = replay.Switches ?? [];
        return options with
        {
            Seed = options.Seed ?? replay.Seed,
            Width = options.SizeGiven ? options.Width : replay.Width,
            Height = options.SizeGiven ? options.Height : replay.Height,
            Autoplay = switches.Contains(HostFlags.SwitchName(HostFlags.AutoplayFlag)),
            AutoplayAds = switches.Contains(HostFlags.SwitchName(HostFlags.AutoplayAdsFlag)),
            Assembled = switches.Contains(HostFlags.SwitchName(HostFlags.AssembledFlag)),
        };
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
            return new TouchRecordingWriter(options.RecordPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostStartException($"--record file \"{options.RecordPath}\" cannot be written: {ex.Message}");
        }
    }
}
