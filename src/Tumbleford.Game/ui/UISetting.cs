using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The settings card: a list of option rows (<see cref="Rows"/>) that the template lays out in
/// order, a button to the controls page (the key table, <see cref="ControlBindings"/>) and the close
/// button. The switches and their stored values belong to the sound and vibration managers, the
/// display choices to the engine's screen and display settings; this screen only changes and shows
/// them. Up/Down move the focus over the rows and buttons, Left/Right step a value, and Space/Enter
/// press the focused one (the focused button is the screen's main button); the focus starts on the
/// close button, so a confirm at once still closes the card.
/// </summary>
public sealed class UISetting : UIWindow
{
    public const string OnText = "On";
    public const string OffText = "Off";

    public const string ControlsButtonName = "BtnControls";
    public const string BackButtonName = "BtnBack";

    public Text? musicOnOrOff;
    public Text? vibrationOnOrOff;

    /// <summary>The rows, their value labels, value buttons (null on a slider row) and sliders, by row; set by the template.</summary>
    public RectTransform?[] rowRects = [];
    public Text?[] valueLabels = [];
    public Button?[] valueButtons = [];
    public Slider?[] sliders = [];

    public Button? controlsButton;
    public Button? closeButton;
    public Button? backButton;
    public GameObject? controlsPage;

    /// <summary>The frame drawn around the focused row or button.</summary>
    public RectTransform? focusFrame;

    private bool labelled;
    private bool refreshing;
    private bool shownFullScreen;

    public UISetting()
    {
        Rows =
        [
            new OptionRow("Sound", "SOUND", IconNames.Sound, () => Label(SoundManager.Instance.audioFlag), OnClickChangeSoundSetting),
            new OptionRow("Vibration", "VIBRATION", IconNames.Vibrate, () => Label(VibrationManager.Instance.vibrationFlag),
                OnClickChangeVibrationSetting),
            new OptionRow("Volume", "VOLUME", null, () => SoundManager.Instance.soundVolume + "%", null,
                step => SoundManager.Instance.SetVolume(SoundManager.Instance.soundVolume + step * SoundManager.VolumeStep)) { IsSlider = true },
            new OptionRow("Fullscreen", "FULLSCREEN", null, () => Screen.fullScreen ? OnText : OffText, () => Screen.fullScreen = !Screen.fullScreen),
            new OptionRow("Quality", "QUALITY", null, () => DisplaySettings.QualityText(DisplaySettings.renderQuality), () => StepQuality(1),
                StepQuality),
            new OptionRow("FrameRate", "FRAME RATE", null, () => DisplaySettings.CapText(DisplaySettings.frameCap), () => StepCap(1), StepCap),
            // Two schemes, so a switch; the scheme's own label is too long for the value button.
            new OptionRow("Colours", "COLOUR-BLIND", null, () => SideColours.Scheme == ColourScheme.ColourBlind ? OnText : OffText,
                () => SideColours.ChooseNext()),
        ];
    }

    /// <summary>The rows in the order they show. A new option is one more entry here; the template lays out whatever is listed.</summary>
    public IReadOnlyList<OptionRow> Rows { get; }

    /// <summary>Where the focus is: a row's index, then the controls button, then the close button (the back button on the controls page).</summary>
    public int Focus { get; private set; } = -1;

    public bool ControlsShown => controlsPage is { activeSelf: true };

    private int FocusCount => ControlsShown ? 2 : Rows.Count + 2;

    public override void Awake() => gameObject.name = nameof(UISetting);

    public override void OnEnable()
    {
        if (labelled)
        {
            return;
        }
        labelled = true;
        ShowOptions();
        Refresh();
    }

    public override void Update()
    {
        // F11 or Alt+Enter changes the window behind the card's back.
        if (shownFullScreen != Screen.fullScreen)
        {
            Refresh();
        }
        // A full-screen ad takes every key while it shows.
        if (AdOverlay.isShowing)
        {
            return;
        }
        if (ControlBindings.PressedThisFrame(ControlAction.OptionDown))
        {
            MoveFocus(1);
        }
        else if (ControlBindings.PressedThisFrame(ControlAction.OptionUp))
        {
            MoveFocus(-1);
        }
        else if (!ControlsShown && Focus >= 0 && Focus < Rows.Count && Rows[Focus] is var row)
        {
            var step = ControlBindings.PressedThisFrame(ControlAction.OptionMore) ? 1
                : ControlBindings.PressedThisFrame(ControlAction.OptionLess) ? -1 : 0;
            if (step != 0)
            {
                StepRow(row, step);
            }
        }
    }

    /// <summary>The button a confirm presses now: the focused row's value button (none on a slider), else the focused button.</summary>
    public Button? FocusedButton
    {
        get
        {
            if (ControlsShown)
            {
                return Focus == 0 ? backButton : closeButton;
            }
            if (Focus < Rows.Count)
            {
                return Focus < valueButtons.Length ? valueButtons[Focus] : null;
            }
            return Focus == Rows.Count ? controlsButton : closeButton;
        }
    }

