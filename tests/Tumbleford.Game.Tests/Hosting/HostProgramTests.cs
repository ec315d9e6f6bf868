/*
 * Calls HostProgram.Run in-process with command lines and checks the exit code: 0 for a finished
 * run or help, 1 without a display, 2 for bad arguments or unusable files. Every call passes
 * NoWindow as the platform factory, which throws if used. Tests that touch process-wide state,
 * such as the error stream or environment variables, save it first and restore it in a finally
 * block.
 */
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

public sealed class HostProgramTests : HostFixture
{
    /// <summary>These runs never get as far as the window: opening one fails the test.</summary>
    private static IHostPlatform NoWindow() => throw new InvalidOperationException("the window was opened");

    /// <summary>
    /// The data folder case relies on /proc/version being a file, so no directory can be created
    /// beneath it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, 2)]
    [InlineData(new[] { "--size", "12" }, 2)]
    [InlineData(new[] { "--replay", "/nonexistent/touches.txt", "--headless" }, 2)]
    [InlineData(new[] { "--headless", "--data-dir", "/proc/version/inside-a-file" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    public void The_exit_code_says_what_went_wrong(string[] args, int expected) => Assert.Equal(expected, HostProgram.Run(args, NoWindow));

    /// <summary>Bad files for the flags that name one, by kind; "{dir}" is the test's data folder.</summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "--record", "{dir}" },
        { "--record", "/dev/full" },
        { "--record", "{dir}/link" },
        { "--replay", "/dev/zero" },
        { "--replay", "{dir}/pipe" },
        { "--replay", "{dir}/empty" },
        { "--replay", "{dir}/huge" },
        { "--dump", "/dev/full" },
        { "--dump", "{dir}" },
        { "--dump", "{dir}/pipe" },
        { "--screenshot", "/dev/null" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_flag_naming_something_unusable_is_one_line_and_exit_2_and_nothing_is_replaced(string flag, string target)
    {
        // The device paths and mkfifo below need Linux; on other systems the test returns early
        // and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = target.Replace("{dir}", DataDir);
        File.CreateSymbolicLink(Path.Combine(DataDir, "link"), "/dev/full");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(DataDir, "pipe")]))
        {
            // Waiting makes sure the pipe exists before the program is pointed at it.
            mkfifo.WaitForExit();
        }
        File.WriteAllBytes(Path.Combine(DataDir, "empty"), []);
        using (var huge = File.Create(Path.Combine(DataDir, "huge")))
        {
            // One byte over the limit is the smallest file that must be refused; setting the
            // length avoids writing that much data.
            huge.SetLength(TouchRecording.MaxFileBytes + 1L);
        }
        var errors = new StringWriter();
        var original = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            // The short time limit ends the run quickly should the path be accepted, so the test
            // then fails on the exit code.
            code = HostProgram.Run(["--headless", "--data-dir", DataDir, "--max-seconds", "0.2", flag, path], NoWindow);
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Equal(2, code);
        // Single demands exactly one non-empty line, so a stack trace or a second message fails
        // the test.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(flag, line);
        if (path.StartsWith("/dev/", StringComparison.Ordinal))
        {
            // A device reports length 0 and is no link; a regular file with content, or a link put
            // in its place, would show here.
            Assert.Equal(0, new FileInfo(path).Length);
            Assert.False(new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint));
        }
        // The link must still point at its target, which proves it was not swapped for a regular
        // file.
        Assert.Equal("/dev/full", new FileInfo(Path.Combine(DataDir, "link")).LinkTarget);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_attempted()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Setting null removes the variable for this process, whatever desktop the tests run
            // on.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(DisplayCheck.HasDisplay(out var why));
            Assert.Contains("DISPLAY", why);
            Assert.Equal(1, HostProgram.Run(["--data-dir", DataDir], NoWindow));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void A_headless_run_of_the_executable_quits_at_its_time_limit()
    {
        var dump = Path.Combine(DataDir, "tree.json");
        // The dump is due at 0.25 s, inside the 0.5 s limit, so the file must exist once Run
        // returns.
        Assert.Equal(0, HostProgram.Run(["--headless", "--data-dir", DataDir, "--seed", "5", "--max-seconds", "0.5", "--dump", dump, "--at", "0.25"], NoWindow));
        Assert.True(File.Exists(dump));
        Assert.Equal(5, GameRandom.Seed);
    }
}
