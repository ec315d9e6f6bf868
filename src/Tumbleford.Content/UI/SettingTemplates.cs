/*
 * Registers a builder for the settings window and, when it runs, builds the window from the option
 * rows that UISetting lists. BuildSetting sizes the card from the row count, then Row fills the
 * screen's arrays with whichever parts each option needs, helped by Step and Slider. The controls
 * page is laid over the same card from the table in ControlBindings and starts hidden. Buttons and
 * sliders hold no logic of their own: they call methods of UISetting, which also receives
 * references to the parts.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The settings window "UI/UISetting": a card with one row for each of the screen's option rows
/// (a switch, a value with "-"/"+" steps, or a slider), a button to the controls page, and a close
/// button. The card grows with the rows, so a new option needs no change here.
/// </summary>
public static class SettingTemplates
{
    public const string SettingPath = WindowPaths.Setting;

    private const float CardWidth = 940f;
    private const float RowWidth = 860f;
    /// <summary>
    /// Distance from one row's centre to the next. It must stay above the 130 of the switch
    /// buttons, or neighbours touch: 140 leaves 10 units between two switches.
    /// </summary>
    private const float RowPitch = 140f;
    private const float RowHeight = 124f;
    private const float TitleSpace = 200f;
    /// <summary>
    /// Room below the last row for the bottom button, which is centred 105 above the card's edge
    /// and 120 tall, so it covers 45 to 165 of these 190 units.
    /// </summary>
    private const float FootSpace = 190f;

    private static readonly Color SwitchBlue = new(0.2f, 0.5f, 0.95f);
    private static readonly Color StepBlue = new(0.16f, 0.36f, 0.75f);
    private static readonly Color Close = new(0.9f, 0.3f, 0.3f);
    private static readonly Color Track = new(0.06f, 0.09f, 0.2f, 1f);
    private static readonly Color FocusGold = new(1f, 0.8f, 0.15f, 0.55f);

    public static void Register() => Resources.Register(SettingPath, BuildSetting);

    private static GameObject BuildSetting()
    {
        var (root, rect) = FinishTemplates.Window(nameof(UISetting));
        var setting = root.AddComponent<UISetting>();
        setting.Root = root;
        var rows = setting.Rows;
        // Five rows give 200 + 5 × 140 + 190 = 1090. Heights on the card are measured from its
        // centre, so the top edge is height / 2 and the bottom edge -height / 2.
        var height = TitleSpace + rows.Count * RowPitch + FootSpace;
        var card = SceneParts.Rect("Panel", rect, SceneParts.Centre, new Vector2(0f, 40f), new Vector2(CardWidth, height));
        FinishTemplates.Framed(card);
        FinishTemplates.CardTitle(card, "SETTINGS", height / 2f - 105f, 88);

        var focus = SceneParts.Rect("Focus", card, SceneParts.Centre, Vector2.Zero, new Vector2(100f, 100f));
        SceneParts.Image(focus, FocusGold, 0.2f).raycastTarget = false;
        setting.focusFrame = focus;

        // These arrays run parallel to Rows and must exist before Row writes to them. Each row
        // gets a rect and a label; valueButtons stays null at a slider's index, and sliders stays
        // null at the others.
        setting.rowRects = new RectTransform?[rows.Count];
        setting.valueLabels = new Text?[rows.Count];
        setting.valueButtons = new Button?[rows.Count];
        setting.sliders = new Slider?[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            // Centre of row i: with five rows the first is at 545 - 200 - 70 = 275 and the last at
            // 275 - 560 = -285. Its slot ends at -355, just where FootSpace begins.
            var y = height / 2f - TitleSpace - RowPitch / 2f - i * RowPitch;
            Row(setting, card, i, y);
        }
        // Has to follow the loop, since Row is what fills valueLabels.
        setting.musicOnOrOff = LabelOf(setting, "Sound");
        setting.vibrationOnOrOff = LabelOf(setting, "Vibration");

        setting.controlsButton = ShopTemplates.ColouredButton(UISetting.ControlsButtonName, card, new Vector2(0f, -height / 2f + 105f),
            new Vector2(520f, 120f), SwitchBlue, setting.OnClickControls);
        Caption(setting.controlsButton.transform, "CONTROLS");

        setting.closeButton = ShopTemplates.ColouredButton(MainButton.CloseButtonName, card,
            new Vector2(CardWidth / 2f - 80f, height / 2f - 80f), new Vector2(120f, 120f), Close, setting.OnCloseClick);
        FinishTemplates.Icon(SceneParts.Rect("Icon", setting.closeButton.transform, SceneParts.Centre, Vector2.Zero, new Vector2(64f, 64f)),
            IconNames.Close, Color.white, Color.white);

        ControlsPage(setting, card, height);
        return root;
    }

    /// <summary>
    /// Finds a row by its exact Name and returns the label built for it, or null when no row has
    /// that name, so renaming an option leaves the field empty without an error.
    /// </summary>
    private static Text? LabelOf(UISetting setting, string name)
    {
        for (var i = 0; i < setting.Rows.Count; i++)
        {
            if (setting.Rows[i].Name == name)
            {
                return setting.valueLabels[i];
            }
        }
        return null;
    }

    /// <summary>
    /// One row: icon, caption, and its value: a button reading "On"/"Off" or the value (a "Switch"),
    /// with "-"/"+" buttons for a stepped value, or a slider for one set anywhere from 0 to 100 %.
    /// </summary>
    private static void Row(UISetting setting, RectTransform card, int index, float y)
    {
        var option = setting.Rows[index];
        var row = SceneParts.Rect(option.Name, card, SceneParts.Centre, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        setting.rowRects[index] = row;
        if (option.Icon is { } icon)
        {
            FinishTemplates.Icon(SceneParts.Rect("Icon", row, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 100f)), icon,
                Color.white, FinishTemplates.Card);
        }
        SceneParts.Label(SceneParts.Rect("Caption", row, new Vector2(0f, 0.5f), new Vector2(350f, 0f), new Vector2(400f, 100f)),
            option.Caption, 54, TextAnchor.MiddleLeft, FontStyle.Bold);
        if (option.Step is not null)
        {
            // index is this call's own parameter, so each closure keeps its row. Capturing the
            // loop variable in BuildSetting instead would leave the buttons pointing at
            // rows.Count, one past the end.
            Step(row, "Less", "-", new Vector2(122f, 0f), () => setting.StepRow(index, -1));
            Step(row, "More", "+", new Vector2(410f, 0f), () => setting.StepRow(index, 1));
        }
        if (option.IsSlider)
        {
            setting.valueLabels[index] = Slider(setting, row, index);
            return;
        }
        // A switch keeps the place it always had; a stepped value sits between its "-" and "+".
        var (x, width) = option.Step is null ? (250f, 240f) : (266f, 188f);
        // A stepped value is centred at 266, halfway between 122 and 410, and its width of 188
        // leaves a gap of 10 to each 80-wide step button.
        var button = ShopTemplates.ColouredButton("Switch", row, new Vector2(x, 0f), new Vector2(width, 130f), SwitchBlue,
            () => setting.PressRow(index));
        setting.valueButtons[index] = button;
        var label = SceneParts.Label(SceneParts.Stretch(option.Step is null ? "OnOrOff" : "Value", button.transform, 6f), option.Value(), 60,
            TextAnchor.MiddleCenter, FontStyle.Bold);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 28;
        label.resizeTextMaxSize = 60;
        label.outline = true;
        setting.valueLabels[index] = label;
    }

    private static void Step(RectTransform row, string name, string caption, Vector2 at, Action onClick)
    {
        var button = ShopTemplates.ColouredButton(name, row, at, new Vector2(80f, 110f), StepBlue, onClick);
        SceneParts.Label(SceneParts.Stretch("Text", button.transform), caption, 70, TextAnchor.MiddleCenter, FontStyle.Bold);
    }

    /// <summary>A track that a press or a drag sets, its fill, and the percentage over it.</summary>
    private static Text Slider(UISetting setting, RectTransform row, int index)
    {
        var bar = SceneParts.Rect("Slider", row, SceneParts.Centre, new Vector2(266f, 0f), new Vector2(188f, 90f));
        // The track takes the pointer because the Slider sits on this object; the fill does not,
        // so it cannot block a press on the filled part.
        SceneParts.Image(bar, Track, 0.3f).raycastTarget = true;
        var area = SceneParts.Stretch("FillArea", bar, 8f);
        var fill = SceneParts.Stretch("Fill", area);
        SceneParts.Image(fill, SwitchBlue, 0.3f).raycastTarget = false;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        // Added after the range is set, so nothing in that set-up can reach SlideVolume. The
        // handler receives the new value alone, 0 to 1, with no row index.
        slider.onValueChanged.AddListener(setting.SlideVolume);
        setting.sliders[index] = slider;
        var label = SceneParts.Label(SceneParts.Stretch("Value", bar), setting.Rows[index].Value(), 52, TextAnchor.MiddleCenter, FontStyle.Bold);
        label.outline = true;
        return label;
    }

    /// <summary>One line of the controls table: what it does, then the keys, then the gamepad's buttons.</summary>
    private static void TableLine(RectTransform page, string name, float y, float pitch, string does, string keys, string pad, Color colour)
    {
        var line = SceneParts.Rect(name, page, SceneParts.Centre, new Vector2(0f, y), new Vector2(RowWidth, pitch));
        // Offsets are from the line's centre: the first column covers -410 to -160, the keys -150
        // to 160, and the gamepad text starts at 165.
        Cell(line, "Does", -285f, 250f, does, FontStyle.Bold, colour);
        Cell(line, "Keys", 5f, 310f, keys, FontStyle.Normal, colour);
        // An action with no gamepad button shows a dash. White lines get a pale blue in this
        // column, while the gold heading keeps its colour.
        Cell(line, "Gamepad", 300f, 270f, pad.Length == 0 ? "-" : pad, FontStyle.Normal, colour == Color.white ? new Color(0.75f, 0.82f, 1f) : colour);
    }

    private static void Cell(RectTransform line, string name, float x, float width, string text, FontStyle style, Color colour)
    {
        var label = SceneParts.Label(SceneParts.Rect(name, line, SceneParts.Centre, new Vector2(x, 0f), new Vector2(width, line.sizeDelta.Y)),
            text, 32, TextAnchor.MiddleLeft, style);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 18;
        label.resizeTextMaxSize = 32;
        label.color = colour;
    }

    private static void Caption(Transform button, string text) =>
        SceneParts.Label(SceneParts.Stretch("Text", button), text, 56, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;

    /// <summary>The controls page: what each key and gamepad button does, a line each, straight from the key table.</summary>
    private static void ControlsPage(UISetting setting, RectTransform card, float height)
    {
        var page = SceneParts.Rect("Controls", card, SceneParts.Centre, Vector2.Zero, new Vector2(CardWidth, height));
        setting.controlsPage = page.gameObject;
        var bindings = ControlBindings.All;
        // The table shares the room the option rows take, split into a heading and one line per
        // binding, and capped at 90. With five rows and 12 bindings that is 700 / 13, about 54;
        // with 4 bindings, 700 / 5 = 140 is cut to 90.
        var pitch = Math.Min(90f, (height - TitleSpace - FootSpace) / (bindings.Length + 1));
        var top = height / 2f - TitleSpace + 10f;
        TableLine(page, "Heading", top, pitch, "CONTROLS", "KEYS", "GAMEPAD", SideColours.Gold);
        for (var i = 0; i < bindings.Length; i++)
        {
            var binding = bindings[i];
            TableLine(page, binding.Action.ToString(), top - (i + 1) * pitch, pitch, binding.Does, ControlBindings.KeysText(binding),
                ControlBindings.ButtonsText(binding), Color.white);
        }
        // Sits exactly where the controls button is on the card, as the page has the card's size
        // and centre.
        setting.backButton = ShopTemplates.ColouredButton(UISetting.BackButtonName, page, new Vector2(0f, -height / 2f + 105f),
            new Vector2(520f, 120f), SwitchBlue, setting.OnClickBack);
        Caption(setting.backButton.transform, "BACK");
        page.gameObject.SetActive(false);
    }
}
