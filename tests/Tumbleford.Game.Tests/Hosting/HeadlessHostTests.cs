/*
 * Drives GameHost without a window, mostly over a small test scene and in two tests over the real
 * game. A headless frame is a 60th of a second, so times turn into exact frame counts, such as 30
 * frames for half a second. TestContent.Events gathers the life-cycle calls and Fed the touches of
 * each frame, and the tests compare both with what they scripted. Tests that read standard error
 * swap the process-wide writer and put it back in a finally block.
 */
using System.Text.Json;
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

public sealed class HeadlessHostTests : HostFixture
{
    [Fact]
    public void Start_up_sets_the_run_up_and_the_clock_is_fixed()
    {
        using var host = new GameHost(Options(o => o with { Dev = true, Seed = 1234, Width = 600, Height = 800 }), new TestContent());
        // Start applies the options but runs no frame, which is why the count below is exactly 30
        // after RunFrames(30).
        host.Start();
        Assert.Equal(Path.GetFullPath(DataDir), Application.persistentDataPath);
        Assert.True(Application.isDevelopmentBuild);
        Assert.True(Debug.logEnabled);
        Assert.Equal(1234, GameRandom.Seed);
        Assert.Equal((600, 800), (Screen.width, Screen.height));

        host.RunFrames(30);
        Assert.Equal(30, host.Frames);
        Assert.Equal(0.5, host.GameSeconds, 6);
        Assert.Equal(30, Time.frameCount);
        Assert.Equal(0.5f, Time.time, 4);
        var probe = EngineObject.FindObjectOfType<TestContent.Probe>();
        Assert.NotNull(probe);
        Assert.Equal(30, probe.updates); // the scene activates at the start of the first frame and updates in it

        // The probe stands at 30 updates and gains one a frame, so 70 more frames meet the
        // condition, well inside the limit of 200.
        Assert.True(host.RunUntil(() => probe.updates >= 100, 200));
        Assert.Equal(100, probe.updates);
        // Five frames cannot bring the probe from 100 to 10,000, so the limit runs out and the
        // result is false.
        Assert.False(host.RunUntil(() => probe.updates >= 10_000, 5));

        // The log went to the file in the data folder.
        Debug.Log("a line for the file");
        Assert.Contains("a line for the file", File.ReadAllText(Path.Combine(DataDir, HostLog.FileName)));
    }

    [Fact]
    public void Release_build_keeps_the_log_off()
    {
        using var host = new GameHost(Options(), new TestContent());
        host.Start();
        Assert.False(Application.isDevelopmentBuild);
        Assert.False(Debug.logEnabled);
        Debug.Log("hidden line");
        // Disposed before the file is read, so that a missing line is not just one still waiting
        // to be written. The using disposes the host again at the end, so a second Dispose has to
        // do no harm.
        host.Dispose();
        Assert.DoesNotContain("hidden line", File.ReadAllText(Path.Combine(DataDir, HostLog.FileName)));
    }

