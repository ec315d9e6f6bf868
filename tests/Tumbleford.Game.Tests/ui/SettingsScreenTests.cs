/*
 * Taps the sound and vibration switches on the settings card and checks that the label, the stored
 * flag and the managers' behaviour agree. A flag is 1 for on and -1 for off; sound starts on and
 * vibration off. TapSwitch does one tap with its checks, and the other tests look at the effect on
 * play, at the file after a relaunch, and at files whose flags are neither of the two values.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The settings window opened from the real start screen: labels, switches, and what a relaunch reads back.</summary>
public sealed class SettingsScreenTests : BetweenLevelsFixture
{
    private UISetting OpenSettings()
    {
        Host.Click("UIStart/SettingButton");
        var setting = Window<UISetting>();
        Assert.NotNull(setting);
        return setting;
    }

    [Fact]
    public void A_first_launch_shows_sound_on_and_vibration_off_and_two_taps_bring_each_switch_back()
    {
        StartAtStartScreen();
        var setting = OpenSettings();
        Assert.Equal("On", setting.musicOnOrOff!.text);
        Assert.Equal("Off", setting.vibrationOnOrOff!.text);

        TapSwitch("Sound", () => setting.musicOnOrOff.text, SoundManager.FlagKey, "Off", -1);
        TapSwitch("Sound", () => setting.musicOnOrOff.text, SoundManager.FlagKey, "On", 1);

        TapSwitch("Vibration", () => setting.vibrationOnOrOff.text, VibrationManager.FlagKey, "On", 1);
        TapSwitch("Vibration", () => setting.vibrationOnOrOff.text, VibrationManager.FlagKey, "Off", -1);

        // The window's backdrop takes a tap meant for the road: the run does not start under it.
        Host.Tap(Centre);
        Assert.False(Level.isProgress);
        Assert.NotNull(Window<UIStart>());
        Host.Click("UISetting/Panel/BtnClose");
        // Closing takes effect within a frame, after which the window must be gone.
        Host.RunFrames(1);
        Assert.Null(Window<UISetting>());
        Assert.NotNull(Window<UIStart>());
    }

    [Fact]
    public void Sound_off_silences_the_next_sound_at_once_and_vibration_on_shakes_the_camera()
    {
        // The coins pay for the gold upgrade, which serves here as an action that normally plays a
        // sound.
        StartAtStartScreen(("goldNum", 1000));
        OpenSettings();
        Host.Click("UISetting/Panel/Sound/Switch");
        Host.Click("UISetting/Panel/Vibration/Switch");
        Host.Click("UISetting/Panel/BtnClose");
        Host.RunFrames(1);

        var before = Played(SoundKeys.UpgradeLevelUp);
        Host.Click(Upgrades + "UpgradeGold");
        // Proves that the upgrade went through, so the unchanged sound count below comes from the
        // switch and not from a refused purchase.
        Assert.Equal(2, Data.GetGoldGrade());
        Assert.Equal(before, Played(SoundKeys.UpgradeLevelUp));

        // The count is compared with its value just before the call, so earlier pulses do not
        // matter.
        var pulses = Haptics.PulseCount;
        VibrationManager.Instance.Vibrate();
        Assert.Equal(pulses + 1, Haptics.PulseCount);
        Assert.NotEqual(Vector3.Zero, Haptics.ShakeOffset);
    }

    [Fact]
    public void The_switches_are_in_the_stored_settings_after_a_relaunch()
    {
        StartAtStartScreen();
        OpenSettings();
        Host.Click("UISetting/Panel/Sound/Switch");
        Host.Click("UISetting/Panel/Vibration/Switch");
        // Read while the game is still running, so the flags must have been stored by the taps.
        // The text search also expects no space after the colon.
        var stored = File.ReadAllText(Path.Combine(DataDir, PlayerPrefs.FileName));
        Assert.Contains("\"audioFlag\":-1", stored);
        Assert.Contains("\"vibrationFlag\":1", stored);

        // Starts the game again over the same folder; the managers are looked up anew through
        // Instance.
        StartGame();
        WaitForLevel();
        Assert.Equal(-1, SoundManager.Instance.audioFlag);
        Assert.Equal(1, VibrationManager.Instance.vibrationFlag);
        var setting = OpenSettings();
        Assert.Equal("Off", setting.musicOnOrOff!.text);
        Assert.Equal("On", setting.vibrationOnOrOff!.text);
    }

    /// <summary>
    /// The cases are whole numbers other than 1 and -1, a number too large for an int, a fraction,
    /// and JSON of the wrong type. Both flags get the same bad value.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("-2")]
    [InlineData("0")]
    [InlineData("99999999999")]
    [InlineData("1.5")]
    [InlineData("\"1\"")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[1]")]
    public void A_stored_switch_other_than_on_or_off_takes_its_default_with_a_warning_and_taps_work_again(string stored)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, PlayerPrefs.FileName),
            $"{{\"audioFlag\":{stored},\"vibrationFlag\":{stored}}}");
        StartAtStartScreen();

        // The same bad value must end in different defaults, 1 for sound and -1 for vibration, so
        // one shared fallback would fail.
        Assert.Equal(1, SoundManager.Instance.audioFlag);
        Assert.Equal(-1, VibrationManager.Instance.vibrationFlag);
        Assert.Single(Log, l => l.Contains("\"audioFlag\"") && l.Contains("default 1"));
        Assert.Single(Log, l => l.Contains("\"vibrationFlag\"") && l.Contains("default -1"));
        var setting = OpenSettings();
        Assert.Equal("On", setting.musicOnOrOff!.text);
        Assert.Equal("Off", setting.vibrationOnOrOff!.text);

        // A tap flips the sign of the flag, so these taps show that the value in use really is 1
        // or -1 again.
        TapSwitch("Sound", () => setting.musicOnOrOff.text, SoundManager.FlagKey, "Off", -1);
        TapSwitch("Sound", () => setting.musicOnOrOff.text, SoundManager.FlagKey, "On", 1);
        TapSwitch("Vibration", () => setting.vibrationOnOrOff.text, VibrationManager.FlagKey, "On", 1);

        // The next level's sound manager reads the repaired value: no second warning.
        var level = Level;
        Host.Click("UISetting/Panel/BtnClose");
        Game.Instance.NextLevel();
        WaitForNextLevel(level);
        Assert.Equal(1, SoundManager.Instance.audioFlag);
        // Still one line in the whole log, counting the one from start-up.
        Assert.Single(Log, l => l.Contains("\"audioFlag\""));
    }

    /// <summary>Taps a switch of the settings card and checks the label it shows and the flag it stores.</summary>
    private void TapSwitch(string row, Func<string?> label, string flagKey, string shown, int stored)
    {
        // The label comes as a function so that it is read after the click; a plain string would
        // hold the text from before it.
        Host.Click($"UISetting/Panel/{row}/Switch");
        Assert.Equal(shown, label());
        Assert.Equal(stored, PlayerPrefs.GetInt(flagKey));
    }
}
