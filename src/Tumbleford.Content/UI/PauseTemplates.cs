/*
 * Builds the pause window from the shared root, card and heading in FinishTemplates and the
 * coloured button in ShopTemplates. Register stores BuildPause under the pause path, and
 * BuildPause adds UIPause first so that Choice can attach its methods to the three buttons.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>The pause overlay "UI/UIPause": the game dimmed behind a card with Resume, Settings and Quit to desktop.</summary>
public static class PauseTemplates
{
    public const string PausePath = WindowPaths.Pause;

    private static readonly Color Resume = new(0.2f, 0.72f, 0.32f);
    private static readonly Color Settings = new(0.2f, 0.5f, 0.95f);
    private static readonly Color Quit = new(0.9f, 0.3f, 0.3f);

    public static void Register() => Resources.Register(PausePath, BuildPause);

    private static GameObject BuildPause()
    {
        var (root, rect) = FinishTemplates.Window(nameof(UIPause));
        var pause = root.AddComponent<UIPause>();
        var card = SceneParts.Rect("Panel", rect, SceneParts.Centre, new Vector2(0f, 40f), new Vector2(760f, 820f));
        FinishTemplates.Framed(card);
        FinishTemplates.CardTitle(card, "PAUSED", 290f, 96);
        // The choices are 180 apart and 140 tall, which leaves 40 between them; the last ends at y
        // -340, 70 above the card's lower edge at -410. Only the resume button is kept in a field.
        pause.resumeButton = Choice(card, "BtnResume", "RESUME", 90f, Resume, pause.OnClickResume);
        Choice(card, "BtnSettings", "SETTINGS", -90f, Settings, pause.OnClickSettings);
        Choice(card, "BtnQuit", "QUIT TO DESKTOP", -270f, Quit, pause.OnClickQuit);
        return root;
    }

    private static Button Choice(RectTransform card, string name, string caption, float y, Color colour, Action onClick)
    {
        var button = ShopTemplates.ColouredButton(name, card, new Vector2(0f, y), new Vector2(600f, 140f), colour, onClick);
        SceneParts.Label(SceneParts.Stretch("Text", button.transform), caption, 56, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        return button;
    }
}
