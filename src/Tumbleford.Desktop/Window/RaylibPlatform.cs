using System.Diagnostics;
using Raylib_cs;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop;

/// <summary>
/// The window: a resizable portrait window at the player's frame-rate cap, the mouse as the first touch and
/// real touch points after it, F11 or Alt+Enter for borderless fullscreen, Esc passed to the game
/// (it opens the pause overlay), focus reported so that the host can pause, and the frame drawn: the
/// world, the UI canvas, then the ad overlay above everything.
/// </summary>
public sealed class RaylibPlatform : IHostPlatform
{
    private SceneRenderer? scene;
    private readonly SceneTarget sceneTarget = new();
    private RenderScale? renderScale;
    private double frameStart;
    private UiRenderer? ui;
    private OverlayRenderer? overlay;
    private FontLibrary? fonts;
    private RaylibAudioBackend? audio;
    private LevelMemory? levelMemory;
    private string? screenshotPath;
    private bool open;

    /// <summary><see cref="DeviceDown"/> as the key table reads it, made once: a fresh delegate every frame would be garbage.</summary>
    private readonly Func<KeyCode, bool> deviceDown;

    public RaylibPlatform()
    {
        deviceDown = DeviceDown;
    }

    public bool IsHeadless => false;

    public bool CloseRequested => open && Raylib.WindowShouldClose();

    public bool Focused => !open || Raylib.IsWindowFocused();

    /// <summary>Multisampling doubles the cost on software GL; off unless asked for.</summary>
    public bool Msaa { get; init; }

    /// <summary>Open the sound device too (tests of drawing leave it off).</summary>
    public bool Sound { get; init; } = true;

    internal SceneRenderer? Scene => scene;

    internal LevelMemory? LevelMemory => levelMemory;

    /// <summary>The last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    public void Open(HostOptions options)
    {
        // Before the GL driver's first allocation: a frame then reuses the pages the last one freed.
        NativeHeap.KeepFreedPages(true);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden and small at first: the size asked for may be more than the display takes (an X
        // error, or an assertion deep in xcb, ends the process), and only an open window can ask
        // raylib what the monitors are.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowPlacement.MinWidth, WindowPlacement.MinHeight, "Tumbleford");
        WindowIcon.Apply();
        open = true;
        restoreWindow = options.RestoreWindow;
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var start = PlaceWindow(options);
        windowed = start with { Fullscreen = false };
        Screen.ReportFullScreen(false);
        if (start.Fullscreen)
        {
            ToggleFullscreen();
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        UpdateScreenSize();
        scene = new SceneRenderer();
        renderScale = DisplaySettings.renderScale;
        displayChanges = DisplaySettings.Changes;
        if (!scene.ShaderValid)
        {
            Engine.Debug.LogError("Renderer: the lighting shader did not compile; the world will not draw lit");
        }
        fonts = new FontLibrary();
        ui = new UiRenderer(fonts);
        overlay = new OverlayRenderer(fonts, ui);
        levelMemory = new LevelMemory(census: Application.isDevelopmentBuild);
        if (Sound)
        {
            audio = RaylibAudioBackend.TryOpen();
            if (audio is not null)
            {
                AudioSystem.SetBackend(audio);
            }
        }
    }

    /// <summary>Sizes and places the hidden window as stored or asked for, fitted to the monitors, then shows it.</summary>
    private static WindowPlacement PlaceWindow(HostOptions options)
    {
        var start = WindowPlacement.Initial(options, out var fromStore).FitTo(DesktopAreas.Read(), out var note);
        if (note is not null)
        {
            // A stored placement that no longer fits is worth a warning; a size asked for is just fitted.
            if (fromStore)
            {
                Engine.Debug.LogWarning($"Window: the stored placement {note}");
            }
            else
            {
                Engine.Debug.Log($"Window: {note}");
            }
        }
        Raylib.SetWindowSize(start.Width, start.Height);
        if (start.X is { } x && start.Y is { } y)
        {
            Raylib.SetWindowPosition(x, y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return start;
    }

    public float NextFrameSeconds() => Raylib.GetFrameTime();

    public void ReadPointers(List<PointerSample> samples)
    {
        if (!open)
        {
            return;
        }
        frameStart = Raylib.GetTime();
        HandleKeys();
        UpdateScreenSize();
        ApplyFrameRate();
        var height = Screen.height;
        var mouse = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // raylib keeps the button's edges between two polls; a click whose press and release came in the
        // same poll (a touchpad's tap) leaves none, and only the latch has seen it.
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (ClickLatch.TakePress() && !mouseDown && !pressed && !released)
        {
            pressed = released = true;
        }
        samples.Add(new PointerSample(0, new Vector2(mouse.X, height - mouse.Y), mouseDown, pressed, released));
        // On a desktop the mouse stands in as touch point 0 but the count stays 0: real touches only.
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            samples.Add(new PointerSample(1 + Math.Max(0, Raylib.GetTouchPointId(i)), new Vector2(p.X, height - p.Y), true));
        }
    }

    private static readonly (KeyboardKey raylib, KeyCode engine)[] keyMap =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F4, KeyCode.F4),
        (KeyboardKey.F5, KeyCode.F5), (KeyboardKey.F6, KeyCode.F6), (KeyboardKey.F7, KeyCode.F7), (KeyboardKey.F8, KeyCode.F8),
        (KeyboardKey.F9, KeyCode.F9), (KeyboardKey.F10, KeyCode.F10), (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.D, KeyCode.D), (KeyboardKey.W, KeyCode.W), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
    ];

    private static readonly (GamepadButton raylib, KeyCode engine)[] padMap =
    [
        (GamepadButton.RightFaceDown, KeyCode.GamepadA), (GamepadButton.MiddleRight, KeyCode.GamepadStart),
        (GamepadButton.LeftFaceUp, KeyCode.GamepadDpadUp), (GamepadButton.LeftFaceDown, KeyCode.GamepadDpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.GamepadDpadLeft), (GamepadButton.LeftFaceRight, KeyCode.GamepadDpadRight),
    ];

    private const int Pad = 0;

    /// <summary>
    /// Keys pressed since the last poll, from raylib's queue of presses. A tap whose press and release
    /// both came in one poll leaves no held state and no edge behind; only the queue has seen it.
    /// </summary>
    private readonly List<KeyboardKey> tapped = new(8);

    private void TakeTaps()
    {
        tapped.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            tapped.Add((KeyboardKey)key);
        }
    }

