/*
 * Plays the running game through taps on the debug panel, then checks the level, the save file,
 * the log and the screens that result. TapPanel is the base step: it finds an element by its path,
 * taps its centre and lets two frames pass; OpenHarness and TypeLevel are built from it. Each test
 * must start the game and wait for the level before tapping. The harness panel closes itself after
 * some actions, so tests open it again before the next one.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.debug;

/// <summary>The test harnesses, reached through the real debug panel of a development build.</summary>
public sealed class HarnessTests : LevelHostFixture
{
    /// <summary>Taps the element at <paramref name="path"/> under the debug panel's canvas.</summary>
    private void TapPanel(string path)
    {
        var element = GameObject.Find("DebugManager")?.transform.Find(path);
        // The element must be visible as well as present, since a tap is only a screen position
        // and would otherwise land on whatever is drawn there.
        Assert.True(element is not null && element.gameObject.activeInHierarchy, $"\"{path}\" is not on screen");
        Host.Tap(((RectTransform)element.transform).GetScreenRect().center);
        // Gives the game time to handle the tap before the caller looks at the result or taps
        // again.
        Host.RunFrames(2);
    }

    private void OpenHarness()
    {
        TapPanel("DebugButton");
        TapPanel("DebugPanel/Tests");
        // Opening the harness must hide the debug panel that led to it.
        Assert.False(GameObject.Find("DebugManager")!.transform.Find("DebugPanel")!.gameObject.activeSelf);
    }

    /// <summary>
    /// Adds to whatever the field already holds and does not clear it, so "7" typed after a kept
    /// "-" gives "-7".
    /// </summary>
    private void TypeLevel(string text)
    {
        TapPanel("HarnessPanel/LevelField");
        InputFeed.TypeText(text);
        Host.RunFrames(2);
    }

    [Fact]
    public void The_level_field_enters_the_typed_level_and_saves_it_and_text_that_is_no_number_changes_nothing()
    {
        StartGame();
        WaitForLevel();
        OpenHarness();
        // A lone minus sign is accepted by the field but is not a whole number, so Go only logs a
        // message and Level_1 keeps running.
        TypeLevel("-");
        TapPanel("HarnessPanel/Go");
        Assert.Contains(Log, l => l.Contains("InputTest: \"-\" is not a whole number"));
        Assert.Equal("Level_1", Level.name);

        OpenHarness();
        TypeLevel("7");
        Assert.Equal("-7", GameObject.Find("DebugManager")!.transform.Find("HarnessPanel/LevelField")!.GetComponent<InputField>()!.text);
        // The sign alone was kept from before; start the field afresh.
        GameObject.Find("DebugManager")!.transform.Find("HarnessPanel/LevelField")!.GetComponent<InputField>()!.text = "";
        TypeLevel("7");
        TapPanel("HarnessPanel/Go");
        WaitForLevel();

        Assert.Equal("Level_7", Level.name);
        Assert.Equal((7, 7), (DataManager.Instance.GetCurLevel(), DataManager.Instance.GetLevel()));
        var save = Save();
        Assert.Equal((7, 7), ((int)save["currentLevel"]!, (int)save["Level"]!));
        // The level that was running must be gone, not left beside the new one.
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.False(GameObject.Find("DebugManager")!.transform.Find("HarnessPanel")!.gameObject.activeSelf);
    }

    [Fact]
    public void Coins_next_level_and_the_result_screen_as_a_win_or_a_loss()
    {
        StartGame();
        WaitForLevel();
        var data = DataManager.Instance;
        OpenHarness();
        TapPanel("HarnessPanel/+2000 coins");
        TapPanel("HarnessPanel/+2000 coins");
        // Two taps of 2000 on a new save with no coins.
        Assert.Equal(4000, data.GetGoldNum());
        TapPanel("HarnessPanel/Next level");
        // The button raises the level number to 2 but leaves the current row at 1, unlike Go,
        // which sets both.
        Assert.Equal((2, 1), (data.GetLevel(), data.GetCurLevel()));

        TapPanel("HarnessPanel/Result: loss");
        var loss = UIManager.Instance.GetUIElement<UIFinish>();
        Assert.NotNull(loss);
        Assert.False(loss.iswin);
        Assert.True(loss.panelLose!.activeSelf);
        Assert.False(loss.panelWin!.activeSelf);
        Assert.False(GameObject.Find("DebugManager")!.transform.Find("HarnessPanel")!.gameObject.activeSelf);
        // The loss screen is closed first so that the later lookup by type cannot find it in place
        // of the win screen.
        UIManager.Instance.Close(typeof(UIFinish));
        Host.RunFrames(2);

        OpenHarness();
        TapPanel("HarnessPanel/Result: win");
        var win = UIManager.Instance.GetUIElement<UIFinish>();
        Assert.NotNull(win);
        Assert.True(win.iswin);
        Assert.True(win.panelWin!.activeSelf);
    }

    [Fact]
    public void Random_road_replays_the_level_on_an_assembled_road()
    {
        StartGame();
        WaitForLevel();
        // This button sits on the debug panel itself, so the harness is not opened.
        TapPanel("DebugButton");
        TapPanel("DebugPanel/Random road");
        WaitForLevel();
        Assert.Equal("Assembled", Level.name);
        Assert.True(Level.transform.Find(MapNames.MapRoot)!.childCount >= 6);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        // Only the road is replaced; the player's row stays at 1.
        Assert.Equal(1, DataManager.Instance.GetCurLevel());
        Assert.Contains(Log, l => l.Contains("CommonModelModule_"));
    }

    [Fact]
    public void The_animation_stage_figure_runs_on_a_press_leans_with_the_drag_and_eases_back_while_held()
    {
        StartGame();
        WaitForLevel();
        OpenHarness();
        TapPanel("HarnessPanel/Animation test");
        var driver = EngineObject.FindObjectOfType<test>();
        Assert.NotNull(driver);
        var animator = driver.animator!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        var width = Screen.width;
        // The press starts at mid-screen, and the 20 frames after it leave time for the change
        // from Idle to Run.
        Host.Press(new Vector2(width * 0.5f, 400f));
        Host.RunFrames(20);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        var startX = driver.transform.localPosition.X;
        // Dragging from the middle to the left edge covers half the screen's width and brings the
        // lean to -0.5.
        Host.Drag(new Vector2(0f, 400f), 30);
        Assert.Equal(-0.5f, animator.GetFloat("tilt"), 3);
        Assert.Equal(-0.5f, driver.targetHorizontalInput, 3);
        Assert.True(driver.transform.localPosition.X < startX, "the figure slid left");

        // Held still for 0.1 s: each frame the lean closes 5 x 1/60 of its distance to straight.
        Host.RunFrames(6);
        // The lean starts at -0.5 and straight is 0.5, a distance of 1. After six frames
        // (55/60)^6, about 0.593, of it is left, so the expected lean is about -0.093.
        var expected = 0.5f - 1f * MathF.Pow(1f - 5f / 60f, 6);
        Assert.Equal(expected, animator.GetFloat("tilt"), 3);
        Assert.Equal(0.5f, driver.targetHorizontalInput);
        Host.Release();

        // The stage's pane keeps the level from reading the same touches.
        Assert.False(Level.isProgress);
        Assert.True(Level.transform.Find("PlayerGroup/CameraList")!.GetChild(4).gameObject.activeSelf);

        var close = GameObject.Find("AnimationTest")!.transform.Find("Overlay/Close")!;
        Host.Tap(((RectTransform)close).GetScreenRect().center);
        Host.RunFrames(2);
        // Closing the stage must remove its driver, not just hide the overlay.
        Assert.Null(EngineObject.FindObjectOfType<test>());
    }
}
