using Stopwatch = System.Diagnostics.Stopwatch;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Owns the frame loop for the window and for headless runs, and drives the same game in tests:
/// start-up (data folder, seed, build flags, log, content, first scene), one frame at a time
/// (touches, focus, the engine frame, sound, the timed screenshot and dump), and a clean quit
/// (OnApplicationQuit, then every object destroyed so that save-on-destroy runs).
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Longest frame the window feeds the game: a stall is not replayed as a jump.</summary>
    public const float MaxWindowFrameSeconds = 0.1f;

    private readonly IGameContent content;
    private readonly IHostPlatform platform;
    private readonly ControlPointer controls = new();
    private ControlState? scriptedControls;
    private readonly List<PointerSample> samples = new();
    private readonly List<PointerSample> scripted = new();
    private readonly Stopwatch wall = new();
    private readonly Stopwatch frameWatch = new();
    private readonly Action render;
    private TouchRecording? replay;
    private TouchRecordingWriter? recorder;
    private HostLog? log;
    private double frameMsTotal;
    private double frameMsMax;
    private bool screenshotDone;
    private bool dumpDone;
    private readonly FocusPause focusPause = new();

    public GameHost(HostOptions options, IGameContent content, IHostPlatform? platform = null)
    {
        Options = options;
        this.content = content;
        this.platform = platform ?? new HeadlessPlatform();
        render = this.platform.Render;
    }

    public HostOptions Options { get; }

    public IHostPlatform Platform => platform;

    public bool Started { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Why the run ended: "quit" (the game asked), "max-seconds", "window-closed".</summary>
    public string? QuitReason { get; private set; }

    /// <summary>Frames run by this host.</summary>
    public int Frames { get; private set; }

    /// <summary>Game seconds: the sum of the frame lengths fed to the game (unscaled).</summary>
    public double GameSeconds { get; private set; }

    public int Seed { get; private set; }

    /// <summary>Told the touches the game saw, after each frame (tests watch the input with it).</summary>
    public static Action<IReadOnlyList<Touch>>? TouchesSeen { get; set; }

    /// <summary>Set up the engine and the game, open the platform and request the first scene.</summary>
    public void Start()
    {
        if (Started)
        {
            return;
        }
        Started = true;
        EngineLoop.Reset();
        // Time stamps follow the real clock in a window; a headless run keeps the frames' time so that it repeats.
        DeviceClock.FollowMonotonicClock(!platform.IsHeadless);
        Application.SetDataPath(Options.DataDir);
        var dataFolder = Application.persistentDataPath;
        Application.isDevelopmentBuild = Options.Dev;
        Debug.logEnabled = Options.Dev;
        log = new HostLog(dataFolder, Options.ConsoleLog);
        Seed = Options.Seed ?? Environment.TickCount & int.MaxValue;
        GameRandom.InitState(Seed);
        Application.targetFrameRate = 60;
        GameHostHooks.autoplay = Options.Autoplay;
        GameHostHooks.autoplayAds = Options.Autoplay && Options.AutoplayAds;
        // Nobody can press an ad's close button in a headless run, and the bot does not look for it.
        HouseAds.Shared.autoClose = platform.IsHeadless || Options.Autoplay;
        GameHostHooks.assembledRoads = Options.Assembled;
        Screen.width = Options.Width;
        Screen.height = Options.Height;
        Debug.Log($"Tumbleford host: {(platform.IsHeadless ? "headless" : "window")} {Options.Width}x{Options.Height}, seed {Seed}, data folder {dataFolder}");

        if (Options.ReplayPath is not null)
        {
            replay = TouchRecording.TryLoad(Options.ReplayPath, out var problems, out var error);
            if (replay is null)
            {
                throw new HostStartException($"--replay file \"{Options.ReplayPath}\" cannot be read: {error}");
            }
            if (problems.Summary() is { } summary)
            {
                Debug.LogWarning($"Replay {Options.ReplayPath}: {summary}");
            }
        }
        if (Options.RecordPath is not null)
        {
            try
            {
                recorder = new TouchRecordingWriter(Options.RecordPath, Options.Width, Options.Height);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new HostStartException($"--record file \"{Options.RecordPath}\" cannot be written: {ex.Message}");
            }
        }

        platform.Open(Options);
        content.Register();
        SceneManager.LoadScene(content.FirstSceneIndex);
        if (Options.Autoplay)
        {
            GameHostHooks.RaiseAutoplayStarted();
        }
        wall.Start();
    }

    /// <summary>The autoplay bot's pointer was down last frame (its release must still be reported).</summary>
    private bool botDown;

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
        var dt = platform.IsHeadless ? platform.NextFrameSeconds() : Math.Min(platform.NextFrameSeconds(), MaxWindowFrameSeconds);
        Frames++;

        samples.Clear();
        platform.ReadPointers(samples);
        if (replay is not null)
        {
            samples.Clear();
            samples.AddRange(replay.SamplesFor(Frames, Screen.width, Screen.height));
        }
        else if (Options.Autoplay && scripted.Count == 0 && GameHostHooks.autoplayPointer is { } bot)
        {
            var (down, position) = bot();
            samples.Clear();
            if (down || botDown)
            {
                samples.Add(new PointerSample(Input.MouseFingerId, position, down));
            }
            botDown = down;
        }
        else if (scripted.Count > 0 || platform.IsHeadless)
        {
            samples.Clear();
            samples.AddRange(scripted);
            if (restingMouse is { } rest && !scripted.Exists(static s => s.FingerId == Input.MouseFingerId))
            {
                samples.Add(new PointerSample(Input.MouseFingerId, rest, false));
            }
            scripted.RemoveAll(s => !s.Down);
        }
        if (replay is null && !(Options.Autoplay && GameHostHooks.autoplayPointer is not null))
        {
            ApplyControls(dt);
        }
        InputFeed.SetPointers(CollectionsMarshal.AsSpan(samples));
        recorder?.WriteFrame(Frames, InputFeed.Reported);

        ApplyFocus();

        if (!screenshotDone && Options.ScreenshotPath is not null && GameSeconds + dt >= Options.AtSeconds - 1e-6)
        {
            screenshotDone = true;
            platform.RequestScreenshot(Options.ScreenshotPath);
        }

        frameWatch.Restart();
        EngineLoop.RunFrame(dt, render);
        AudioSystem.Update();
        frameWatch.Stop();
        TouchesSeen?.Invoke(Input.touches);
        var ms = frameWatch.Elapsed.TotalMilliseconds;
        frameMsTotal += ms;
        frameMsMax = Math.Max(frameMsMax, ms);
        GameSeconds += dt;

        if (!dumpDone && Options.DumpPath is not null && GameSeconds >= Options.AtSeconds - 1e-6)
        {
            dumpDone = true;
            WriteDump(Options.DumpPath);
        }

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
        return !HasQuit;
    }

    /// <summary>Runs until the game quits, the time limit passes or the window closes; the exit code.</summary>
    public int Run()
    {
        Start();
        while (RunFrame())
        {
        }
        if (platform.IsHeadless && Options.ConsoleLog)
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
        recorder?.Dispose();
        recorder = null;
        wall.Stop();
    }

    public double FrameMsMean => Frames == 0 ? 0 : frameMsTotal / Frames;

    public double FrameMsMax => frameMsMax;

    /// <summary>The one-line JSON a headless run ends with; the game adds its own fields.</summary>
    public string SummaryJson()
    {
        var fields = new Dictionary<string, object?>
        {
            ["version"] = Application.version,
            ["frames"] = Frames,
            ["gameSeconds"] = Math.Round(GameSeconds, 3),
            ["wallSeconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
            ["frameMsMean"] = Math.Round(FrameMsMean, 3),
            ["frameMsMax"] = Math.Round(FrameMsMax, 3),
            ["seed"] = Seed,
            ["quitReason"] = QuitReason,
            ["errors"] = Debug.ErrorCount,
        };
        GameHostHooks.CollectSummary(fields);
        try
        {
            return JsonSerializer.Serialize(fields);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
        {
            // A field the game added cannot be written: keep the line valid and say which.
            var safe = new Dictionary<string, object?>();
            foreach (var (key, value) in fields)
            {
                safe[key] = value is null or string or bool or int or long or float or double ? value : value.ToString();
            }
            return JsonSerializer.Serialize(safe);
        }
    }

    public void WriteDump(string path)
    {
        try
        {
            SceneDump.Write(path);
            Debug.Log($"Tumbleford host: scene dump written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Tumbleford host: cannot write the scene dump {path}: {ex.Message}");
        }
    }

    /// <summary>Keys and gamepad become the first finger while they hold it; the mouse's sample gives way.</summary>
    private void ApplyControls(float dt)
    {
        var state = scriptedControls ?? platform.ReadControls();
        var busy = false;
        foreach (var s in samples)
        {
            busy |= s.Down || s.Pressed;
        }
        // A full-screen ad takes the confirm as its close button; no finger goes down beneath it.
        var adShowing = AdOverlay.isShowing;
        var sample = controls.Update(state, dt, Screen.width, Screen.height, busy,
            adShowing || Tumbleford.Game.MainButton.MenuShown(), MainButtonCentre);
        if (adShowing && controls.ConfirmPressed)
        {
            AdOverlay.PressClose();
        }
        if (sample is null)
        {
            return;
        }
        samples.RemoveAll(static s => s.FingerId == Input.MouseFingerId);
        samples.Add(sample.Value);
    }

    private static Vector2? MainButtonCentre() =>
        Tumbleford.Game.MainButton.OnScreen() is { transform: RectTransform rect } && !AdOverlay.isShowing
            ? rect.GetScreenRect().center
            : null;

    /// <summary>
    /// The keyboard and gamepad as tests script them, in place of the platform's, from the next frame
    /// on; null gives them back to the platform.
    /// </summary>
    public void SetControls(ControlState? state) => scriptedControls = state;

    private void ApplyFocus() => focusPause.Apply(platform.Focused);

    // ---- Driving the game in tests: a fixed clock, scripted touches, clicks by UI path ----

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && RunFrame(); i++)
        {
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int frameLimit)
    {
        for (var i = 0; i < frameLimit; i++)
        {
            if (condition())
            {
                return true;
            }
            if (!RunFrame())
            {
                return condition();
            }
        }
        return condition();
    }

    private Vector2? restingMouse;

    /// <summary>
    /// From the next frame on, the mouse rests at <paramref name="point"/> with its button up, as a
    /// window's mouse does while the keys play (null: no mouse). A scripted mouse touch stands in its place.
    /// </summary>
    public void RestMouse(Vector2? point) => restingMouse = point;

    /// <summary>Puts a finger down at a screen point (pixels, bottom-left origin) and runs one frame.</summary>
    public void Press(Vector2 point, int finger = 0)
    {
        SetScripted(finger, point, true);
        RunFrame();
    }

    /// <summary>Moves a held finger to <paramref name="to"/> in equal steps over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 to, int frames, int finger = 0)
    {
        var from = ScriptedPosition(finger) ?? throw new InvalidOperationException($"Finger {finger} is not down; Press first.");
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            SetScripted(finger, Vector2.Lerp(from, to, i / (float)frames), true);
            RunFrame();
        }
    }

    /// <summary>Lifts a finger where it is and runs one frame.</summary>
    public void Release(int finger = 0)
    {
        var at = ScriptedPosition(finger) ?? throw new InvalidOperationException($"Finger {finger} is not down.");
        SetScripted(finger, at, false);
        RunFrame();
    }

    /// <summary>Press and release at a point: two frames.</summary>
    public void Tap(Vector2 point, int finger = 0)
    {
        Press(point, finger);
        Release(finger);
    }

    /// <summary>
    /// A tap shorter than a frame: the finger goes down and comes up again between two frames, as a
    /// quick click or a touchpad tap does. One frame.
    /// </summary>
    public void QuickTap(Vector2 point, int finger = 0)
    {
        scripted.RemoveAll(s => s.FingerId == finger);
        scripted.Add(new PointerSample(finger, point, false, Pressed: true, Released: true));
        RunFrame();
    }

    /// <summary>
    /// Clicks the UI element at <paramref name="path"/> under "UIMain" (for example
    /// "UIStart/StartButton"): press, then release, at the centre of its screen rectangle.
    /// </summary>
    public void Click(string path)
    {
        var element = FindUi(path) ?? throw new InvalidOperationException($"No active UI element \"UIMain/{path}\".");
        if (element.transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"\"UIMain/{path}\" is not a UI element (it has no RectTransform).");
        }
        Tap(rect.GetScreenRect().center);
    }

    /// <summary>The active object at <paramref name="path"/> under the root "UIMain", or null.</summary>
    public static GameObject? FindUi(string path)
    {
        var root = GameObject.Find(Tumbleford.Game.Game.UiRootName);
        var found = root?.transform.Find(path);
        return found is not null && found.gameObject.activeInHierarchy ? found.gameObject : null;
    }

    private Vector2? ScriptedPosition(int finger)
    {
        foreach (var s in scripted)
        {
            if (s.FingerId == finger && s.Down)
            {
                return s.Position;
            }
        }
        return null;
    }

    private void SetScripted(int finger, Vector2 point, bool down)
    {
        scripted.RemoveAll(s => s.FingerId == finger);
        scripted.Add(new PointerSample(finger, point, down));
    }

    public void Dispose()
    {
        if (Started && !HasQuit)
        {
            Quit("disposed");
        }
        recorder?.Dispose();
        log?.Dispose();
        log = null;
        platform.Dispose();
    }
}
