using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>The device's time stamps in a window and headless, through the real host.</summary>
public sealed class DeviceClockTests : HostFixture
{
    /// <summary>A window whose every frame really takes a quarter of a second, longer than the host feeds the game.</summary>
    private sealed class SlowWindow : IHostPlatform
    {
        public const float FrameSeconds = 0.25f;

        public bool IsHeadless => false;

        public bool CloseRequested => false;

        public bool Focused => true;

        public void Open(HostOptions options)
        {
        }

        public float NextFrameSeconds()
        {
            Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
            return FrameSeconds;
        }

        public void ReadPointers(List<PointerSample> samples)
        {
        }

        public void Render()
        {
        }

        public void RequestScreenshot(string path)
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void In_a_window_time_stamps_keep_up_with_real_time_through_long_frames()
    {
        using var host = new GameHost(Options(), new TestContent(), new SlowWindow());
        host.RunFrames(1);
        var before = DeviceClock.Now;
        host.RunFrames(4);
        var passed = (DeviceClock.Now - before).TotalSeconds;

        // The game was fed 0.1 s a frame; the clock saw the whole second.
        Assert.Equal(0.4, Time.realtimeSinceStartupAsDouble - GameHost.MaxWindowFrameSeconds, 3);
        Assert.InRange(passed, 4 * SlowWindow.FrameSeconds - 0.02, 30);
    }

    [Fact]
    public void Headless_time_stamps_follow_the_frames_so_a_seeded_run_repeats()
    {
        using var host = new GameHost(Options(), new TestContent());
        host.Start();
        DeviceClock.SetOrigin(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc));
        host.RunFrames(600);
        Assert.Equal(new DateTime(2026, 12, 24, 9, 0, 10, DateTimeKind.Utc), DeviceClock.Now.ToUniversalTime());
    }
}