    [Fact]
    public void A_release_build_still_writes_warnings_and_errors_about_the_players_data_to_the_log_file()
    {
        // This text is not JSON, so the real game finds a save it cannot read when it loads.
        File.WriteAllText(Path.Combine(DataDir, "jsonDatas.json"), "not a save");
        using (var host = new GameHost(Options(o => o with { MaxSeconds = 8 }), ContentEntry.Create()))
        {
            // A damaged save is no reason to fail: the run still ends with exit code 0.
            Assert.Equal(0, host.Run());
        }

        var log = File.ReadAllLines(Path.Combine(DataDir, HostLog.FileName));
        Assert.Contains(log, l => l.StartsWith("Warning: ") && l.Contains("jsonDatas.json") && l.Contains("unreadable"));
        Assert.Contains(log, l => l.StartsWith("Warning: ") && l.Contains("moved to"));
        // Ordinary messages stay behind the switch.
        Assert.DoesNotContain(log, l => l.Contains("beginSave"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_stops_the_file_log_with_one_line_and_the_game_goes_on()
    {
        // Linux offers /dev/full, a device on which writes fail as if the disk were full. Where it
        // is missing the test returns early and passes without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        // The link must be there before the host starts, so that the host opens the device under
        // the log's own name.
        File.CreateSymbolicLink(Path.Combine(DataDir, HostLog.FileName), "/dev/full");
        var errors = new StringWriter();
        var original = Console.Error;
        Console.SetError(errors);
        try
        {
            using var host = new GameHost(Options(o => o with { Dev = true, MaxSeconds = 2 }), new TestContent());
            host.Start();
            // Fifty attempts, so that a log which complained at each failed write would show up as
            // many lines in the check at the end.
            for (var i = 0; i < 50; i++)
            {
                Debug.Log($"line {i}");
            }
            host.RunFrames(30);
            Assert.Equal(30, host.Frames);
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when an assertion
            // fails.
            Console.SetError(original);
        }
        var said = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(said, l => l.Contains(HostLog.FileName) && l.Contains("stops"));
    }

    [Fact]
    public void Max_seconds_quits_cleanly_with_quit_then_destroy_and_a_summary_line()
    {
        using var host = new GameHost(Options(o => o with { MaxSeconds = 0.5f }), new TestContent
        {
            Session = new TestContent.TestSession { AddFields = f => { f["levelsPlayed"] = 3; f["coins"] = 120; } },
        });
        // Half a second at a 60th a frame is 30 frames, and running into the time limit counts as
        // a normal end with code 0.
        Assert.Equal(0, host.Run());
        Assert.True(host.HasQuit);
        Assert.Equal("max-seconds", host.QuitReason);
        Assert.Equal(30, host.Frames);
        Assert.Equal(["Start", "Quit", "Destroy"], TestContent.Events);
        // After the end RunFrame does nothing more and reports false, so a caller's loop stops.
        Assert.False(host.RunFrame());

        using var doc = JsonDocument.Parse(host.SummaryJson());
        var root = doc.RootElement;
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        Assert.Equal(0.5, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        // Real durations differ from run to run, so just their relation is checked: the longest
        // frame cannot be below the mean.
        Assert.True(root.GetProperty("frameMsMax").GetDouble() >= root.GetProperty("frameMsMean").GetDouble());
        Assert.Equal(3, root.GetProperty("levelsPlayed").GetInt32());
        Assert.Equal(120, root.GetProperty("coins").GetInt32());
        Assert.Equal("max-seconds", root.GetProperty("quitReason").GetString());
        // A reader takes the summary as one line, so it must hold no line break.
        Assert.DoesNotContain('\n', host.SummaryJson());
    }

    [Fact]
    public void The_game_asking_to_quit_ends_the_run()
    {
        using var host = new GameHost(Options(), new TestContent());
        host.RunFrames(5);
        Application.Quit();
        // Quit is a request; the next call to RunFrame acts on it, sends Quit and Destroy, and
        // returns false.
        Assert.False(host.RunFrame());
        Assert.Equal("quit", host.QuitReason);
        Assert.Equal(["Start", "Quit", "Destroy"], TestContent.Events);
    }

    [Fact]
    public void Scripted_touches_have_phases_and_positions()
    {
        using var host = new GameHost(Options(), new TestContent());
        host.RunFrames(2);
        // The two opening frames have already added empty lists, which would shift the sequence
        // compared below.
        Fed.Clear();
        host.Press(new Vector2(100, 200));
        host.RunFrames(1);
        host.Drag(new Vector2(160, 200), 3);
        host.Release();
        host.RunFrames(1);
        var phases = Fed.Select(f => f.Count == 0 ? "-" : $"{f[0].phase}@{f[0].position.X}").ToArray();
        // Press and Release each run one frame and Drag one per step, which with the two single
        // frames makes seven. The drag covers 60 pixels in three steps of 20: 120, 140, 160.
        Assert.Equal(["Began@100", "Stationary@100", "Moved@120", "Moved@140", "Moved@160", "Ended@160", "-"], phases);
        // The finger is already up, so a second release is an error in the script and throws
        // instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => host.Release());
    }

    [Fact]
    public void A_full_screen_ad_swallows_touches_until_they_end()
    {
        using var host = new GameHost(Options(), new TestContent());
        host.RunFrames(2);
        var closed = 0;
        AdOverlay.Show("House ad", 1f);
        AdOverlay.closeClicked += () => closed++;
        Fed.Clear();
        var (min, max) = AdOverlay.closeButtonRect;
        var close = (min + max) / 2f;
        host.Tap(close);                 // countdown still running: swallowed, not closed
        Assert.Equal(0, closed);
        // Setting the countdown to zero makes the button ready at once, without running the frames
        // of a whole second.
        AdOverlay.countdown = 0f;
        host.Press(close);
        AdOverlay.Hide();                // the ad closes while the finger is still down
        host.Drag(new Vector2(10, 10), 2);
        host.Release();
        Assert.Equal(1, closed);
        // The drag and the release came after the ad was hidden, yet the game sees neither: a
        // finger that went down on the ad is withheld until it lifts. Otherwise the game would get
        // a touch that had no beginning.
        Assert.All(Fed, f => Assert.Empty(f));
        host.Tap(new Vector2(270, 480));
        // A tap ends with a press frame and a release frame, so the press is the second entry from
        // the end. It shows that a new finger reaches the game again.
        Assert.Equal(TouchPhase.Began, Fed[^2].Single().phase);
    }

    [Fact]
    public void Dump_writes_the_live_tree_at_the_requested_time()
    {
        // The folder named out is not created here, so writing the dump has to create it.
        var dump = Path.Combine(DataDir, "out", "tree.json");
        using var host = new GameHost(Options(o => o with { DumpPath = dump, AtSeconds = 0.25f, MaxSeconds = 1f }), new TestContent());
        // 0.25 s is 15 frames. After 14 the clock stands at about 0.233 s and there must be no
        // file yet; the next frame writes it.
        host.RunFrames(14);
        Assert.False(File.Exists(dump));
        host.RunFrames(1);
        Assert.True(File.Exists(dump));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = doc.RootElement.GetProperty("scenes")[0].GetProperty("objects").EnumerateArray().ToList();
        var cam = objects.Single(o => o.GetProperty("path").GetString() == "Main Camera");
        Assert.Equal("MainCamera", cam.GetProperty("tag").GetString());
        Assert.Equal(-6, cam.GetProperty("position")[2].GetDouble(), 3);
        var camera = cam.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Camera");
        Assert.Equal(60, camera.GetProperty("fields").GetProperty("fieldOfView").GetDouble(), 3);
        var probe = objects.Single(o => o.GetProperty("name").GetString() == "Probe");
        var fields = probe.GetProperty("components")[1].GetProperty("fields");
        Assert.Equal("probe", fields.GetProperty("label").GetString());
        // The dump is taken after the updates of frame 15, so the probe has counted that frame
        // too.
        Assert.Equal(15, fields.GetProperty("updates").GetInt32());
        var box = objects.Single(o => o.GetProperty("name").GetString() == "Box");
        Assert.Equal(1, box.GetProperty("components")[1].GetProperty("fields").GetProperty("color")[0].GetDouble());
    }

    [Theory]
    [InlineData(HostLog.FileName)]
    [InlineData(Analytics.EventsFileName)]
    [InlineData(PublisherSdkStandIn.FileName)]
    [InlineData("all three")]
    public async Task An_output_that_is_a_named_pipe_is_left_alone_with_one_warning_and_the_game_runs(string pipe)
    {
        // The test needs the mkfifo command, so on other systems it returns early and passes
        // unchecked.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var outputs = new[] { HostLog.FileName, Analytics.EventsFileName, PublisherSdkStandIn.FileName };
        // A single name makes one pipe; "all three" matches each of the outputs, for the case
        // where even the log cannot take the warnings.
        foreach (var name in outputs.Where(n => pipe == "all three" || n == pipe))
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(DataDir, name)]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        var errors = new StringWriter();
        var original = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            // Opening a pipe would wait for a reader: the time-out fails the test instead.
            code = await Task.Run(() => HostProgram.Run(["--headless", "--data-dir", DataDir, "--seed", "3", "--max-seconds", "20"],
                () => throw new InvalidOperationException("no window"))).WaitAsync(TimeSpan.FromSeconds(120));
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(DataDir, "jsonDatas.json")), "the save is written beside the pipes");
        var said = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With the log itself a pipe there is no file to warn in, so one line goes to standard
        // error. It stays at one line when the other two outputs are pipes as well.
        if (pipe == HostLog.FileName || pipe == "all three")
        {
            var line = Assert.Single(said);
            Assert.Contains(HostLog.FileName, line);
            Assert.Contains("not a regular file", line);
        }
        else
        {
            // With a working log the warning about the other output goes there, and standard error
            // stays empty.
            Assert.Empty(said);
            var log = File.ReadAllLines(Path.Combine(DataDir, HostLog.FileName));
            var warning = Assert.Single(log, l => l.Contains(pipe));
            Assert.StartsWith("Warning: ", warning);
            Assert.Contains("not a regular file", warning);
        }
    }
}
