/*
 * Calls Program.Main inside the test process and checks its exit codes: 2 for arguments or paths
 * it cannot use, 1 when there is no display, 0 for help and a finished headless run.
 */
using Tumbleford.Desktop;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Host;

public sealed class ProgramTests : HostFixture
{
    /// <summary>
    /// On Linux /proc/version is a file, so no data folder can be made beneath it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, 2)]
    [InlineData(new[] { "--size", "12" }, 2)]
    [InlineData(new[] { "--replay", "/nonexistent/touches.txt", "--headless" }, 2)]
    [InlineData(new[] { "--headless", "--data-dir", "/proc/version/inside-a-file" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    public void TheExitCodeSaysWhatWentWrong(string[] args, int expected) => Assert.Equal(expected, Program.Main(args));

    [Fact]
    public void WithoutADisplayTheWindowIsNotAttempted()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Null removes the variable. The environment belongs to the whole process, hence the
            // restore in the finally block.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(DisplayCheck.HasDisplay(out var why));
            Assert.Contains("DISPLAY", why);
            Assert.Equal(1, Program.Main(["--data-dir", DataDir]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void AHeadlessRunOfTheExecutableQuitsAtItsTimeLimit()
    {
        var dump = Path.Combine(DataDir, "tree.json");
        // The dump time of 0.25 must come before the 0.5 limit, or the run would end without
        // writing the file.
        Assert.Equal(0, Program.Main(["--headless", "--data-dir", DataDir, "--seed", "5", "--max-seconds", "0.5", "--dump", dump, "--at", "0.25"]));
        Assert.True(File.Exists(dump));
        Assert.Equal(5, GameRandom.Seed);
    }
}
