using Stopwatch = System.Diagnostics.Stopwatch;
using System.Runtime.InteropServices;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// One frame's input and engine step: its length, the pointers (a replay, the game's stand-in
/// player, scripted fingers or the platform's), the keys, the recording, then the engine frame and
/// sound, timed.
/// </summary>
internal sealed class FrameDriver(IHostPlatform platform, KeyPolicy keys, ScriptedTouches touches)
{
    /// <summary>Longest frame the window feeds the game: a stall is not replayed as a jump.</summary>
    public const float MaxWindowFrameSeconds = 0.1f;

    private readonly List<PointerSample> samples = new();
    private readonly Stopwatch frameWatch = new();
    private readonly Action render = platform.Render;
    private double frameMsTotal;

    /// <summary>The stand-in player's pointer was down last frame (its release must still be reported).</summary>
    private bool standInDown;

    public TouchRecording? Replay { get; set; }

    public TouchRecordingWriter? Recorder { get; set; }

    public Func<(bool down, Vector2 position)>? StandIn { get; set; }

    public int Frames { get; private set; }

    /// <summary>Game seconds: the sum of the frame lengths fed to the game (unscaled).</summary>
    public double GameSeconds { get; private set; }

    public double FrameMsMean => Frames == 0 ? 0 : frameMsTotal / Frames;

    public double FrameMsMax { get; private set; }

    /// <summary>Every frame's length, for the spread and the level changes' frames.</summary>
    public FrameTimes Times { get; } = new();

    /// <summary>Counts the frame, feeds its pointers to the input and gives its length.</summary>
    public float BeginFrame()
    {
        var dt = platform.IsHeadless ? platform.NextFrameSeconds() : Math.Min(platform.NextFrameSeconds(), MaxWindowFrameSeconds);
        Frames++;

        samples.Clear();
        platform.ReadPointers(samples);
        if (Replay is not null)
        {
            samples.Clear();
            samples.AddRange(Replay.SamplesFor(Frames, Screen.width, Screen.height));
        }
        else if (!touches.Any && StandIn is { } standIn)
        {
            var (down, position) = standIn();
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
        if (Replay is null && StandIn is null)
        {
            keys.Apply(samples, dt);
        }
        InputFeed.SetPointers(CollectionsMarshal.AsSpan(samples));
        Recorder?.WriteFrame(Frames, InputFeed.Reported);
        return dt;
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
