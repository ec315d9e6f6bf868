/*
 * Builds the debug interface in code and hands its parts to a DebugManager, which the buttons then
 * call. Build lays out the main panel from top to bottom, storing each value label in a field of
 * the manager, then has BuildHarness add a second page on the same canvas. The frame-rate label,
 * both pages and the corner button are left inactive, so nothing shows until something switches
 * them on through the references stored in the manager.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The debug panel of the launch scene: a corner button (switched on only in development builds),
/// the frame-rate label, and the panel with the ad timers, where each interval came from, the ad
/// adapter present and the test actions.
/// </summary>
public static class DebugPanel
{
    private static readonly Color PanelColour = new(0.05f, 0.06f, 0.10f, 0.88f);
    private static readonly Color ButtonColour = new(0.22f, 0.46f, 0.90f);
    private static readonly Color Caption = new(0.70f, 0.76f, 0.88f);

    public static DebugManager Build()
    {
        var root = SceneParts.Canvas("DebugManager", 100);
        var manager = root.AddComponent<DebugManager>();
        var canvas = root.transform;

        var fps = SceneParts.Rect("FPS", canvas, new Vector2(0f, 1f), new Vector2(170f, -40f), new Vector2(320f, 60f));
        var fpsLabel = SceneParts.Label(fps, "FPS:15.00", 36, TextAnchor.MiddleLeft);
        fpsLabel.outline = true;
        fps.gameObject.AddComponent<FPS>().fpsText = fpsLabel;
        // Starts hidden; the manager gets the whole object, not just the text, so that it can be
        // switched on and off.
        fps.gameObject.SetActive(false);
        manager.fps = fps.gameObject;

        var panel = SceneParts.Stretch("DebugPanel", canvas, 40f);
        SceneParts.Image(panel, PanelColour, 0.03f);
        manager.debugPanel = panel.gameObject;

        // Height of the next row, measured from the panel's centre and shared with Row, which
        // lowers it by 78 at each call. The order of the calls is therefore the order on screen:
        // the first five rows stand at 760, 682, 604, 526 and 448, leaving y at 370.
        var y = 760f;
        // Adds a caption and value pair at the current y, moves y down and returns only the value
        // label, since the caption never changes. The caption's 460 and the value's 440 units fill
        // the row's 900.
        Text Row(string caption)
        {
            var row = SceneParts.Rect(caption, panel, SceneParts.Centre, new Vector2(0f, y), new Vector2(900f, 70f));
            var name = SceneParts.Label(SceneParts.Rect("Caption", row, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(460f, 70f)),
                caption, 40, TextAnchor.MiddleLeft);
            name.color = Caption;
            y -= 78f;
            return SceneParts.Label(SceneParts.Rect("Value", row, new Vector2(1f, 0.5f), new Vector2(-220f, 0f), new Vector2(440f, 70f)),
                "0.0", 40, TextAnchor.MiddleRight, FontStyle.Bold);
        }

        manager.Inter_time = Row("Loop timer");
        manager.Afk_time = Row("Idle timer");
        manager.F_time = Row("Forced timer");
        manager.Banner_time = Row("Banner timer");
        manager.Banner_hist = Row("Banner intervals");
        // Replaces the "0.0" that Row puts into every value, as this row shows a list of intervals
        // and not one number.
        manager.Banner_hist.text = "";

        y -= 20f;
        // The header goes through SourceRow like the data rows below it, which keeps its captions
        // over their columns.
        var header = SourceRow(panel, y, "interval", "other", "remote", "default");
        foreach (var cell in header)
        {
            cell.color = Caption;
        }
        y -= 70f;
        var idle = SourceRow(panel, y, "idle", "-", "-", "-");
        // Cell 0 holds the row's own name and is not kept; cells 1 to 3 must go to the fields
        // matching the header's "other", "remote" and "default".
        manager.afkab = idle[1];
        manager.afkremote = idle[2];
        manager.afkdefault = idle[3];
        y -= 70f;
        var forced = SourceRow(panel, y, "forced", "-", "-", "-");
        manager.fab = forced[1];
        manager.fremote = forced[2];
        manager.fdefault = forced[3];
        y -= 70f;
        var loop = SourceRow(panel, y, "loop", "-", "-", "-");
        manager.interab = loop[1];
        manager.interremote = loop[2];
        manager.interdefault = loop[3];
        y -= 100f;

        manager.AdsProvider = Row("Ad provider");
        manager.AdsProvider.text = "None";
        manager.reward = Row("Test reward");
        manager.reward.text = "paid";

        // Position follows from the index, so inserting an entry shifts all the later ones. Eight
        // entries fill four lines; a ninth would open a fifth, 120 units lower.
        var buttons = new (string caption, Action click)[]
        {
            ("Close", manager.onClickDebugPanel),
            ("FPS", manager.onClickFps),
            ("Reward ad", manager.showReward),
            ("Forced ad", manager.test),
            ("Add gold", manager.addGold),
            ("Skip level", manager.skipLevel),
            ("Tests", manager.onClickHarness),
            ("Random road", manager.onClickRandomRoad),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = i % 2;
            var line = i / 2;
            SceneParts.Button(buttons[i].caption, panel, SceneParts.Centre,
                new Vector2(column == 0 ? -225f : 225f, y - 60f - line * 120f), new Vector2(420f, 100f),
                buttons[i].caption, ButtonColour, buttons[i].click);
        }
        panel.gameObject.SetActive(false);
        BuildHarness(canvas, manager);

        var open = SceneParts.Button("DebugButton", canvas, new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(120f, 120f),
            "DBG", new Color(0.15f, 0.15f, 0.18f, 0.75f), manager.onClickDebugPanel, 34);
        // Build leaves the button off in every case; whoever decides that it may be shown does so
        // through manager.button.
        open.gameObject.SetActive(false);
        manager.button = open.gameObject;
        return manager;
    }

    /// <summary>The harness page: a level field with its go button, coins, the result screen, the animation stage.</summary>
    private static void BuildHarness(Transform canvas, DebugManager manager)
    {
        var page = SceneParts.Stretch("HarnessPanel", canvas, 40f);
        SceneParts.Image(page, PanelColour, 0.03f);
        // Both helpers sit on the page's own object, so they go inactive along with it; the
        // buttons below call them directly.
        var inputTest = page.gameObject.AddComponent<InputTest>();
        var test = page.gameObject.AddComponent<Test>();
        manager.harnessPanel = page.gameObject;

        var title = SceneParts.Label(SceneParts.Rect("Title", page, SceneParts.Centre, new Vector2(0f, 700f), new Vector2(900f, 90f)),
            "Test harnesses", 52, TextAnchor.MiddleCenter, FontStyle.Bold);
        title.color = Caption;

        var fieldRect = SceneParts.Rect("LevelField", page, SceneParts.Centre, new Vector2(-150f, 540f), new Vector2(540f, 100f));
        SceneParts.Image(fieldRect, new Color(0.95f, 0.95f, 0.97f), 0.2f);
        var field = fieldRect.gameObject.AddComponent<InputField>();
        field.contentType = InputField.ContentType.IntegerNumber;
        // Six characters keep the typed number at 999999 or less, which fits an int.
        field.characterLimit = 6;
        var typed = SceneParts.Label(SceneParts.Stretch("Text", fieldRect, 24f), "", 44, TextAnchor.MiddleLeft);
        typed.color = Palette.Dark;
        // Same stretch, inset and size as the typed text, so the hint stands just where the digits
        // will appear.
        var hint = SceneParts.Label(SceneParts.Stretch("Placeholder", fieldRect, 24f), "level", 44, TextAnchor.MiddleLeft);
        hint.color = new Color(0.5f, 0.5f, 0.55f);
        field.textComponent = typed;
        field.placeholder = hint;
        inputTest.inputField = field;
        // Input runs before closePanels, while the page holding the field is still open.
        SceneParts.Button("Go", page, SceneParts.Centre, new Vector2(300f, 540f), new Vector2(300f, 100f), "Go", ButtonColour, () =>
        {
            inputTest.Input();
            manager.closePanels();
        });

        var buttons = new (string caption, Action click)[]
        {
            ("+2000 coins", inputTest.Gold),
            ("Next level", test.OnClickNextLevel),
            ("Result: win", () =>
            {
                // Here the panels close first, the other way round from "Go", so that they do not
                // cover the result.
                manager.closePanels();
                test.OnClickWin();
            }),
            ("Result: loss", () =>
            {
                manager.closePanels();
                test.OnClickLose();
            }),
            ("Animation test", manager.onClickAnimationTest),
            ("Back", manager.onClickHarness),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // i / 2 is a whole-number division done before the multiplication, so both buttons of
            // a pair share a height: index 4 and 5 give 360 - 2 * 140 = 80.
            SceneParts.Button(buttons[i].caption, page, SceneParts.Centre,
                new Vector2(i % 2 == 0 ? -225f : 225f, 360f - i / 2 * 140f), new Vector2(420f, 110f),
                buttons[i].caption, ButtonColour, buttons[i].click);
        }
        page.gameObject.SetActive(false);
    }

    /// <summary>
    /// Lays out one table row and returns its labels in the order of the cells. The first cell also
    /// names the row's object, so at least one is required; with none, cells[0] throws.
    /// </summary>
    private static Text[] SourceRow(Transform panel, float y, params string[] cells)
    {
        var row = SceneParts.Rect(cells[0], panel, SceneParts.Centre, new Vector2(0f, y), new Vector2(900f, 64f));
        var result = new Text[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            // Centres fall at 112.5, 337.5, 562.5 and 787.5, so four cells fill the 900-wide row
            // exactly and a fifth would run past its right edge.
            var cell = SceneParts.Rect($"Cell{i}", row, new Vector2(0f, 0.5f), new Vector2(112.5f + i * 225f, 0f), new Vector2(225f, 64f));
            result[i] = SceneParts.Label(cell, cells[i], 38, TextAnchor.MiddleCenter, i == 0 ? FontStyle.Normal : FontStyle.Bold);
        }
        return result;
    }
}
