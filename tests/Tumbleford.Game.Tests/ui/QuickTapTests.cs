/*
 * Checks a press whose down and up fall in the same frame, once live on the result screen's next
 * button and once in a parsed touch recording.
 */
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.ui;

/// <summary>A click shorter than a frame (a quick click or a touchpad tap) presses a button like any other.</summary>
public sealed class QuickTapTests : AfterLevelFixture
{
    [Fact]
    public void A_press_and_release_inside_one_frame_over_next_moves_the_result_screen_on()
    {
        WinLevelOne();
        // After a win the button is held back for a while, so the tap has to wait for it.
        Assert.True(Host.RunUntil(() => Shown("UIFinish/PanelWin/NextButton"), 3 * Fps), "the next button never showed");
        var next = GameHost.FindUi("UIFinish/PanelWin/NextButton")!.GetComponent<RectTransform>()!;

        Host.QuickTap(next.GetScreenRect().center);
        Host.RunFrames(2);

        Assert.Null(Window<UIFinish>());
        Assert.NotNull(Window<UIGift>());
    }

    [Fact]
    public void A_recorded_quick_tap_replays_as_one()
    {
        // Both lines belong to frame 5, so they must come out as one sample there and leave
        // nothing for frame 6.
        var replay = TouchRecording.Parse("# size 540 960\n5 0 down 100 100\n5 0 up 100 100\n", out var problems);
        Assert.Equal(0, problems.Count);
        var samples = replay.SamplesFor(5, 540, 960);
        var tap = Assert.Single(samples);
        Assert.True(tap.Pressed && !tap.Down, $"down and up in one frame replay as a tap: {tap}");
        Assert.Empty(replay.SamplesFor(6, 540, 960));
    }
}
