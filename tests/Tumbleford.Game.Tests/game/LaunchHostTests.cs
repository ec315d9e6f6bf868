/*
 * Runs GameHost with the real GameContent and checks what a user of the executable could observe:
 * exit code, quit reason, summary, log file and the debug panel. Each test builds its own host
 * from the fixture's options, and the settings written by the constructor apply to them all.
 */
using System.Text.Json;
using Tumbleford.Content;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.Hosting;

namespace Tumbleford.Game.Tests.game;

/// <summary>The launch as the executable runs it: the real content in the headless host.</summary>
public sealed class LaunchHostTests : HostFixture
{
    /// <summary>
    /// Must be written before a host starts; a loaded app-open ad would hold the bar and shift the
    /// 4.5 s activation checked below.
    /// </summary>
    public LaunchHostTests() =>
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), LaunchTestBase.NoAppOpenSettings);

    [Fact]
    public void A_six_second_headless_run_reaches_the_game_scene_and_ends_with_the_summary()
    {
        using var host = new GameHost(Options(o => o with { Dev = true, MaxSeconds = 6f }), new GameContent());

        Assert.Equal(0, host.Run());

        Assert.Equal("max-seconds", host.QuitReason);
        using var summary = JsonDocument.Parse(host.SummaryJson());
        // Six seconds at 60 frames a second make 360 frames.
        Assert.Equal(360, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, summary.RootElement.GetProperty("errors").GetInt32());
        var log = File.ReadAllText(Path.Combine(DataDir, HostLog.FileName));
        Assert.Contains("Game scene activated at 4.5", log);
        Assert.Contains("30_3", log);
        Assert.Contains("Base Ads Manager Init Success!", log);
    }

    [Fact]
    public void The_debug_button_exists_only_in_a_development_run()
    {
        foreach (var dev in new[] { true, false })
        {
            using var host = new GameHost(Options(o => o with { Dev = dev }), new GameContent());
            // The panel instance is created during the launch, so a few frames must pass before it
            // is read.
            host.RunFrames(10);
            Assert.Equal(dev, DebugManager.instance!.button!.activeInHierarchy);
            host.Dispose();
        }
    }

    [Fact]
    public void Tapping_the_debug_button_opens_the_panel_with_the_interval_sources()
    {
        using var host = new GameHost(Options(o => o with { Dev = true }), new GameContent());
        host.RunFrames(10);
        var panel = DebugManager.instance!;
        var button = (RectTransform)panel.button!.transform;

        // Goes through the host's touch input at the button's place on screen, so layout and hit
        // testing are covered as well as the handler.
        host.Tap(button.GetScreenRect().center);

        Assert.True(panel.debugPanel!.activeSelf);
        Assert.Equal(("20", "60", "30"), (panel.afkab!.text, panel.fremote!.text, panel.interab!.text));
        host.Tap(button.GetScreenRect().center);
        Assert.False(panel.debugPanel.activeSelf);
    }
}
