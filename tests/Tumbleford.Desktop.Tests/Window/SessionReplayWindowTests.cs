/*
 * Plays a scripted session in a real window while recording it to a text file, then has the
 * headless executable replay that file and compares the two summaries and the two saves byte for
 * byte. GameWindow drives the windowed process, RunHeadless starts the second one and returns its
 * last line of output, and WithoutTimings strips the fields that depend on machine speed. The
 * recording is read only after the window has exited. The replay gets a data directory of its own
 * with the same settings, so neither run sees the other's save.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>
/// A session played in the real window (its frames as uneven as the machine makes them) and recorded,
/// then replayed by the headless executable from the same start: the same summary and the same save.
/// </summary>
public sealed class SessionReplayWindowTests
{
    private static readonly TimeSpan Loading = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Try = TimeSpan.FromSeconds(1);

    /// <summary>Ads that fill at once and can be closed after a second: a key closes them in the window.</summary>
    private static readonly Dictionary<string, string> QuickAds = new()
    {
        ["settings.json"] = """{ "ads": { "fillRate": 1, "loadSecondsMin": 0.2, "loadSecondsMax": 0.3, "appOpenSeconds": 1, "interstitialSeconds": 1 } }""",
    };

    [RealWindowFact]
    public void A_recorded_window_session_replays_headless_to_the_same_summary_and_save()
    {
        var dir = Directory.CreateTempSubdirectory("tumbleford-session-").FullName;
        try
        {
            var touches = Path.Combine(dir, "session.txt");
            byte[] save;
            using (var game = GameWindow.Launch(QuickAds, "--size", "540x960", "--record", touches))
            {
                game.PointAt(0.95f, 0.45f);
                Assert.True(game.Repeat(() => game.TapKey("space"), () => game.HasProgression("Start", 1), 30, Try),
                    $"Space never closed the app-open ad:\n{game.Output}");
                game.TapKey("Escape");
                Thread.Sleep(800);
                game.TapKey("Escape");
                game.PointAt(0.5f, 0.6f);
                game.ButtonDown();
                Thread.Sleep(2500);
                // The resize arrives while the pointer button is still held, so the recording has
                // to carry a size change in the middle of a drag.
                game.Resize(600, 900);
                game.KeyDown("Left");
                Thread.Sleep(700);
                game.KeyUp("Left");
                Thread.Sleep(3000);
                game.ButtonUp();
                game.RequestClose();
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit on the close request");
                // Read after the process has quit, so anything it saves while closing is included.
                save = File.ReadAllBytes(game.SavePath);
            }

            var lines = File.ReadAllLines(touches);
            Assert.Contains("# host window", lines);
            Assert.Contains(lines, l => l.Contains(" key Escape down", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains(" size 600 900", StringComparison.Ordinal));
            // A frame's line has dt as its second word and its length as the third. More than ten
            // different lengths show that real, uneven frames were recorded rather than one fixed
            // step.
            Assert.True(lines.Select(l => l.Split(' ')).Where(p => p.Length > 2 && p[1] == "dt").Select(p => p[2]).Distinct().Count() > 10,
                "the window's frames all had one length");
            // Single makes a missing or repeated summary fail here; the range drops the marker and
            // leaves the JSON.
            var recorded = lines.Single(l => l.StartsWith("# summary ", StringComparison.Ordinal))["# summary ".Length..];

            var replayDir = Path.Combine(dir, "replay");
            Directory.CreateDirectory(replayDir);
            foreach (var (name, text) in QuickAds)
            {
                File.WriteAllText(Path.Combine(replayDir, name), text);
            }
            var replayed = RunHeadless("--replay", touches, "--data-dir", replayDir);

            Assert.Equal(WithoutTimings(recorded), WithoutTimings(replayed));
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(replayDir, "jsonDatas.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string WithoutTimings(string summary)
    {
        var fields = JsonNode.Parse(summary)!.AsObject();
        foreach (var timing in Tumbleford.Hosting.SummaryLine.Timings)
        {
            // Removing a name that is absent does nothing, so a summary may lack some of the
            // timings.
            fields.Remove(timing);
        }
        return fields.ToJsonString();
    }

    /// <summary>The headless executable's summary line.</summary>
    private static string RunHeadless(params string[] args)
    {
        using var process = Process.Start(GameWindow.Executable(args.Prepend("--headless")))!;
        // Errors are drained in the background while the output is read, since a child that fills
        // an unread pipe would stall.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the replay did not end");
        Assert.True(process.ExitCode == 0, $"the replay failed: {errors.Result}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
    }
}
