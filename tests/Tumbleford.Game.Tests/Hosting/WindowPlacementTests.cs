using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>Where the window opens, from the stored settings and the command line, without a window.</summary>
public sealed class WindowPlacementTests : HostFixture
{
    private readonly List<string> warnings = new();

    public WindowPlacementTests()
    {
        Application.SetDataPath(DataDir);
        Debug.AddSink((type, text) =>
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        });
    }

    private static HostOptions FromCommandLine(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void A_stored_placement_survives_a_relaunch_and_opens_the_next_window_there()
    {
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), WindowPlacement.Initial(FromCommandLine()));

        new WindowPlacement(700, 900, 120, -40, true).Store();
        PlayerPrefs.Reload();
        Assert.Contains("\"windowWidth\":700", File.ReadAllText(Path.Combine(DataDir, PlayerPrefs.FileName)));

        Assert.Equal(new WindowPlacement(700, 900, 120, -40, true), WindowPlacement.Initial(FromCommandLine()));
        // --size wins over the stored size; the place and fullscreen still come back.
        Assert.Equal(new WindowPlacement(800, 600, 120, -40, true), WindowPlacement.Initial(FromCommandLine("--size", "800x600")));
        // Options built in code (tests, benches) open at their own size and ignore what is stored.
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), WindowPlacement.Initial(new HostOptions()));
    }

    [Theory]
    [InlineData("""{ "windowWidth": 10, "windowHeight": 900 }""", 540, 960, null, null)]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 5000000 }""", 540, 960, null, null)]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowX": 999999999, "windowY": 0 }""", 700, 900, null, null)]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowX": 5 }""", 700, 900, null, null)]
    [InlineData("""{ "windowWidth": "wide", "windowHeight": 900 }""", 540, 960, null, null)]
    public void A_stored_placement_no_window_could_have_had_falls_back_to_defaults(string prefs, int width, int height, int? x, int? y)
    {
        File.WriteAllText(Path.Combine(DataDir, PlayerPrefs.FileName), prefs);
        PlayerPrefs.Reload();
        Assert.Equal(new WindowPlacement(width, height, x, y, false), WindowPlacement.Initial(FromCommandLine()));
    }

    [Theory]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowX": -2147483648, "windowY": 0 }""", 700, 900, null, null, false, "windowX -2147483648")]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowX": 0, "windowY": -2147483648 }""", 700, 900, null, null, false, "windowY -2147483648")]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowFullscreen": "yes" }""", 700, 900, null, null, false, "windowFullscreen (not 0 or 1)")]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowFullscreen": 2 }""", 700, 900, null, null, false, "windowFullscreen 2")]
    [InlineData("""{ "windowWidth": 700.5, "windowHeight": 900 }""", 540, 960, null, null, false, "windowWidth (not a whole number of pixels)")]
    [InlineData("""{ "windowWidth": 2147483647, "windowHeight": -2147483648 }""", 540, 960, null, null, false, "windowWidth 2147483647, windowHeight -2147483648")]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowY": 5, "windowFullscreen": 1 }""", 700, 900, null, null, true, "windowY without windowX")]
    [InlineData("""{ "windowWidth": 700, "windowHeight": 900, "windowX": 99999, "windowY": -99999 }""", 700, 900, 99999, -99999, false, null)]
    public void An_unusable_stored_value_counts_as_absent_with_one_warning_naming_it(
        string prefs, int width, int height, int? x, int? y, bool fullscreen, string? named)
    {
        File.WriteAllText(Path.Combine(DataDir, PlayerPrefs.FileName), prefs);
        PlayerPrefs.Reload();
        Assert.Equal(new WindowPlacement(width, height, x, y, fullscreen), WindowPlacement.Initial(FromCommandLine()));
        if (named is null)
        {
            Assert.Empty(warnings);
            return;
        }
        var warning = Assert.Single(warnings);
        Assert.Contains($"the stored {named} ", warning);
    }

    private static readonly MonitorArea Wide = new(0, 0, 1920, 1200);
    private static readonly MonitorArea Beside = new(1920, 200, 1280, 1024);

    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement, bool> Fits() => new()
    {
        // Fits and is on screen: kept as it is.
        { new(700, 900, 100, 100, false), [Wide], new(700, 900, 100, 100, false), false },
        // No place of its own: centred below the title bar's room.
        { new(540, 960, null, null, false), [Wide], new(540, 960, 690, 140, false), false },
        // Taller than the monitor: shrunk in its portrait shape, centred.
        { new(1080, 1920, null, null, false), [Wide], new(652, 1160, 634, 40, false), true },
        { new(100000, 100000, null, null, true), [Wide], new(1160, 1160, 380, 40, true), true },
        { new(32767, 32767, 5, 5, false), [Wide], new(1160, 1160, 5, 5, false), true },
        // Shrunk, and its place would leave most of it off screen: brought on whole.
        { new(1000, 2000, 1700, 900, false), [Wide], new(580, 1160, 1340, 40, false), true },
        // Off every monitor: brought onto the nearest, whole.
        { new(540, 960, 99999, 99999, false), [Wide], new(540, 960, 1380, 240, false), true },
        { new(700, 900, -5000, -5000, false), [Wide], new(700, 900, 0, 40, false), true },
        { new(700, 900, 99999, 500, false), [Wide, Beside], new(700, 900, 2500, 324, false), true },
        // On the second monitor, or with its title bar still within reach: left where it is.
        { new(700, 900, 2000, 300, false), [Wide, Beside], new(700, 900, 2000, 300, false), false },
        { new(700, 900, -600, 10, false), [Wide], new(700, 900, -600, 10, false), false },
        // Nothing to ask: only a size no display takes is cut down.
        { new(100000, 50000, 3, 4, false), [], new(4096, 2048, 3, 4, false), true },
        { new(700, 900, null, null, false), [], new(700, 900, null, null, false), false },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_placement_is_fitted_to_the_monitors_there_are(WindowPlacement wanted, MonitorArea[] monitors, WindowPlacement expected, bool noted)
    {
        Assert.Equal(expected, wanted.FitTo(monitors, out var note));
        Assert.Equal(noted, note is not null);
    }

    [Fact]
    public void A_monitor_is_cut_to_the_work_area_the_panels_leave()
    {
        var work = new MonitorArea(0, 32, 3200, 1168);
        Assert.Equal(new MonitorArea(0, 32, 1920, 1168), Wide.Within(work));
        Assert.Equal(new MonitorArea(1920, 200, 1280, 1000), Beside.Within(work));
        // A work area that leaves the monitor nothing usable is not believed.
        Assert.Equal(Beside, Beside.Within(new MonitorArea(0, 0, 1920, 1200)));
    }
}
