/*
 * Opens and leaves the pause overlay with Esc, with clicks and with the confirm key, and checks
 * that the game beneath stands still meanwhile. The paused state is read from three places that
 * must agree: UIPause.Showing, a time scale of 0 and paused audio. Frames still run while time is
 * stopped, so the tests can go on pressing and clicking to see who takes the input. Each test
 * begins at the start screen.
 */
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The pause overlay in the real game headless: Esc opens it over a frozen game, and Resume, Settings and Quit.</summary>
public sealed class PauseOverlayTests : BetweenLevelsFixture
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the next call counts as a
    /// new press and not as the same one held.
    /// </summary>
    private void PressEsc()
    {
        InputFeed.SetKey(KeyCode.Escape, true);
        Host.RunFrame();
        InputFeed.SetKey(KeyCode.Escape, false);
        Host.RunFrame();
    }

    /// <summary>
    /// Position along the road of the first crowd member; needs a crowd that is not empty.
    /// </summary>
    private static float LeaderZ => Crowd[0].transform.position.Z;

    [Fact]
    public void Esc_freezes_a_running_level_under_the_overlay_and_resume_lets_it_run_on()
    {
        StartAtStartScreen();
        Host.Press(Centre);
        Host.RunFrames(30);
        Host.Release();
        // The run has to be under way before Esc, or a still crowd would prove nothing.
        Assert.True(Level.isControl);
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));

        PressEsc();
        Assert.NotNull(UIPause.Showing);
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        var frozenAt = LeaderZ;
        // The overlay takes a press meant for the road, and the crowd does not move.
        Host.Press(Centre);
        Host.RunFrames(60);
        Assert.False(Level.isProgress);
        Host.Release();
        // Compared exactly, since with time stopped the crowd may not drift at all in 60 frames.
        Assert.Equal(frozenAt, LeaderZ);

        Host.Click("UIPause/Panel/BtnResume");
        Host.RunFrames(1);
        Assert.Null(UIPause.Showing);
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
        Host.Press(Centre);
        Host.RunFrames(30);
        Assert.True(Level.isProgress);
        Assert.True(LeaderZ > frozenAt + 0.5f, $"the crowd did not run on ({frozenAt} -> {LeaderZ})");
    }

    [Fact]
    public void Settings_open_above_the_overlay_and_esc_goes_back_one_step_at_a_time()
    {
        StartAtStartScreen();
        PressEsc();
        Host.Click("UIPause/Panel/BtnSettings");
        var setting = Window<UISetting>();
        var pause = UIPause.Showing;
        Assert.NotNull(setting);
        Assert.NotNull(pause);
        // Among siblings the later one is drawn on top, so the settings need the higher index.
        Assert.True(setting.transform.GetSiblingIndex() > pause.transform.GetSiblingIndex(), "the settings are under the overlay");
        Host.Click("UISetting/Panel/Sound/Switch");
        Assert.Equal("Off", setting.musicOnOrOff!.text);

        // The first Esc closes only the settings and leaves the game paused; the one further down
        // closes the overlay and restores the time scale.
        PressEsc();
        Assert.Null(Window<UISetting>());
        Assert.NotNull(UIPause.Showing);
        Assert.Equal(0f, Time.timeScale);

        Host.Click("UIPause/Panel/BtnSettings");
        Host.Click("UISetting/Panel/BtnClose");
        Host.RunFrames(1);
        Assert.Null(Window<UISetting>());
        Assert.NotNull(UIPause.Showing);

        PressEsc();
        Assert.Null(UIPause.Showing);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(Window<UIStart>());
    }

    [Fact]
    public void Quit_to_desktop_ends_the_run_as_closing_the_window_does_and_the_save_is_written()
    {
        StartAtStartScreen(("goldNum", 100));
        // Adds to the 100 in the save, so the file must hold 350 after quitting.
        DataManager.Instance.UpdateGoldNum(250);
        PressEsc();
        Host.Click("UIPause/Panel/BtnQuit");
        Assert.True(Host.HasQuit);
        Assert.Equal("quit", Host.QuitReason);
        Assert.Equal(350, (int)Save()["goldNum"]!);
    }

    [Fact]
    public void A_confirm_key_on_the_overlay_resumes_and_does_not_start_the_run_beneath()
    {
        StartAtStartScreen();
        PressEsc();
        // The key stays down for a second frame after resuming. That held press must not reach the
        // start screen beneath and start the run.
        Host.SetControls(new ControlState(Confirm: true));
        Host.RunFrames(2);
        Host.SetControls(new ControlState());
        Host.RunFrames(2);
        Assert.Null(UIPause.Showing);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Level.isProgress);
        Assert.NotNull(Window<UIStart>());
    }
}
