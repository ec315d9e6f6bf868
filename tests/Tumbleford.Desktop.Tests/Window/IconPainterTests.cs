/*
 * Runs a real window host over an empty scene and judges the icon painter by the errors it logs.
 * The test starts the host, hooks its own sink into the log, then places one image per known icon
 * name and lets a few frames draw them. Only after that pass has stayed free of errors does it add
 * the unknown name, so the single error found at the end can be put down to that name.
 */
using Tumbleford.Desktop;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;
using Image = Tumbleford.Engine.Image;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>The window paints every icon name the game has, and reports, once, a name it does not know.</summary>
public sealed class IconPainterTests : HostFixture
{
    private const string Unknown = "coins";

    private sealed class IconSheet : IGameContent
    {
        public int FirstSceneIndex => 0;

        public void Register() => SceneManager.Register(0, "IconSheet", () => { });
    }

    [WindowFact]
    public void Every_icon_name_is_painted_and_an_unknown_one_is_reported_once_however_often_it_is_drawn()
    {
        var errors = new List<string>();
        void Keep(LogType type, string message)
        {
            if (type is LogType.Error or LogType.Exception)
            {
                errors.Add(message);
            }
        }
        using var host = new GameHost(Options() with { Headless = false, Width = 540, Height = 960 }, new IconSheet(),
            new RaylibPlatform { Sound = false });
        host.Start();
        host.RunFrames(1);
        // The host's start clears the log's sinks: listen from here on.
        Debug.AddSink(Keep);
        var canvas = new GameObject("Icons");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var names = IconNames.All.ToList();
        for (var i = 0; i < names.Count; i++)
        {
            Place(canvas.transform, names[i], i);
        }
        host.RunFrames(3);
        Assert.Empty(errors);

        // Two images share the unknown name and three frames run, so a report made per image or
        // per frame would leave more than one error and fail Assert.Single.
        Place(canvas.transform, Unknown, names.Count);
        Place(canvas.transform, Unknown, names.Count + 1);
        host.RunFrames(3);
        var reported = Assert.Single(errors);
        Assert.Contains($"\"{Unknown}\"", reported, StringComparison.Ordinal);
    }

    private static void Place(Transform canvas, string icon, int slot)
    {
        var go = new GameObject(icon);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(canvas, false);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        // Slots fill rows of five, 200 units apart, so the 150-unit icons don't overlap. Slot 7 is
        // column 2 of row 1: x = -400 + 2 * 200 = 0, y = 700 - 1 * 200 = 500.
        rect.anchoredPosition = new Vector2(-400f + slot % 5 * 200f, 700f - slot / 5 * 200f);
        rect.sizeDelta = new Vector2(150f, 150f);
        go.AddComponent<Image>().sprite = Sprite.Icon(icon, icon, 150f, 150f, Color.white, Color.black);
    }
}
