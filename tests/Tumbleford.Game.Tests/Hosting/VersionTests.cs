/*
 * Runs HostProgram in-process with captured console streams and compares the version it reports
 * with the one in the build properties. PropsVersion supplies the expected value and RunCaptured
 * the exit code and both outputs. The headless test also reads the log and analytics files that
 * the run leaves in DataDir.
 */
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>
/// The one version of Directory.Build.props reaches the player and the reports: <c>--version</c>,
/// the log's first line, the run summary and the analytics start record.
/// </summary>
public sealed class VersionTests : HostFixture
{
    /// <summary>
    /// Passed as the platform factory, so a run that tries to open a window fails with this
    /// exception.
    /// </summary>
    private static IHostPlatform NoWindow() => throw new InvalidOperationException("the window was opened");

    /// <summary>The version as the repository's build properties name it.</summary>
    private static string PropsVersion()
    {
        // Tests run from a build output folder, so the search climbs parent by parent until it
        // meets the solution file; passing the root leaves null, which the assertion below
        // reports.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tumbleford.sln")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        var props = XDocument.Load(Path.Combine(folder.FullName, "Directory.Build.props"));
        // Single throws unless exactly one Version element exists. The pattern then demands three
        // numeric parts: 1.2.3 passes, 1.2 or 1.2.3-beta does not.
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        return version;
    }

    private static (int Code, string Out, string Err) RunCaptured(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Console streams belong to the whole process, so the originals are kept and put back in
        // the finally block even when Run throws.
        var (originalOut, originalErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // Tuple elements are evaluated left to right, so Run has finished before either writer
            // is read; moving the code to the end would return empty text.
            return (HostProgram.Run(args, NoWindow), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalErr);
        }
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--version --autoplay --seed 3")]
    // Without a display a window run stops with exit 1; --version must not get that far.
    [InlineData("--size 800x600 --version")]
    public void Version_prints_the_build_version_alone_and_exits_0_without_starting_the_game(string line)
    {
        var (code, output, errors) = RunCaptured([.. line.Split(' '), "--data-dir", DataDir]);

        Assert.Equal(0, code);
        Assert.Equal($"Tumbleford {PropsVersion()}", output.Trim());
        Assert.Equal("", errors);
        // An empty data folder shows that the run ended before writing any log, preferences or
        // analytics there.
        Assert.Empty(Directory.GetFileSystemEntries(DataDir));
    }

    [Fact]
    public void Version_still_refuses_an_unknown_flag()
    {
        var (code, output, errors) = RunCaptured(["--version", "--verison"]);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains("--verison", errors);
    }

    [Fact]
    public void A_headless_run_names_its_version_in_the_first_log_line_the_summary_and_the_analytics_start()
    {
        var version = PropsVersion();
        var (code, output, _) = RunCaptured(["--headless", "--data-dir", DataDir, "--seed", "1", "--max-seconds", "1"]);

        Assert.Equal(0, code);
        var firstLine = File.ReadLines(Path.Combine(DataDir, HostLog.FileName)).First();
        // A release build (no --dev) keeps the log off, and the version is still there.
        Assert.StartsWith($"Tumbleford {version} on ", firstLine);
        // The summary is the last non-empty line of the output; dropping empty entries keeps the
        // final newline from making [^1] an empty string.
        var summary = JsonNode.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1])!;
        Assert.Equal(version, (string?)summary["version"]);
        Assert.Equal(1, (int?)summary["seed"]);
        // The events file holds one JSON object per line, and Single requires exactly one "init"
        // among them.
        var init = File.ReadLines(Path.Combine(DataDir, Analytics.EventsFileName))
            .Select(l => JsonNode.Parse(l)!)
            .Single(e => (string?)e["event"] == "init");
        Assert.Equal(version, (string?)init["version"]);
    }
}