    public void OnClickChangeSoundSetting()
    {
        SoundManager.Instance.ChangeFlag();
        Refresh();
    }

    public void OnClickChangeVibrationSetting()
    {
        VibrationManager.Instance.ChangeVibrationFlag();
        Refresh();
    }

    /// <summary>A row's value button was pressed (mouse, touch or confirm).</summary>
    public void PressRow(int index)
    {
        if (index < 0 || index >= Rows.Count)
        {
            return;
        }
        FocusOn(index);
        var row = Rows[index];
        if (row.Press is { } press)
        {
            press();
            Refresh();
        }
    }

    /// <summary>A row's "-" or "+" was pressed, or Left/Right with the row focused.</summary>
    public void StepRow(int index, int step)
    {
        if (index >= 0 && index < Rows.Count)
        {
            FocusOn(index);
            StepRow(Rows[index], step);
        }
    }

    /// <summary>The volume slider was pressed or dragged to <paramref name="value"/> (0..1).</summary>
    public void SlideVolume(float value)
    {
        if (refreshing)
        {
            return;
        }
        SoundManager.Instance.SetVolume((int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f));
        var index = IndexOf("Volume");
        if (index >= 0)
        {
            FocusOn(index);
        }
        Refresh();
    }

    public void OnClickControls()
    {
        ShowPage(controls: true);
        FocusOn(0);
    }

    public void OnClickBack()
    {
        ShowOptions();
        FocusOn(Rows.Count);
    }

    private void ShowOptions()
    {
        ShowPage(controls: false);
        FocusOn(Rows.Count + 1);
    }

    /// <summary>The rows and the controls button, or the controls page in their place; the close button stays.</summary>
    private void ShowPage(bool controls)
    {
        foreach (var row in rowRects)
        {
            row?.gameObject.SetActive(!controls);
        }
        controlsButton?.gameObject.SetActive(!controls);
        controlsPage?.SetActive(controls);
    }

    private void StepRow(OptionRow row, int step)
    {
        if (row.Step is { } stepAction)
        {
            stepAction(step);
        }
        else
        {
            row.Press?.Invoke();
        }
        Refresh();
    }

    private void MoveFocus(int by) => FocusOn(((Focus + by) % FocusCount + FocusCount) % FocusCount);

    private void FocusOn(int index)
    {
        Focus = Math.Clamp(index, 0, FocusCount - 1);
        if (focusFrame is null || FocusTarget() is not { } target)
        {
            return;
        }
        // The frame is a child of the card: placed over the target in the card's own units.
        // Just beneath the target, so that it shows as a rim around it.
        focusFrame.SetParent(target.parent, false);
        focusFrame.SetAsLastSibling();
        focusFrame.SetSiblingIndex(target.GetSiblingIndex());
        focusFrame.anchorMin = target.anchorMin;
        focusFrame.anchorMax = target.anchorMax;
        focusFrame.anchoredPosition = target.anchoredPosition;
        focusFrame.sizeDelta = target.sizeDelta + new Vector2(24f, 24f);
    }

    /// <summary>What the focus frame goes around: the whole row, or the button.</summary>
    private RectTransform? FocusTarget()
    {
        if (!ControlsShown && Focus < Rows.Count)
        {
            return Focus < rowRects.Length ? rowRects[Focus] : null;
        }
        return FocusedButton?.transform as RectTransform;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            if (Rows[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Writes every row's value; a slider is set without calling back.</summary>
    private void Refresh()
    {
        refreshing = true;
        shownFullScreen = Screen.fullScreen;
        for (var i = 0; i < Rows.Count && i < valueLabels.Length; i++)
        {
            if (valueLabels[i] is { } label)
            {
                label.text = Rows[i].Value();
            }
        }
        if (IndexOf("Volume") is var volume and >= 0 && volume < sliders.Length && sliders[volume] is { } slider)
        {
            slider.SetValueWithoutNotify(SoundManager.Instance.soundVolume / 100f);
        }
        refreshing = false;
    }

    private static void StepQuality(int step)
    {
        // "auto" first, then the fixed shares; a stored share between two of them steps to its neighbour.
        var choices = new List<float?> { null };
        choices.AddRange(DisplaySettings.FixedScales.Select(static s => (float?)s));
        var current = DisplaySettings.renderQuality;
        var at = current is null ? 0 : choices.FindLastIndex(c => c is { } share && share <= current.Value + 1e-4f);
        var exact = choices[at] == current;
        var next = step > 0 ? at + 1 : exact ? at - 1 : at;
        DisplaySettings.renderQuality = choices[(next % choices.Count + choices.Count) % choices.Count];
    }

    private static void StepCap(int step)
    {
        FrameCap[] choices = [FrameCap.Thirty, FrameCap.Sixty, FrameCap.Uncapped];
        var at = Array.IndexOf(choices, DisplaySettings.frameCap);
        DisplaySettings.frameCap = choices[((at + step) % choices.Length + choices.Length) % choices.Length];
    }

    private static string Label(int flag) => flag == 1 ? OnText : OffText;
}
