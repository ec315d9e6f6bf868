using Tumbleford.Desktop;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests.ui;

/// <summary>
/// The settings card and its controls page in the real window, portrait and landscape: every row and
/// button inside the window and drawn, the focus moved and a choice changed with the keys the player
/// presses, and the Fullscreen switch taking the window there and back. Kept in TUMBLEFORD_SHOTS (when set) for a person to look at.
/// </summary>
public sealed class SettingsScreenshotTests : WindowScreenFixture
{
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_settings_and_the_controls_page_fit_the_window_and_follow_the_keys(int width, int height)
    {
        var folder = ShotsFolder;
        using var host = OpenAtLevel(out var platform, width, height);
        host.RunFrames(10);
        Assert.Equal((width, height), (Screen.width, Screen.height));
        var size = $"{width}x{height}";

        host.Click("UIStart/SettingButton");
        host.RunFrames(5);
        var setting = EngineObject.FindObjectOfType<UISetting>()!;
        // Down twice: the focus goes from the close button over the sound row to the vibration row.
        host.PressKey(KeyCode.DownArrow);
        host.PressKey(KeyCode.DownArrow);
        Assert.Equal(1, setting.Focus);
        Shoot(host, platform, Path.Combine(folder, $"settings-{size}.png"), "UISetting/Panel");

        // To the frame-rate row, one step on: 60 becomes uncapped, and the window takes it.
        var frameRate = setting.Rows.ToList().FindIndex(r => r.Name == "FrameRate");
        for (var i = setting.Focus; i < frameRate; i++)
        {
            host.PressKey(KeyCode.DownArrow);
        }
        host.PressKey(KeyCode.RightArrow);
        Assert.Equal(FrameCap.Uncapped, DisplaySettings.frameCap);
        // On past the last row to the controls button.
        for (var i = setting.Focus; i < setting.Rows.Count; i++)
        {
            host.PressKey(KeyCode.DownArrow);
        }
        host.PressKey(KeyCode.Space);
        Assert.True(setting.ControlsShown);
        host.RunFrames(3);
        Shoot(host, platform, Path.Combine(folder, $"settings-controls-{size}.png"), "UISetting/Panel/Controls");

        // Back to the rows: the Fullscreen switch takes the window to borderless fullscreen and back to its size.
        host.PressKey(KeyCode.Space);
        host.Click("UISetting/Panel/Fullscreen/Switch");
        host.RunFrames(3);
        Assert.True(Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode), "the window did not go fullscreen");
        Assert.True(Screen.fullScreen);
        host.Click("UISetting/Panel/Fullscreen/Switch");
        host.RunFrames(3);
        Assert.False(Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode), "the window stayed fullscreen");
        Assert.Equal((width, height), (Screen.width, Screen.height));
    }

    /// <summary>Saves the window and checks that every button of <paramref name="under"/> lies inside it and its centre is drawn.</summary>
    private static void Shoot(GameHost host, RaylibPlatform platform, string path, string under)
    {
        platform.RequestScreenshot(path);
        host.RunFrames(1);
        Assert.True(File.Exists(path), $"no picture at {path}");
        var picture = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var root = GameObject.Find(Tumbleford.Game.Game.UiRootName)!.transform.Find(under)!;
            var buttons = root.GetComponentsInChildren<Selectable>().Where(b => b.gameObject.activeInHierarchy).ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var rect = button.rectTransform.GetScreenRect();
                Assert.True(rect.xMin >= 0f && rect.yMin >= 0f && rect.xMax <= Screen.width && rect.yMax <= Screen.height,
                    $"{path}: {button.name} ({rect.xMin:F0},{rect.yMin:F0})..({rect.xMax:F0},{rect.yMax:F0}) leaves the window");
                var centre = Raylib_cs.Raylib.GetImageColor(picture, (int)rect.center.X, Screen.height - 1 - (int)rect.center.Y);
                Assert.False(centre is { R: 0, G: 0, B: 0 }, $"{path}: {button.name}'s centre is black");
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(picture);
        }
    }
}
