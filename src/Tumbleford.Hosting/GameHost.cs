using Stopwatch = System.Diagnostics.Stopwatch;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Owns the run for the window and for headless runs, and drives the same game in tests: start-up
/// (<see cref="HostStartup"/>), one frame at a time (<see cref="FrameDriver"/>, the focus, the timed
/// screenshot and dump), and a clean quit (OnApplicationQuit, then every object destroyed so that
/// save-on-destroy runs). Tests drive it through the methods at the end, which <see cref="HostTestApi"/> carries out.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Longest frame the window feeds the game: a stall is not replayed as a jump.</summary>
    public const float MaxWindowFrameSeconds = FrameDriver.MaxWindowFrameSeconds;

    private readonly IGameContent content;
    private readonly IHostPlatform platform;
    private readonly Stopwatch wall = new();
    private readonly FrameDriver driver;
    private readonly TimedCaptures captures;
    private SessionRecorder? session;
    private SessionStart? sessionStart;
    private bool errorReported;
    private HostLog? log;
    private readonly FocusPause focusPause = new();

    public GameHost(HostOptions options, IGameContent content, IHostPlatform? platform = null)
    {
        Options = options;
        this.content = content;
        this.platform = platform ?? new HeadlessPlatform();
        Keys = new KeyPolicy(this.platform, content.Session);
        driver = new FrameDriver(this.platform, Keys, Touches);
        captures = new TimedCaptures(options, this.platform);
    }

    /// <summary>How the run goes: the command line's options, with a replayed session's seed, screen and switches.</summary>
    public HostOptions Options { get; private set; }

    public IHostPlatform Platform => platform;

    public bool Started { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Why the run ended: "quit" (the game asked), "max-seconds", "window-closed".</summary>
    public string? QuitReason { get; private set; }

    /// <summary>Frames run by this host.</summary>
    public int Frames => driver.Frames;

    /// <summary>Game seconds: the sum of the frame lengths fed to the game (unscaled).</summary>
    public double GameSeconds => driver.GameSeconds;

    public int Seed { get; private set; }

    /// <summary>Told the touches the game saw, after each frame (tests watch the input with it).</summary>
    public static Action<IReadOnlyList<Touch>>? TouchesSeen { get; set; }

    internal KeyPolicy Keys { get; }

    internal ScriptedTouches Touches { get; } = new();

    private HostTestApi TestApi => testApi ??= new HostTestApi(this);

    private HostTestApi? testApi;

    /// <summary>Set up the engine and the game, open the platform and request the first scene.</summary>
    public void Start()
    {
        if (Started)
        {
            return;
        }
        Started = true;
        var started = HostStartup.Run(Options, content, platform);
        log = started.Log;
        Seed = started.Seed;
        Options = started.Options;
        session = started.Session;
        sessionStart = started.Start;
        driver.Replay = started.Replay;
        driver.ReplaySizes = platform.IsHeadless && !Options.SizeGiven;
        driver.Recorder = started.Session;
        driver.StandIn = content.Session?.PointerSource;
        driver.Times.Listen();
        wall.Start();
    }

    /// <summary>Runs one frame; false once the run has ended.</summary>
    public bool RunFrame()
    {
        if (!Started)
        {
            Start();
        }
        if (HasQuit)
        {
            return false;
        }
        var dt = driver.BeginFrame();
        ApplyFocus();
        captures.BeforeFrame(GameSeconds + dt);
        driver.RunEngineFrame(dt);
        captures.AfterFrame(GameSeconds);
        WriteReportIfDue();

        if (Application.QuitRequested)
        {
            Quit("quit");
        }
        else if (Options.MaxSeconds is { } max && GameSeconds >= max - 1e-6)
        {
            Quit("max-seconds");
        }
        else if (platform.CloseRequested)
        {
            Quit("window-closed");
        }
        else if (ReplayEnd() is { } end)
        {
            Quit(end);
        }
        return !HasQuit;
    }

    /// <summary>Runs until the game quits, the time limit passes or the window closes; the exit code.</summary>
    public int Run()
    {
        Start();
        while (RunFrame())
        {
        }
        if (Options.ConsoleLog)
        {
            Console.Out.WriteLine(SummaryJson());
        }
        return 0;
    }

    /// <summary>Ends the run: OnApplicationQuit, then everything is destroyed (saves on destroy run).</summary>
    public void Quit(string reason)
    {
        if (HasQuit || !Started)
        {
            return;
        }
        HasQuit = true;
        QuitReason = reason;
        Debug.Log($"Tumbleford host: quitting ({reason}) after {Frames} frames, {GameSeconds:0.###} s");
        EngineLoop.Shutdown();
        wall.Stop();
        session?.End(Frames, reason, SummaryJson());
        session?.Dispose();
        driver.Recorder = null;
        CompareWithRecordedSummary();
    }

    public double FrameMsMean => driver.FrameMsMean;

    public double FrameMsMax => driver.FrameMsMax;

    /// <summary>The one-line JSON a headless run ends with; the game adds its own fields.</summary>
    public string SummaryJson() => SummaryJson(QuitReason);

    private string SummaryJson(string? quitReason) => SummaryLine.Json(new Dictionary<string, object?>
    {
        ["version"] = Application.version,
        ["frames"] = Frames,
        ["gameSeconds"] = Math.Round(GameSeconds, 3),
        ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
        ["frameMsMean"] = Math.Round(FrameMsMean, 3),
        ["frameMsMax"] = Math.Round(FrameMsMax, 3),
        ["frameMsMedian"] = Math.Round(driver.Times.Percentile(0.5), 3),
        ["frameMsP99"] = Math.Round(driver.Times.Percentile(0.99), 3),
        ["levelChanges"] = driver.Times.LevelChanges,
        ["levelChangeMsMax"] = Math.Round(driver.Times.LevelChangeMsMax, 3),
        ["seed"] = Seed,
        ["quitReason"] = quitReason,
        ["errors"] = Debug.ErrorCount,
    }, content.Session);

    public void WriteDump(string path) => TimedCaptures.WriteDump(path);

    /// <summary>The active object at <paramref name="path"/> under the game's UI root, or null.</summary>
    public static GameObject? FindUi(string path) => HostTestApi.FindUi(path);

    // ---- Driving the game in tests: a fixed clock, scripted touches, clicks by UI path ----

    public void RunFrames(int count) => TestApi.RunFrames(count);

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int frameLimit) => TestApi.RunUntil(condition, frameLimit);

    /// <summary>The keyboard and gamepad as tests script them from the next frame on; null gives them back to the platform.</summary>
    public void SetControls(ControlState? state) => TestApi.SetControls(state);

    /// <summary>A key or gamepad button pressed for a frame and let go the next, as the window reports it: two frames.</summary>
    public void PressKey(KeyCode key) => TestApi.PressKey(key);

    /// <summary>From the next frame on, the mouse rests at <paramref name="point"/> with its button up (null: no mouse).</summary>
    public void RestMouse(Vector2? point) => TestApi.RestMouse(point);

    /// <summary>Puts a finger down at a screen point (pixels, bottom-left origin) and runs one frame.</summary>
    public void Press(Vector2 point, int finger = 0) => TestApi.Press(point, finger);

    /// <summary>Moves a held finger to <paramref name="to"/> in equal steps over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 to, int frames, int finger = 0) => TestApi.Drag(to, frames, finger);

    /// <summary>Lifts a finger where it is and runs one frame.</summary>
    public void Release(int finger = 0) => TestApi.Release(finger);

    /// <summary>Press and release at a point: two frames.</summary>
    public void Tap(Vector2 point, int finger = 0) => TestApi.Tap(point, finger);

    /// <summary>A tap shorter than a frame: down and up again between two frames. One frame.</summary>
    public void QuickTap(Vector2 point, int finger = 0) => TestApi.QuickTap(point, finger);

    /// <summary>Clicks the UI element at <paramref name="path"/> under the UI root: press, then release, at its centre.</summary>
    public void Click(string path) => TestApi.Click(path);

    private void ApplyFocus() => focusPause.Apply(driver.Focused);

    /// <summary>How long the notice that a report was written stays up, in seconds.</summary>
    public const float ReportNoticeSeconds = 3f;

    /// <summary>The folder of the last report written, or null.</summary>
    public string? LastReport { get; private set; }

    /// <summary>
    /// A report of the session so far when the player asks for one (F8, with a notice on screen) and
    /// after the first error logged. A replay writes none: it is the report's own run.
    /// </summary>
    private void WriteReportIfDue()
    {
        if (driver.Replay is not null || session is null || sessionStart is null || log is null)
        {
            return;
        }
        var asked = driver.ReportAsked;
        var error = !errorReported && Debug.ErrorCount > 0;
        if (!asked && !error)
        {
            return;
        }
        errorReported |= error;
        const string reason = "report";
        var folder = ReportBundle.Write(Application.persistentDataPath, session, sessionStart, Frames, reason, SummaryJson(reason), log.Path);
        if (folder is not null)
        {
            LastReport = folder;
            Debug.Log($"Report: the session so far is in {folder} (replay it with --replay)");
        }
        if (asked)
        {
            AdOverlay.ShowNotice(folder is null ? "The report could not be written" : $"Report saved: {ReportBundle.FolderName}/{Path.GetFileName(folder)}", ReportNoticeSeconds);
        }
    }

    /// <summary>Why the replayed session ended, once its last frame has run; null while it goes on (or for a file that does not say).</summary>
    private string? ReplayEnd()
    {
        if (driver.Replay is not { } replay)
        {
            return null;
        }
        if (replay.End is { } end)
        {
            return Frames >= end.frame ? end.reason : null;
        }
        return replay.HasFrameLengths && Frames >= replay.LastFrame ? "replay-end" : null;
    }

    /// <summary>A replay that does not reach the recorded summary says where it parted (timings aside).</summary>
    private void CompareWithRecordedSummary()
    {
        if (driver.Replay?.Summary is not { } recorded)
        {
            return;
        }
        var differences = SummaryLine.Differences(recorded, SummaryJson());
        if (differences.Count > 0)
        {
            Debug.LogWarning($"Replay: the run ended unlike the recorded one: {string.Join("; ", differences)}");
        }
        else
        {
            Debug.Log("Replay: the run ended as the recorded one did (its summary matches, timings aside)");
        }
    }

    public void Dispose()
    {
        if (Started && !HasQuit)
        {
            Quit("disposed");
        }
        session?.Dispose();
        log?.Dispose();
        log = null;
        platform.Dispose();
    }
}
