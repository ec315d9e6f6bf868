/*
 * Checks the frame rate label by feeding frames of chosen length and reading the text once a
 * window of real time has closed. ShownFps builds the panel and switches the label on, as it
 * starts hidden. Frame lengths are fractions such as 1/64 and 1/128, which add up without rounding
 * error, so the frame that closes a window is predictable.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.debug;

public sealed class FpsTests : LaunchTestBase
{

    private static (FPS fps, Text label) ShownFps()
    {
        var panel = DebugPanel.Build();
        panel.onClickFps();
        var fps = panel.fps!.GetComponent<FPS>()!;
        return (fps, fps.fpsText!);
    }

    [Fact]
    public void The_label_shows_the_mean_rate_of_each_real_time_window()
    {
        var (_, label) = ShownFps();
        // Half a second does not fill a window, so the label keeps its earlier text.
        RunFrames(2, 0.25f);
        Assert.Equal("FPS:15.00", label.text);
        RunFrames(3, 0.25f);
        Assert.Equal("FPS:4.00", label.text);

        // Half a second in one frame, then 64 frames of 1/128 s: the mean of the per-frame rates
        // is (2 + 64 x 128) / 65, not the 65 frames per second of frames over time.
        EngineLoop.RunFrame(0.5f);
        // 0.5 s plus 63/128 s is about 0.992 s, just short of the one-second window, so the old
        // rate stays until the next frame completes it.
        RunFrames(63, 1f / 128f);
        Assert.Equal("FPS:4.00", label.text);
        RunFrames(1, 1f / 128f);
        Assert.Equal("FPS:126.06", label.text);

        RunFrames(64, 1f / 64f);
        Assert.Equal("FPS:64.00", label.text);
    }

    [Fact]
    public void The_rate_ignores_the_time_scale_and_zero_length_frames()
    {
        var (fps, label) = ShownFps();
        RunFrames(1);
        Time.timeScale = 0f;

        // The 80 long frames give 1.25 s of real time, enough to close a window. The zero-length
        // frames between them must be left out, as a rate of one over zero would be infinite and
        // spoil the mean.
        for (var i = 0; i < 80; i++)
        {
            EngineLoop.RunFrame(1f / 64f);
            EngineLoop.RunFrame(0f);
        }

        Assert.Equal("FPS:64.00", label.text);
        Assert.True(float.IsFinite(fps.fps));
    }

    [Fact]
    public void The_label_starts_hidden_and_the_panel_toggles_it()
    {
        var panel = DebugPanel.Build();
        Assert.False(panel.fps!.activeSelf);
        panel.onClickFps();
        Assert.True(panel.fps.activeSelf);
        panel.onClickFps();
        Assert.False(panel.fps.activeSelf);
    }
}
