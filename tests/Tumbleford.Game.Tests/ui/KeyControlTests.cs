using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The keyboard and gamepad play the real game through the same touches as the mouse.</summary>
public sealed class KeyControlTests : AfterLevelFixture
{
    [Fact]
    public void Holding_right_on_the_start_screen_runs_and_steers_the_crowd_and_letting_go_stops_it()
    {
        StartGame();
        WaitForLevel();
        var startX = CrowdX();

        Host.SetControls(new ControlState(Steer: 1f));
        Host.RunFrames(Fps);

        Assert.Null(Window<UIStart>());
        Assert.True(Level.isProgress, "a held steering key is a held finger: the crowd runs");
        Assert.True(CrowdX() > startX + 0.5f, $"the crowd steered right: {startX} -> {CrowdX()}");

        Host.SetControls(new ControlState());
        Host.RunFrames(2);
        Assert.False(Level.isProgress, "letting go of the key lifts the finger");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_confirm_on_the_start_screen_starts_the_run_like_a_press(int width, int height)
    {
        // The finger goes down mid-screen, which no part of the start screen's interface may cover.
        StartGame(width: width, height: height);
        WaitForLevel();

        Host.SetControls(new ControlState(Confirm: true));
        Host.RunFrames(Fps / 2);

        Assert.Null(Window<UIStart>());
        Assert.True(Level.isProgress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirm_presses_next_on_the_result_screen_once_however_long_it_is_held(bool won)
    {
        if (won)
        {
            WinLevelOne();
        }
        else
        {
            LoseLevelOne();
        }
        var next = won ? "UIFinish/PanelWin/NextButton" : "UIFinish/PanelLose/NextButton";
        Assert.True(Host.RunUntil(() => Shown(next) && MainButton.OnScreen() is not null, 3 * Fps), "the next button never showed");

        Host.SetControls(new ControlState(Confirm: true));
        Host.RunFrames(3);

        Assert.Null(Window<UIFinish>());
        if (won)
        {
            // The gift screen comes next; the held key does not press its button as well.
            Assert.NotNull(Window<UIGift>());
        }
        Host.SetControls(null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirm_presses_next_while_the_mouse_rests_away_from_it(bool won)
    {
        if (won)
        {
            WinLevelOne();
        }
        else
        {
            LoseLevelOne();
        }
        Assert.True(Host.RunUntil(() => MainButton.OnScreen() is not null, 3 * Fps), "the next button never showed");
        // In a window the mouse is always somewhere; the tap the key makes on the button must still land.
        Host.RestMouse(new Vector2(5f, 5f));

        Host.SetControls(new ControlState(Confirm: true));
        Host.RunFrames(3);
        Host.SetControls(null);
        Host.RunFrames(2);

        Assert.Null(Window<UIFinish>());
        if (won)
        {
            Assert.NotNull(Window<UIGift>());
        }
        Host.RestMouse(null);
    }

    private static float CrowdX() => Crowd.Where(m => m.Exists()).Average(m => m.transform.position.X);
}
