using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>Where the window opens, from the stored settings and the command line, without a window.</summary>
public sealed class WindowPlacementTests : HostFixture
{
    public WindowPlacementTests() => Application.SetDataPath(DataDir);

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
}
