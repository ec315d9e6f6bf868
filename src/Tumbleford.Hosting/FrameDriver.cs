using Stopwatch = System.Diagnostics.Stopwatch;
using System.Runtime.InteropServices;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// One frame's input and engine step: its length, the pointers (a replay, the game's stand-in
/// player, scripted fingers or the platform's), the keys, the focus, the recording, then the engine
/// frame and sound, timed. A replay of a session gives everything the device gave the recorded frame.
/// </summary>
internal sealed class FrameDriver(IHostPlatform platform, KeyPolicy keys, ScriptedTouches touches)
{
    /// <summary>Longest frame the window feeds the game: a stall is not replayed as a jump.</summary>
    public const float MaxWindowFrameSeconds = 0.1f;

    private readonly List<PointerSample> samples = new();
    private readonly Stopwatch frameWatch = new();
    private readonly Action render = platform.Render;
    private readonly bool[] replayKeys = new bool[InputFeed.KeyCount];
    private double frameMsTotal;

    /// <summary>The stand-in player's pointer was down last frame (its release must still be reported).</summary>
    private bool standInDown;

    public TouchRecording? Replay { get; set; }

    /// <summary>A headless replay takes the recorded screen size frame by frame (not when a size was asked for).</summary>
    public bool ReplaySizes { get; set; }

    public SessionRecorder? Recorder { get; set; }

    public Func<(bool down, Vector2 position)>? StandIn { get; set; }

    public int Frames { get; private set; }

    /// <summary>Game seconds: the sum of the frame lengths fed to the game (unscaled).</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Whether the window has the focus this frame (as recorded, in a replay).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>F8 went down this frame on the device: the player asks for a report.</summary>
    public bool ReportAsked { get; private set; }

    public double FrameMsMean => Frames == 0 ? 0 : frameMsTotal / Frames;

    public double FrameMsMax { get; private set; }

    /// <summary>Every frame's length, for the spread and the level changes' frames.</summary>
    public FrameTimes Times { get; } = new();

    /// <summary>Counts the frame, feeds its pointers and keys to the input and gives its length.</summary>
    public float BeginFrame()
    {
        var raw = platform.NextFrameSeconds();
        var dt = platform.IsHeadless ? raw : Math.Min(raw, MaxWindowFrameSeconds);
        double real = platform.IsHeadless ? dt : raw;
        Frames++;
        if (Replay?.LengthAt(Frames) is { } recorded)
        {
            (dt, real) = (recorded.game, recorded.real);
        }

        samples.Clear();
        platform.ReadPointers(samples);
        var f8 = (int)KeyCode.F8;
        ReportAsked = InputFeed.KeyPressPending(f8);
        Focused = platform.Focused;
        if (Replay is not null)
        {
            ReplayDevice(Replay);
        }
        // The stand-in player runs in a replay too (its result unused): it may draw from the seeded source.
        var standInSample = Replay is not null || !touches.Any ? StandIn?.Invoke() : null;
        if (Replay is not null)
        {
            samples.Clear();
            samples.AddRange(Replay.SamplesFor(Frames, Screen.width, Screen.height));
        }
        else if (!touches.Any && standInSample is var (down, position))
        {
            samples.Clear();
            if (down || standInDown)
            {
                samples.Add(new PointerSample(Input.MouseFingerId, position, down));
            }
            standInDown = down;
        }
        else if (touches.Any || platform.IsHeadless)
        {
            touches.TakeFrame(samples);
        }
        var adClosed = false;
        if (Replay is null && StandIn is null)
        {
            adClosed = keys.Apply(samples, dt);
        }
        else if (Replay?.AdClosedAt(Frames) == true)
        {
            AdOverlay.PressClose();
            adClosed = true;
        }
        InputFeed.SetPointers(CollectionsMarshal.AsSpan(samples));
        DeviceClock.AddRealSeconds(real);
        Recorder?.Frame(Frames, dt, real, Focused, adClosed, InputFeed.Reported);
        return dt;
    }

    /// <summary>The recorded screen size, focus and keys in place of the device's.</summary>
    private void ReplayDevice(TouchRecording replay)
    {
        if (ReplaySizes && replay.HasSizes)
        {
            (Screen.width, Screen.height) = replay.SizeAt(Frames);
        }
        Focused = replay.FocusedAt(Frames);
        InputFeed.RestoreKeys(replayKeys);
        foreach (var (key, down) in replay.KeysAt(Frames))
        {
            InputFeed.SetKey(key, down);
        }
        for (var k = 1; k < replayKeys.Length; k++)
        {
            replayKeys[k] = InputFeed.KeyHeld(k);
        }
    }

    /// <summary>Runs the engine frame and the sound, timed; the frame's length is added to the game seconds.</summary>
    public void RunEngineFrame(float dt)
    {
        frameWatch.Restart();
        EngineLoop.RunFrame(dt, render);
        AudioSystem.Update();
        frameWatch.Stop();
        GameHost.TouchesSeen?.Invoke(Input.touches);
        var ms = frameWatch.Elapsed.TotalMilliseconds;
        frameMsTotal += ms;
        FrameMsMax = Math.Max(FrameMsMax, ms);
        Times.Add(ms);
        GameSeconds += dt;
    }
}