    /// <summary>Held now, or tapped since the last poll: a tap then reads as held for this one frame.</summary>
    private bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key) || tapped.Contains(key);

    /// <summary>Whether the key or gamepad button is held now (or was tapped since the last frame), read from the device.</summary>
    private bool DeviceDown(KeyCode key)
    {
        foreach (var (raylib, engine) in keyMap)
        {
            if (engine == key)
            {
                return KeyDown(raylib);
            }
        }
        foreach (var (raylib, engine) in padMap)
        {
            if (engine == key)
            {
                return Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, raylib);
            }
        }
        return false;
    }

    private bool DevicePressed(KeyCode key)
    {
        foreach (var (raylib, engine) in keyMap)
        {
            if (engine == key)
            {
                return Raylib.IsKeyPressed(raylib) || tapped.Contains(raylib);
            }
        }
        return false;
    }

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private void HandleKeys()
    {
        TakeTaps();
        // Esc reaches the game as a key (the phone's back button); it never closes the window.
        foreach (var (raylib, engine) in keyMap)
        {
            InputFeed.SetKey(engine, KeyDown(raylib));
        }
        var pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var (raylib, engine) in padMap)
        {
            InputFeed.SetKey(engine, pad && Raylib.IsGamepadButtonDown(Pad, raylib));
        }
        // Presses, not held keys; and a key repeat or a bounce within a moment toggles only once.
        if (FullscreenPressed() && Raylib.GetTime() - lastToggle >= ToggleDebounceSeconds)
        {
            Screen.fullScreen = !fullscreen;
        }
        // The settings (or the keys above) ask through Screen.fullScreen; the window follows.
        if (Screen.fullScreen != fullscreen)
        {
            ToggleFullscreen();
        }
        if (!fullscreen)
        {
            var at = Raylib.GetWindowPosition();
            windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
        }
    }

    private bool FullscreenPressed()
    {
        var alt = AltDown();
        foreach (var chord in ControlBindings.For(ControlAction.Fullscreen).Keys)
        {
            if (chord.Alt == alt && DevicePressed(chord.Key))
            {
                return true;
            }
        }
        return false;
    }

    private const double ToggleDebounceSeconds = 0.25;
    private double lastToggle = double.NegativeInfinity;
    private bool fullscreen;
    private bool restoreWindow;

    /// <summary>The window's size and place when last windowed: what leaving fullscreen gives back and what is stored.</summary>
    private WindowPlacement windowed = new(HostOptions.DefaultWidth, HostOptions.DefaultHeight, null, null, false);

    private void ToggleFullscreen()
    {
        PresentPending();
        lastToggle = Raylib.GetTime();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        Screen.ReportFullScreen(fullscreen);
        if (!fullscreen)
        {
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            if (windowed.X is { } x && windowed.Y is { } y)
            {
                Raylib.SetWindowPosition(x, y);
            }
        }
    }

    /// <summary>The keys and the first gamepad as the key table (<see cref="ControlBindings"/>) reads them.</summary>
    public ControlState ReadControls()
    {
        if (!open)
        {
            return default;
        }
        var stick = Raylib.IsGamepadAvailable(Pad) ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f;
        return ControlState.From(deviceDown, AltDown(), stick);
    }

    private int frameRateApplied = int.MinValue;
    private int displayChanges;

    /// <summary>
    /// The player's cap (<see cref="DisplaySettings.frameCap"/>: 30, 60, or none with vsync), which
    /// stands in for the game's own Application.targetFrameRate (the phone's 60); 15 while unfocused.
    /// A changed render-scale choice is taken up here too.
    /// </summary>
    private void ApplyFrameRate()
    {
        if (displayChanges != DisplaySettings.Changes)
        {
            displayChanges = DisplaySettings.Changes;
            renderScale = DisplaySettings.renderScale;
        }
        var wanted = (int)DisplaySettings.frameCap;
        if (!Raylib.IsWindowFocused())
        {
            // Paused behind other windows: keep drawing, but slowly, so a hidden game costs little.
            wanted = 15;
        }
        if (wanted != frameRateApplied)
        {
            frameRateApplied = wanted;
            Raylib.SetTargetFPS(wanted);
            // Uncapped frames wait for the display instead; a cap paces them itself.
            if (wanted == 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private static void UpdateScreenSize()
    {
        Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Render()
    {
        if (!open || scene is null)
        {
            return;
        }
        // Before the last frame is shown: what the hand-back takes comes out of the wait for that frame's turn.
        if (ui is not null)
        {
            levelMemory?.BeforePresent(scene, ui);
        }
        var started = Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var scale = renderScale?.Current ?? 1f;
        scene.WorldScale = scale < 0.999f ? scale : 1f;
        var gatheredFirst = scene.gatherBeforePresent;
        if (gatheredFirst)
        {
            scene.Gather();
        }
        var presenting = Stopwatch.GetTimestamp();
        PresentPending();
        var drawing = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (scale < 0.999f)
        {
            sceneTarget.Draw(scale, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), drawScene ??= scene.Draw);
        }
        else
        {
            scene.Draw();
        }
        Rlgl.DrawRenderBatchActive();
        var worldDone = Stopwatch.GetTimestamp();
        ui?.Draw();
        overlay?.Draw();
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Save(screenshotPath);
            screenshotPath = null;
        }
        var busy = (float)(Raylib.GetTime() - frameStart);
        var uiDone = Stopwatch.GetTimestamp();
        if (GlFlush.Available)
        {
            // Shown at the start of the next frame: on software GL the raster threads fill this one
            // in while the game works out the next, instead of the game waiting for them here.
            Rlgl.DrawRenderBatchActive();
            GlFlush.Run();
            framePending = true;
        }
        else
        {
            Raylib.EndDrawing();
        }
        var handed = Stopwatch.GetTimestamp();
        var collect = scene.CollectMs;
        Timings = new RenderTimings(collect, Milliseconds(drawing, worldDone) - (gatheredFirst ? 0 : collect), Milliseconds(worldDone, uiDone),
            Milliseconds(presenting, drawing) + Milliseconds(uiDone, handed), GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        renderScale?.Update(Raylib.GetFrameTime(), busy);
    }

    /// <summary>The world's draw as a delegate, made once rather than every frame.</summary>
    private Action? drawScene;

    /// <summary>A frame drawn and handed to GL but not yet shown.</summary>
    private bool framePending;

    /// <summary>Shows the frame drawn last (raylib's end of drawing: swap, frame pacing, input events).</summary>
    internal void PresentPending()
    {
        if (framePending)
        {
            framePending = false;
            Raylib.EndDrawing();
        }
    }

    /// <summary>Where the last frame's drawing time went.</summary>
    public RenderTimings Timings { get; private set; }

    private static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>The share of the window's resolution the world is drawn at now.</summary>
    public float WorldScale => renderScale?.Current ?? 1f;

    /// <summary>Replaces the stored setting's policy (the benches compare fixed and automatic scales).</summary>
    internal void UseRenderScale(RenderScale policy) => renderScale = policy;

    public void RequestScreenshot(string path) => screenshotPath = path;

    private void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            LastScreenshot = full;
            Engine.Debug.Log($"Screenshot saved to {full}");
        }
        else
        {
            Engine.Debug.LogError($"Screenshot: could not write {full}");
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        if (audio is not null)
        {
            AudioSystem.SetBackend(null);
            audio.Dispose();
            audio = null;
        }
        levelMemory?.Dispose();
        levelMemory = null;
        overlay = null;
        sceneTarget.Dispose();
        ui = null;
        fonts?.Dispose();
        fonts = null;
        scene?.Dispose();
        scene = null;
        drawScene = null;
        if (restoreWindow)
        {
            (windowed with { Fullscreen = fullscreen }).Store();
        }
        Raylib.CloseWindow();
        open = false;
    }
}
