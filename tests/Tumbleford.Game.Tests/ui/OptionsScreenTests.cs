/*
 * Drives the settings card through injected keys, clicks and taps, then checks each change in up
 * to three places: the label on the card, the live sound, display or colour state, and the JSON
 * file that PlayerPrefs keeps in DataDir. The tests start at the start screen, open the card with
 * OpenSettings and find a row by its name through Row and Shown. The first test then starts the
 * game again over the same folder to see the stored values come back. The theory works the other
 * way round: it writes the file before the game starts and expects bad values to be replaced.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.ui;

/// <summary>
/// The settings card's options played headless through the real input: keys pressed as the window
/// reports them, taps on the rows' buttons, what is stored at once and what a relaunch reads back.
/// </summary>
public sealed class OptionsScreenTests : BetweenLevelsFixture
{
    /// <summary>
    /// The card belongs to the running game, so a test that relaunches calls this again instead of
    /// keeping its old reference.
    /// </summary>
    private UISetting OpenSettings()
    {
        Host.Click("UIStart/SettingButton");
        var setting = Window<UISetting>();
        Assert.NotNull(setting);
        return setting;
    }

    /// <summary>
    /// Reads and parses the file afresh on every call, so an assertion sees what is on disk at that
    /// moment. A missing file throws instead of passing for an empty one.
    /// </summary>
    private JsonObject Prefs() => JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, PlayerPrefs.FileName)))!.AsObject();

    /// <summary>
    /// The index doubles as the number that Focus takes for the row. An unknown name gives -1, on
    /// which Shown then fails.
    /// </summary>
    private static int Row(UISetting setting, string name) => setting.Rows.ToList().FindIndex(r => r.Name == name);

    /// <summary>
    /// Relies on valueLabels running parallel to Rows; a row without a label gives null.
    /// </summary>
    private static string? Shown(UISetting setting, string name) => setting.valueLabels[Row(setting, name)]?.text;

    /// <summary>Down (or Up) until the focus is on <paramref name="index"/>, never more than a lap.</summary>
    private void FocusWithKeys(UISetting setting, int index)
    {
        // The focus has Rows.Count + 2 stops: the rows from 0, the controls button at Rows.Count
        // and the close button at Rows.Count + 1. That many presses come round once, and no key is
        // pressed if the focus is already there.
        for (var i = 0; i < setting.Rows.Count + 2 && setting.Focus != index; i++)
        {
            Host.PressKey(KeyCode.DownArrow);
        }
        Assert.Equal(index, setting.Focus);
    }

    [Fact]
    public void Every_option_is_reached_and_changed_with_the_keys_stored_at_once_and_read_back_after_a_relaunch()
    {
        StartAtStartScreen();
        var setting = OpenSettings();
        // The focus starts on the close button: a confirm at once still closes the card.
        Assert.Equal(setting.Rows.Count + 1, setting.Focus);
        Assert.Same(setting.closeButton, MainButton.OnScreen());

        // Down from the last stop wraps to row 0, the sound switch, which Space then turns from on
        // to off (-1).
        Host.PressKey(KeyCode.DownArrow);
        Assert.Equal(0, setting.Focus);
        Host.PressKey(KeyCode.Space);
        Assert.Equal("Off", setting.musicOnOrOff!.text);
        Assert.Equal(-1, SoundManager.Instance.audioFlag);

        Host.PressKey(KeyCode.DownArrow);
        Host.PressKey(KeyCode.Return);
        Assert.Equal("On", setting.vibrationOnOrOff!.text);

        FocusWithKeys(setting, Row(setting, "Volume"));
        // Each press takes 10 off the default of 100, so two leave 80. The setting is a whole
        // percentage, while the listener and the slider hold the fraction 0.8.
        Host.PressKey(KeyCode.LeftArrow);
        Host.PressKey(KeyCode.LeftArrow);
        // Space on the slider row presses nothing beneath the card.
        Host.PressKey(KeyCode.Space);
        Assert.Equal("80%", Shown(setting, "Volume"));
        Assert.Equal(0.8f, AudioListener.volume, 3);
        Assert.Equal(0.8f, setting.sliders[Row(setting, "Volume")]!.value, 3);

        FocusWithKeys(setting, Row(setting, "Fullscreen"));
        Host.PressKey(KeyCode.Space);
        Assert.True(Screen.fullScreen);
        Assert.Equal("On", Shown(setting, "Fullscreen"));

        FocusWithKeys(setting, Row(setting, "Quality"));
        // The choices run Auto, 50%, 75%, 100% and round again, so one step right from the default
        // Auto gives 50%.
        Host.PressKey(KeyCode.RightArrow);
        Assert.Equal("50%", Shown(setting, "Quality"));
        Assert.Equal(0.5f, DisplaySettings.renderQuality);

        FocusWithKeys(setting, Row(setting, "FrameRate"));
        // One step left from the default 60 gives 30, since the order is 30, 60, Vsync.
        Host.PressKey(KeyCode.LeftArrow);
        Assert.Equal("30", Shown(setting, "FrameRate"));

        FocusWithKeys(setting, Row(setting, "Colours"));
        // With two choices, Space, Right and Left all flip the row: On, Off, On. It has to end on
        // On, because the stored text and the relaunch are checked against that.
        Host.PressKey(KeyCode.Space);
        Assert.Equal(("On", ColourScheme.ColourBlind), (Shown(setting, "Colours"), SideColours.Scheme));
        Host.PressKey(KeyCode.RightArrow);
        Assert.Equal(("Off", ColourScheme.Default), (Shown(setting, "Colours"), SideColours.Scheme));
        Host.PressKey(KeyCode.LeftArrow);
        Assert.Equal("On", Shown(setting, "Colours"));

        // The card is still open here, so the file must have been written by the key presses and
        // not on closing. Switches are stored as 1 or -1, fullscreen as 1, the volume as a
        // percentage and the quality as a fraction.
        var stored = Prefs();
        Assert.Equal(SideColours.ColourBlindText, (string)stored[SideColours.SchemeKey]!);
        Assert.Equal((-1, 1, 80, 1, 0.5f, 30), ((int)stored[SoundManager.FlagKey]!, (int)stored[VibrationManager.FlagKey]!,
            (int)stored[SoundManager.VolumeKey]!, (int)stored[Screen.FullScreenKey]!, (float)stored[RenderScale.SettingKey]!,
            (int)stored[DisplaySettings.FrameCapKey]!));

        // Down past the last row: the controls button, then the close button; a confirm there closes the card.
        Host.PressKey(KeyCode.DownArrow);
        Host.PressKey(KeyCode.DownArrow);
        Host.PressKey(KeyCode.Space);
        Assert.Null(Window<UISetting>());
        Assert.NotNull(Window<UIStart>());
        Assert.False(Level.isProgress, "the keys on the card did not start the run");

        // The same flag is read before the relaunch, after StartGame and once the level is up, so
        // a failure tells which stage overwrote it.
        Assert.Equal(1, (int)Prefs()[VibrationManager.FlagKey]!);
        StartGame();
        Assert.Equal(1, (int)Prefs()[VibrationManager.FlagKey]!);
        WaitForLevel();
        Assert.Equal(1, (int)Prefs()[VibrationManager.FlagKey]!);
        Assert.Equal(1, VibrationManager.Instance.vibrationFlag);
        Assert.Equal(0.8f, AudioListener.volume, 3);
        setting = OpenSettings();
        Assert.Equal(("Off", "On", "80%", "On", "50%", "30"), (setting.musicOnOrOff!.text, setting.vibrationOnOrOff!.text,
            Shown(setting, "Volume"), Shown(setting, "Fullscreen"), Shown(setting, "Quality"), Shown(setting, "FrameRate")));
        Assert.Equal(FrameCap.Thirty, DisplaySettings.frameCap);
        Assert.Equal(("On", ColourScheme.ColourBlind), (Shown(setting, "Colours"), SideColours.Scheme));
        // Values that the card itself stored must be accepted without a warning when they are read
        // back.
        Assert.DoesNotContain(Log, l => l.Contains("Stored setting"));
    }

    [Fact]
    public void The_rows_buttons_and_the_slider_answer_the_mouse_and_the_choices_go_round()
    {
        StartAtStartScreen();
        var setting = OpenSettings();
        Host.Click("UISetting/Panel/Volume/Less");
        // A click on a row's button changes the value by one step, 100 to 90, and also moves the
        // focus to that row.
        Assert.Equal(90, SoundManager.Instance.soundVolume);
        Assert.Equal(Row(setting, "Volume"), setting.Focus);

        // A press near the slider's left end sets the volume from where it landed.
        var track = (RectTransform)Engine.GameObject.Find(Game.UiRootName)!.transform.Find("UISetting/Panel/Volume/Slider")!;
        var area = track.GetScreenRect();
        // A quarter of the way along stands for about 25; the range of 15 to 35 keeps the test
        // independent of the handle's size and of rounding. The listener and the file must still
        // match the resulting volume.
        Host.Tap(new Vector2(area.xMin + area.width * 0.25f, area.center.Y));
        Assert.InRange(SoundManager.Instance.soundVolume, 15, 35);
        Assert.Equal(SoundManager.Instance.soundVolume / 100f, AudioListener.volume, 3);
        Assert.Equal(SoundManager.Instance.soundVolume, (int)Prefs()[SoundManager.VolumeKey]!);

        // Four clicks make one full lap from Auto back to Auto, and Less then steps backwards over
        // the end to 100%.
        var shown = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            Host.Click("UISetting/Panel/Quality/Switch");
            shown.Add(Shown(setting, "Quality"));
        }
        Assert.Equal(["50%", "75%", "100%", "Auto"], shown);
        Host.Click("UISetting/Panel/Quality/Less");
        Assert.Equal("100%", Shown(setting, "Quality"));

        shown.Clear();
        for (var i = 0; i < 3; i++)
        {
            Host.Click("UISetting/Panel/FrameRate/More");
            shown.Add(Shown(setting, "FrameRate"));
        }
        Assert.Equal(["Vsync", "30", "60"], shown);
        Host.Click("UISetting/Panel/Fullscreen/Switch");
        Assert.True(Screen.fullScreen);
        Host.Click("UISetting/Panel/Fullscreen/Switch");
        Assert.False(Screen.fullScreen);
        Assert.Equal(0, (int)Prefs()[Screen.FullScreenKey]!);
    }

    [Fact]
    public void The_controls_page_lists_the_key_table_and_the_gamepad_moves_over_it_and_back()
    {
        StartAtStartScreen();
        var setting = OpenSettings();
        // Up from the close button lands on the controls button, one stop before it.
        Host.PressKey(KeyCode.GamepadDpadUp);
        Assert.Equal(setting.Rows.Count, setting.Focus);
        Host.PressKey(KeyCode.GamepadA);
        Assert.True(setting.ControlsShown);
        Assert.Null(Tumbleford.Hosting.GameHost.FindUi("UISetting/Panel/Sound"));

        // Goes through the whole binding table, so an action with no line on the page fails here:
        // Text gives null for a path that is not found.
        foreach (var binding in ControlBindings.All)
        {
            var line = $"UISetting/Panel/Controls/{binding.Action}/";
            Assert.Equal(binding.Does, Text(line + "Does"));
            Assert.Equal(ControlBindings.KeysText(binding), Text(line + "Keys"));
        }
        // Spelled out because the loop compares the page with KeysText itself and would not notice
        // a change in that wording.
        Assert.Equal("F11, Alt+Enter", Text($"UISetting/Panel/Controls/{ControlAction.Fullscreen}/Keys"));
        Assert.Equal("D-pad left, left stick", Text($"UISetting/Panel/Controls/{ControlAction.SteerLeft}/Gamepad"));

        // On the page: the back button first, the close button after it.
        Assert.Same(setting.backButton, MainButton.OnScreen());
        Host.PressKey(KeyCode.Space);
        Assert.False(setting.ControlsShown);
        Assert.NotNull(Tumbleford.Hosting.GameHost.FindUi("UISetting/Panel/Sound"));
        Assert.Same(setting.controlsButton, MainButton.OnScreen());

        // The window went fullscreen by F11: the card shows it without a press of its own.
        Screen.ReportFullScreen(true);
        // The card gets a frame to take up the reported change before its label is read.
        Host.RunFrames(1);
        Assert.Equal("On", Shown(setting, "Fullscreen"));

        // Start is the gamepad's Esc: the pause overlay opens, the card stays above it.
        Host.PressKey(KeyCode.GamepadStart);
        Assert.NotNull(UIPause.Showing);
        Assert.NotNull(Window<UISetting>());
    }

    /// <summary>
    /// The second value is raw JSON text. For the volume the cases are just above and below 0 to
    /// 100, a fraction, a string and null; for the frame cap, numbers that are not among the
    /// choices, a string and an array.
    /// </summary>
    [Theory]
    [InlineData(SoundManager.VolumeKey, "101", 100)]
    [InlineData(SoundManager.VolumeKey, "-1", 100)]
    [InlineData(SoundManager.VolumeKey, "50.5", 100)]
    [InlineData(SoundManager.VolumeKey, "\"80\"", 100)]
    [InlineData(SoundManager.VolumeKey, "null", 100)]
    [InlineData(DisplaySettings.FrameCapKey, "45", 60)]
    [InlineData(DisplaySettings.FrameCapKey, "-30", 60)]
    [InlineData(DisplaySettings.FrameCapKey, "\"30\"", 60)]
    [InlineData(DisplaySettings.FrameCapKey, "[60]", 60)]
    public void A_stored_option_out_of_its_range_takes_its_default_with_one_warning_and_is_stored_repaired(string key, string stored, int used)
    {
        // The file is written before the game starts, so the folder may not exist yet.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, PlayerPrefs.FileName), $"{{\"{key}\":{stored},\"audioFlag\":-1}}");
        StartAtStartScreen();
        var setting = OpenSettings();

        Assert.Equal(used, key == SoundManager.VolumeKey ? SoundManager.Instance.soundVolume : (int)DisplaySettings.frameCap);
        // Exactly one such line may be logged: none would hide the repair, and two would mean the
        // value was read as bad twice.
        Assert.Single(Log, l => l.Contains($"\"{key}\"") && l.Contains($"default {used}"));
        Assert.Equal(used, (int)Prefs()[key]!);
        // The rest of the file is kept.
        Assert.Equal("Off", setting.musicOnOrOff!.text);

        // The next level's sound manager reads the repaired value without a word.
        var level = Level;
        Host.Click("UISetting/Panel/BtnClose");
        Game.Instance.NextLevel();
        WaitForNextLevel(level);
        // Holds for the frame cap cases too, as their file has no volume and the default is 100.
        Assert.Equal(100, SoundManager.Instance.soundVolume);
        Assert.Single(Log, l => l.Contains($"\"{key}\""));
    }

    /// <summary>
    /// Null when the object or its text component is missing, so a comparison fails with a clear
    /// message instead of throwing.
    /// </summary>
    private static string? Text(string path) => Tumbleford.Hosting.GameHost.FindUi(path)?.GetComponent<Text>()?.text;
}
