using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>The settings window "UI/UISetting": a card with the sound and the vibration switch and a close button.</summary>
public static class SettingTemplates
{
    public const string SettingPath = WindowPaths.Setting;

    private static readonly Color SwitchBlue = new(0.2f, 0.5f, 0.95f);
    private static readonly Color Close = new(0.9f, 0.3f, 0.3f);

    public static void Register() => Resources.Register(SettingPath, BuildSetting);

    private static GameObject BuildSetting()
    {
        var (root, rect) = FinishTemplates.Window(nameof(UISetting));
        var setting = root.AddComponent<UISetting>();
        setting.Root = root;
        var card = SceneParts.Rect("Panel", rect, SceneParts.Centre, new Vector2(0f, 40f), new Vector2(860f, 760f));
        FinishTemplates.Framed(card);
        FinishTemplates.CardTitle(card, "SETTINGS", 270f, 88);

        setting.musicOnOrOff = Row(card, "Sound", "SOUND", IconNames.Sound, 70f, setting.OnClickChangeSoundSetting);
        setting.vibrationOnOrOff = Row(card, "Vibration", "VIBRATION", IconNames.Vibrate, -150f, setting.OnClickChangeVibrationSetting);

        var close = ShopTemplates.ColouredButton(MainButton.CloseButtonName, card, new Vector2(390f, 340f), new Vector2(120f, 120f), Close,
            setting.OnCloseClick);
        FinishTemplates.Icon(SceneParts.Rect("Icon", close.transform, SceneParts.Centre, Vector2.Zero, new Vector2(64f, 64f)), IconNames.Close,
            Color.white, Color.white);
        return root;
    }

    /// <summary>One switch row: icon, caption, and the button whose label reads "On" or "Off".</summary>
    private static Text Row(RectTransform card, string name, string caption, string icon, float y, Action onClick)
    {
        var row = SceneParts.Rect(name, card, SceneParts.Centre, new Vector2(0f, y), new Vector2(760f, 170f));
        FinishTemplates.Icon(SceneParts.Rect("Icon", row, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 100f)), icon,
            Color.white, FinishTemplates.Card);
        SceneParts.Label(SceneParts.Rect("Caption", row, new Vector2(0f, 0.5f), new Vector2(310f, 0f), new Vector2(320f, 100f)), caption, 54,
            TextAnchor.MiddleLeft, FontStyle.Bold);
        var button = ShopTemplates.ColouredButton("Switch", row, new Vector2(250f, 0f), new Vector2(240f, 130f), SwitchBlue, onClick);
        var label = SceneParts.Label(SceneParts.Stretch("OnOrOff", button.transform), UISetting.OnText, 60, TextAnchor.MiddleCenter,
            FontStyle.Bold);
        label.outline = true;
        return label;
    }
}
