/*
 * Opens the real window from placements the monitor cannot show, one stored in the preferences and
 * one asked for through the options, and checks that the result fits on the screen. OpenWindow
 * writes the preferences before it builds the host, starts it and runs five frames; the tests then
 * compare what raylib reports with the size from Monitor. Warnings logged during those frames
 * collect in a list that the second test expects to be empty.
 */
using Raylib_cs;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>The real window opened from stored and asked-for placements no monitor here can show.</summary>
public sealed class WindowPlacementWindowTests : HostFixture
{
    private readonly List<string> warnings = new();

    /// <summary>
    /// Null prefs write no file. The change is applied last, so it can override the windowed and
    /// restore settings made here. The sink is added after Start and hears only what is logged from
    /// then on.
    /// </summary>
    private GameHost OpenWindow(string? prefs, Func<HostOptions, HostOptions>? change = null)
    {
        if (prefs is not null)
        {
            File.WriteAllText(Path.Combine(DataDir, PlayerPrefs.FileName), prefs);
        }
        var host = new GameHost(Options(o => (change ?? (x => x))(o with { Headless = false, RestoreWindow = true })),
            new TestContent(), new RaylibPlatform { Sound = false });
        host.Start();
        Debug.AddSink((type, text) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        });
        host.RunFrames(5);
        return host;
    }

    private static (int width, int height) Monitor()
    {
        // Raylib can answer these only while a window is open, so callers ask inside the host's
        // lifetime.
        var m = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    [WindowFact]
    public void A_stored_size_and_place_beyond_the_monitor_open_a_window_on_it_and_are_stored_as_they_opened()
    {
        var prefs = """{ "windowWidth": 100000, "windowHeight": 100000, "windowX": 99999, "windowY": 99999, "windowFullscreen": 0 }""";
        int width, height, x, y;
        using (var host = OpenWindow(prefs))
        {
            var (mw, mh) = Monitor();
            (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var at = Raylib.GetWindowPosition();
            (x, y) = ((int)at.X, (int)at.Y);
            Assert.Equal((width, height), (Screen.width, Screen.height));
            // The stored size is square, and fitting it must keep that shape.
            Assert.Equal(width, height);
            Assert.InRange(height, WindowPlacement.MinHeight, mh - WindowPlacement.TitleBarAllowance);
            Assert.InRange(x, 0, mw - width);
            Assert.InRange(y, 0, mh - height);
            Assert.Equal(5, host.Frames);
        }
        PlayerPrefs.Reload();
        // Expects the placement as it opened, not the 100000 and 99999 that were stored before.
        Assert.Equal(new WindowPlacement(width, height, x, y, false), WindowPlacement.Stored());
    }

    [WindowFact]
    public void A_first_window_taller_than_the_monitor_is_fitted_to_it_in_its_portrait_shape()
    {
        // Probe the monitor with a window that fits, then ask for one 700 px taller than it.
        int monitorHeight;
        using (OpenWindow(null))
        {
            monitorHeight = Monitor().height;
        }
        EngineLoop.Reset();
        // Integer arithmetic: a monitor 1080 high asks for 1780, and 1780 * 9 / 16 gives a width
        // of 1001.
        var asked = (width: (monitorHeight + 700) * 9 / 16, height: monitorHeight + 700);
        using var host = OpenWindow(null, o => o with { Width = asked.width, Height = asked.height, SizeGiven = true });
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Assert.True(height <= monitorHeight - WindowPlacement.TitleBarAllowance, $"{width}x{height} on a monitor {monitorHeight} high");
        Assert.Equal(asked.width / (double)asked.height, width / (double)height, 2);
        Assert.True(Raylib.GetWindowPosition().Y >= 0);
        Assert.Empty(warnings);
    }
}
