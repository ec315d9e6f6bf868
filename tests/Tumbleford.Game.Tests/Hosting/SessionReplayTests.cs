/*
 * Plays sessions on a scripted window, records them, and replays the recording headless in a
 * second folder that starts from the same save; summary and save must then agree. UnevenWindow
 * derives its events from its frame number, so recorded lines can be checked against known frames.
 * Report tests do the same with the bundle a session writes when an error is logged or F8 is
 * pressed. The others feed single recordings, settings files and broken reports to the parser, to
 * SessionStart and to the host's command line. The engine's state is shared by the process, so it
 * is reset before a replay that follows another run.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>
/// Sessions of the real game on a window-like host (uneven frames, some longer than the cap, a resize,
/// the focus lost, keys, a held finger) recorded and replayed headless; and the reports a session writes.
/// </summary>
public sealed class SessionReplayTests : HostFixture
{
    /// <summary>A window whose frames vary in length, with a player scripted frame by frame.</summary>
    private sealed class UnevenWindow(bool player) : IHostPlatform
    {
        /// <summary>
        /// A fixed starting value gives the same row of frame lengths in each run of the test.
        /// </summary>
        private uint state = 12345;
        /// <summary>
        /// NextFrameSeconds raises this before the other members read it, so the first frame is 1,
        /// the same numbering as in the recording's lines.
        /// </summary>
        private int frame;

        /// <summary>Frames at which keys go down (true) or up (false).</summary>
        public Dictionary<int, (KeyCode key, bool down)> Keys { get; } = new();

        public bool IsHeadless => false;

        public bool CloseRequested => false;

        /// <summary>
        /// The window is without focus from frame 900 to 960, both included.
        /// </summary>
        public bool Focused => frame is < 900 or > 960;

        public void Open(HostOptions options)
        {
        }

        public float NextFrameSeconds()
        {
            frame++;
            // The multiplication wraps at 32 bits, which the generator relies on. The shift keeps
            // the upper 24 bits, so the fraction below is at least 0 and under 1, and the factor
            // runs from 0.35 to just under 2.
            state = state * 1664525u + 1013904223u;
            // Every 97th frame is a stall the host caps; the rest lie between a third and twice a 60th.
            return frame % 97 == 0 ? 0.25f : (1f / 60f) * (0.35f + 1.65f * (state >> 8) / (float)(1 << 24));
        }

        public void ReadPointers(List<PointerSample> samples)
        {
            if (frame == 600)
            {
                // The player makes the window wider.
                (Screen.width, Screen.height) = (600, 960);
            }
            if (Keys.TryGetValue(frame, out var k))
            {
                // Set straight in the input feed, as a real window does not script keys through
                // the host; the recording has to pick the key up from there.
                InputFeed.SetKey(k.key, k.down);
            }
            // The finger is held from frame 400 to 2599, but not while focus is away, so it lifts
            // at 900 and goes down again at 961.
            var held = player && frame is >= 400 and < 2600 && Focused;
            // The position swings 120 pixels to either side of 270, from 150 to 390, which stays
            // on the screen before and after the resize.
            var x = 270f + 120f * MathF.Sin(frame / 40f);
            // A sample is added in each frame, held or not; the change of the flag from one frame
            // to the next is what makes a press or a release.
            samples.Add(new PointerSample(Input.MouseFingerId, new Vector2(x, 300f), held));
        }

        /// <summary>The player presses Space now and then: it closes an ad that shows, or presses the screen's main button.</summary>
        public ControlState ReadControls() => new(Confirm: player && frame % 240 is >= 200 and < 206);

        public void Render()
        {
        }

        public void RequestScreenshot(string path)
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>The game, and an object that logs an error when F5 goes down: a fault the recorded input sets off.</summary>
    private sealed class GameWithAFault : IGameContent
    {
        private readonly IGameContent game = ContentEntry.Create();

        public int FirstSceneIndex => game.FirstSceneIndex;

        public IGameSession? Session => game.Session;

        public void Register()
        {
            game.Register();
            var fault = new GameObject("Fault");
            fault.AddComponent<FaultOnKey>();
            // Scene loads would otherwise remove the object, and the key comes long after the
            // first scene.
            EngineObject.DontDestroyOnLoad(fault);
        }
    }

    private sealed class FaultOnKey : Behaviour
    {
        public override void Update()
        {
            // True just in the frame the key goes down, so holding F5 for two frames still logs a
            // single error.
            if (Input.GetKeyDown(KeyCode.F5))
            {
                Debug.LogError("Fault: the test's fault");
            }
        }
    }

    private string Folder(string name)
    {
        var path = Path.Combine(DataDir, name);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The values differ from those of a new game, so a run that failed to load this save would
    /// show it in its summary.
    /// </summary>
    private const string StartSave = """{"currentLevel":2,"Level":2,"goldNum":340,"keyNum":1,"weaponGrade":2,"goldGrade":1,"healthGrade":1}""";

    private static string Save(string folder) => File.ReadAllText(Path.Combine(folder, "jsonDatas.json"));

    /// <summary>Replays <paramref name="touches"/> headless in <paramref name="folder"/>; the summary line.</summary>
    private static string ReplayHeadless(string touches, string folder, IGameContent? content = null)
    {
        // The session played before left its state in the engine; without the reset the replay
        // would start from there and drift away from the recording.
        EngineLoop.Reset();
        // Neither seed, autoplay nor a time limit is given: these have to come from the recording,
        // or the replay would not match.
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = folder, ReplayPath = touches, ConsoleLog = false },
            content ?? ContentEntry.Create());
        // The run stops at the recording's end line, since no time limit is set here.
        host.Run();
        return host.SummaryJson();
    }

    /// <summary>
    /// The first case has a player with a held finger and keys, the second leaves the steering to
    /// autoplay and keeps the finger up.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 8)]
    public void A_window_session_with_uneven_frames_replays_headless_to_the_same_summary_and_save(bool autoplay, int seed)
    {
        var played = Folder("played");
        var replayed = Folder("replayed");
        // A recording holds input and not the save, so both folders need the same one to begin
        // with.
        File.WriteAllText(Path.Combine(played, "jsonDatas.json"), StartSave);
        File.WriteAllText(Path.Combine(replayed, "jsonDatas.json"), StartSave);
        var touches = Path.Combine(DataDir, "session.txt");
        var window = new UnevenWindow(player: !autoplay);
        window.Keys[1000] = (KeyCode.Escape, true);
        window.Keys[1003] = (KeyCode.Escape, false);
        string recorded;
        var options = new HostOptions { DataDir = played, Seed = seed, Autoplay = autoplay, RecordPath = touches, MaxSeconds = 45, ConsoleLog = false };
        // The host must be disposed before the touch file is read below, so that the file is
        // finished.
        using (var host = new GameHost(options, ContentEntry.Create(), window))
        {
            host.Run();
            recorded = host.SummaryJson();
        }

        var lines = File.ReadAllLines(touches);
        // A stalled frame has two lengths: the 0.1 s the game was fed after the cap, and the 0.25
        // s that really passed.
        Assert.Contains(lines, l => l.EndsWith(" dt 0.1 0.25", StringComparison.Ordinal));
        Assert.Contains("600 size 600 960", lines);
        Assert.Contains("900 focus 0", lines);
        Assert.Contains("1000 key Escape down", lines);
        Assert.Contains(lines, l => l.EndsWith(" end max-seconds", StringComparison.Ordinal));
        // The switch line is there just when autoplay was on, which is how the replay learns of
        // it.
        Assert.Equal(autoplay, lines.Contains("# switches autoplay"));
        Assert.Equal(!autoplay, lines.Any(l => l.EndsWith(" adclose", StringComparison.Ordinal)));

        var summary = ReplayHeadless(touches, replayed);
        // The summaries contain real durations, which differ from run to run, so they are compared
        // with Differences and not as text.
        Assert.Empty(SummaryLine.Differences(recorded, summary));
        // If neither run had written its save, the comparison of the two files would pass without
        // proving anything.
        Assert.NotEqual(StartSave, Save(played));
        Assert.Equal(File.ReadAllBytes(Path.Combine(played, "jsonDatas.json")), File.ReadAllBytes(Path.Combine(replayed, "jsonDatas.json")));
        // The run got somewhere: a level was played to its end.
        var fields = JsonNode.Parse(recorded)!.AsObject();
        Assert.True(fields["levelsWon"]!.GetValue<int>() + fields["levelsLost"]!.GetValue<int>() > 0, recorded);
    }

    [Fact]
    public void A_touch_file_of_version_1_still_replays_on_the_platforms_frames()
    {
        var file = Path.Combine(DataDir, "old.txt");
        // Made for 270 by 480 and played at twice that size, so the touch at 10, 20 arrives at 20,
        // 40.
        File.WriteAllText(file, TouchRecording.HeaderV1 + "\n# size 270 480\n2 0 down 10 20\n4 0 up 10 20\n");
        using var host = new GameHost(Options(o => o with { ReplayPath = file, FixedFrameSeconds = 0.05f }), new TestContent());
        host.RunFrames(6);
        // Version 1 has no frame lengths, so the platform's apply: six frames of 0.05 s make 0.3
        // s.
        Assert.Equal(0.3, host.GameSeconds, 5);
        Assert.Equal(7, host.Seed);
        Assert.Contains(Fed, f => f.Count == 1 && f[0].phase == TouchPhase.Began && f[0].position == new Vector2(20, 40));
    }

    /// <summary>
    /// The bad lines break one rule each: a length is a number and not negative, a size is above
    /// zero, focus is 0 or 1, a key is a known one other than None and goes down or up, adclose
    /// stands alone, an end reason holds no path, and frames count from 1.
    /// </summary>
    [Theory]
    [InlineData("3 dt 0.02", true)]
    [InlineData("3 dt 0.1 0.75", true)]
    [InlineData("3 size 600 800", true)]
    [InlineData("3 focus 0", true)]
    [InlineData("3 key Escape down", true)]
    [InlineData("3 adclose", true)]
    [InlineData("3 end window-closed", true)]
    [InlineData("3 dt -1", false)]
    [InlineData("3 dt NaN", false)]
    [InlineData("3 size 0 800", false)]
    [InlineData("3 focus 2", false)]
    [InlineData("3 key Nothing down", false)]
    [InlineData("3 key None down", false)]
    [InlineData("3 key Escape sideways", false)]
    [InlineData("3 adclose now", false)]
    [InlineData("3 end ../../x", false)]
    [InlineData("0 dt 0.02", false)]
    public void Each_line_kind_is_read_or_counted_as_a_bad_line(string line, bool good)
    {
        var recording = TouchRecording.Parse(TouchRecording.Header + "\n" + line + "\n", out var problems);
        Assert.Equal(good ? 0 : 1, problems.Count);
        // The last frame stays 0 after a bad line, so not even its frame number is taken over.
        Assert.Equal(good ? 3 : 0, recording.LastFrame);
    }

    [Fact]
    public void A_replay_holds_each_recorded_value_until_the_next_line_of_its_kind()
    {
        // Across the kinds the lines are not in frame order, with 4 size after 6 dt and 8 key
        // after 9 focus; within a kind they are.
        var recording = TouchRecording.Parse("""
            # size 100 200
            # seed 42
            # clock 2026-12-24T09:00:00.5000000Z
            1 dt 0.02
            5 dt 0.1 0.4
            6 dt 0.03
            4 size 200 400
            4 0 down 100 100
            7 focus 0
            9 focus 1
            8 key Space down
            8 key Space up
            """, out var problems);
        Assert.Equal(0, problems.Count);
        Assert.Equal(42, recording.Seed);
        Assert.Equal(new DateTime(2026, 12, 24, 9, 0, 0, 500, DateTimeKind.Utc), recording.Clock);
        // Frame 4 has no line and keeps the length of frame 1. A line with one number gives the
        // same value for the fed and the real length. The cast matters: the length is read as a
        // float, and 0.02f widened to double is not the double 0.02.
        Assert.Equal((0.02f, (double)0.02f), recording.LengthAt(4));
        Assert.Equal((0.1f, (double)0.4f), recording.LengthAt(5));
        Assert.Equal((0.03f, (double)0.03f), recording.LengthAt(60));
        // Until the size line of frame 4, the size from the header applies.
        Assert.Equal((100, 200), recording.SizeAt(3));
        Assert.Equal((200, 400), recording.SizeAt(4));
        // No focus line comes before frame 7, and without one the window counts as focused.
        Assert.True(recording.FocusedAt(6));
        Assert.False(recording.FocusedAt(8));
        Assert.True(recording.FocusedAt(9));
        // A press and a release within one frame are both kept, in the order of the file;
        // otherwise a quick key would be lost.
        Assert.Equal([(KeyCode.Space, true), (KeyCode.Space, false)], recording.KeysAt(8));
        // Made on 200x400 from frame 4: on a 400x800 screen the touch doubles.
        Assert.Equal([new PointerSample(0, new Vector2(200, 200), true)], recording.SamplesFor(4, 400, 800));
    }

    [Fact]
    public void A_run_that_logs_an_error_writes_a_report_that_replays_to_the_same_point()
    {
        var played = Folder("played");
        File.WriteAllText(Path.Combine(played, "jsonDatas.json"), StartSave);
        // Three secret values and one harmless number, to see that the report drops the first and
        // keeps the second.
        File.WriteAllText(Path.Combine(played, SettingsFile.FileName),
            """{ "analytics": { "gameKey": "g-123", "secretKey": "s-456" }, "ads": { "sdkKey": "k-789", "fillRate": 1 } }""");
        var window = new UnevenWindow(player: true);
        // Frame 1500 comes after roughly 30 seconds of play, well before the limit of 40, so the
        // run goes on after the error.
        window.Keys[1500] = (KeyCode.F5, true);
        window.Keys[1502] = (KeyCode.F5, false);
        string? report;
        using (var host = new GameHost(new HostOptions { DataDir = played, Seed = 11, MaxSeconds = 40, ConsoleLog = false }, new GameWithAFault(), window))
        {
            host.Run();
            report = host.LastReport;
        }

        Assert.NotNull(report);
        Assert.Equal(Path.Combine(played, ReportBundle.FolderName), Path.GetDirectoryName(report));
        Assert.Equal(["jsonDatas.json", SettingsFile.FileName], Directory.GetFiles(Path.Combine(report, ReportBundle.StartName)).Select(Path.GetFileName).Order());
        // The report needs the save as it was before the session, not as it was at the error,
        // because the replay starts from the beginning.
        Assert.Equal(StartSave, File.ReadAllText(Path.Combine(report, ReportBundle.StartName, "jsonDatas.json")));
        var settings = File.ReadAllText(Path.Combine(report, ReportBundle.StartName, SettingsFile.FileName));
        Assert.DoesNotContain("g-123", settings);
        Assert.DoesNotContain("s-456", settings);
        Assert.DoesNotContain("k-789", settings);
        Assert.Contains("\"fillRate\":1", settings);
        Assert.Contains("Fault: the test's fault", File.ReadAllText(Path.Combine(report, HostLog.FileName)));
        var touches = File.ReadAllLines(Path.Combine(report, ReportBundle.TouchesName));
        // The recording in the report is cut at the frame of the error, though the session itself
        // ran on.
        Assert.Equal("1500 end report", touches[^1]);
        var reported = File.ReadAllText(Path.Combine(report, ReportBundle.SummaryName)).Trim();

        var replayed = Folder("replayed");
        // Unpack puts the start files into the empty folder; this must come before the replay,
        // which loads its save from there.
        Assert.NotNull(ReportBundle.Unpack(report, replayed, out var error));
        Assert.Equal("", error);
        // The recording holds the F5 press but not the faulty object, so the replay needs the same
        // content to fail again.
        var summary = ReplayHeadless(Path.Combine(report, ReportBundle.TouchesName), replayed, new GameWithAFault());
        Assert.Empty(SummaryLine.Differences(reported, summary));
        Assert.Equal(1, JsonNode.Parse(summary)!["errors"]!.GetValue<int>());
        Assert.Equal(1500, JsonNode.Parse(summary)!["frames"]!.GetValue<int>());
        // The replay writes no report of its own.
        Assert.False(Directory.Exists(Path.Combine(replayed, ReportBundle.FolderName)));
    }

    [Fact]
    public void F8_writes_a_report_says_so_on_screen_and_only_the_last_ten_reports_stay()
    {
        var reports = Folder(ReportBundle.FolderName);
        for (var i = 0; i < 12; i++)
        {
            // Twelve folders named like reports, from 20200100-000000 to 20200101-000001, so that
            // order by name is order by age.
            Directory.CreateDirectory(Path.Combine(reports, $"2020010{i / 10}-00000{i % 10}"));
        }
        // This name does not have the form of a report, so it must be neither counted nor deleted.
        Directory.CreateDirectory(Path.Combine(reports, "keep me"));
        var window = new UnevenWindow(player: false);
        window.Keys[30] = (KeyCode.F8, true);
        window.Keys[31] = (KeyCode.F8, false);
        using var host = new GameHost(Options(o => o with { Headless = false }), new TestContent(), window);
        // The frames end at 30, the frame F8 goes down in, so the report has to be written within
        // that same frame.
        host.RunFrames(30);
        Assert.NotNull(host.LastReport);
        Assert.StartsWith("Report saved: reports/", AdOverlay.notice);
        Assert.Equal(GameHost.ReportNoticeSeconds, AdOverlay.noticeSeconds);
        var left = Directory.GetDirectories(reports).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // Twelve old reports and the new one are thirteen; ten stay, so the three oldest go, and
        // the folder with the other name makes eleven.
        Assert.Equal(11, left.Count);
        Assert.Contains("keep me", left);
        Assert.DoesNotContain("20200100-000000", left);
        Assert.DoesNotContain("20200100-000001", left);
        Assert.DoesNotContain("20200100-000002", left);
        Assert.Contains(Path.GetFileName(host.LastReport), left);
        Assert.Equal("30 end report", File.ReadAllLines(Path.Combine(host.LastReport, ReportBundle.TouchesName))[^1]);
    }

    /// <summary>
    /// Secrets are replaced at any depth, inside arrays too, while a number such as appId and an
    /// empty key stay as they are. Settings that break off or name a property twice cannot be
    /// searched reliably, so the whole text gives way to the unreadable marker.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "sdkKey": "k-1", "units": [ { "apiToken": "t-2" } ] }, "publisher": { "appSecret": "s-3", "appId": 12 } }""",
        """{"ads":{"sdkKey":"(left out of reports)","units":[{"apiToken":"(left out of reports)"}]},"publisher":{"appSecret":"(left out of reports)","appId":12}}""")]
    [InlineData("""{ "analytics": { "gameKey": "", "secretKey": "s" } }""", """{"analytics":{"gameKey":"","secretKey":"(left out of reports)"}}""")]
    [InlineData("""{ "ads": { "sdkKey": "k-1" """, SessionStart.Unreadable)]
    [InlineData("""{ "a": 1, "a": "secret-twice" }""", SessionStart.Unreadable)]
    public void A_session_keeps_the_settings_without_their_secrets_and_an_unreadable_one_unreadable(string settings, string kept)
    {
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), settings);
        // The log lies in the same folder but is no part of a session's start, so the capture must
        // leave it out.
        File.WriteAllText(Path.Combine(DataDir, "tumbleford.log"), "not a start file");
        var start = SessionStart.Capture(DataDir);
        var (name, bytes) = Assert.Single(start.Files);
        Assert.Equal(SettingsFile.FileName, name);
        Assert.Equal(kept.TrimEnd('\n'), System.Text.Encoding.UTF8.GetString(bytes).TrimEnd('\n'));
    }

    [Fact]
    public void A_full_session_in_memory_stops_with_one_warning_and_its_report_ends_where_it_stopped()
    {
        var warnings = new List<string>();
        void Sink(LogType type, string text)
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        }
        // Sinks are shared by the process, so this one is taken off again in the finally block.
        Debug.AddSink(Sink);
        try
        {
            // The small limit fills up after a few frames, far fewer than the hundred recorded
            // below.
            using var session = new SessionRecorder(SessionRecorder.MakeHeader(540, 960, 1, true, [], DateTime.UnixEpoch), 540, 960, null, memoryLimit: 400);
            var move = new List<PointerEvent> { new(0, PointerAction.Move, new Vector2(100.5f, 200.25f)) };
            for (var frame = 1; frame <= 100; frame++)
            {
                // The length grows by a millionth of a second each frame, so no frame can rely on
                // the value held from the one before and each takes up room. The calls go on after
                // the memory is full, which tests that the warning is not repeated.
                session.Frame(frame, 1f / 60f + frame * 1e-6f, 1f / 60f + frame * 1e-6f, true, false, move);
            }
            Assert.True(session.MemoryFull);
            Assert.InRange(session.LastFrame, 2, 20);
            Assert.Single(warnings, w => w.Contains($"full after {session.LastFrame} frames", StringComparison.Ordinal));

            using var output = new MemoryStream();
            // Frame 100 is asked for as the end, but the written end line names the last frame
            // kept; otherwise a replay would run on through frames it has no input for.
            session.WriteTo(output, 100, "report");
            var replay = TouchRecording.Parse(System.Text.Encoding.UTF8.GetString(output.ToArray()), out var problems);
            Assert.Equal(0, problems.Count);
            Assert.Equal((session.LastFrame, "report"), replay.End);
            // Each kept frame has one move, so events and frames are equal in number and no frame
            // was stored by half.
            Assert.Equal(session.LastFrame, replay.EventCount);
        }
        finally
        {
            Debug.RemoveSink(Sink);
        }
    }

    /// <summary>Reports that are not what this build writes, by what is wrong with them.</summary>
    public static TheoryData<string, string> BrokenReports() => new()
    {
        { "no touches", "holds no touches.txt" },
        { "touches a link", "touches.txt cannot be used" },
        { "start a link", "start is not a folder of its own" },
        { "a link in start", "start/jsonDatas.json is not a data file" },
        { "a folder in start", "start/deeper.json is not a data file" },
        { "not json in start", "start/notes.txt is not a data file" },
    };

    [Theory]
    [MemberData(nameof(BrokenReports))]
    public void A_broken_report_is_one_line_and_exit_2_and_no_data_folder_is_touched(string broken, string message)
    {
        // The cases need symbolic links, which the test makes on Linux; elsewhere it returns early
        // and passes unchecked.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The links in the broken reports point here, so this folder shows whether the host
        // followed one and changed something.
        var outside = Folder("outside");
        File.WriteAllText(Path.Combine(outside, "jsonDatas.json"), StartSave);
        var report = Folder("report");
        var start = Path.Combine(report, ReportBundle.StartName);
        // In the linked case the name has to stay free, because the link itself is created under
        // it further down.
        if (broken != "start a link")
        {
            Directory.CreateDirectory(start);
        }
        if (broken == "touches a link")
        {
            File.CreateSymbolicLink(Path.Combine(report, ReportBundle.TouchesName), Path.Combine(outside, "jsonDatas.json"));
        }
        else if (broken != "no touches")
        {
            // A valid short recording, so that the remaining cases fail because of their start
            // folder and nothing else.
            File.WriteAllText(Path.Combine(report, ReportBundle.TouchesName), TouchRecording.Header + "\n1 dt 0.02\n5 end quit\n");
        }
        // The two cases about the touches have nothing to add here; they are complete already.
        switch (broken)
        {
            case "start a link":
                Directory.CreateSymbolicLink(start, outside);
                break;
            case "a link in start":
                File.CreateSymbolicLink(Path.Combine(start, "jsonDatas.json"), Path.Combine(outside, "jsonDatas.json"));
                break;
            case "a folder in start":
                Directory.CreateDirectory(Path.Combine(start, "deeper.json"));
                break;
            case "not json in start":
                File.WriteAllText(Path.Combine(start, "notes.txt"), "hello");
                break;
        }
        var target = Path.Combine(DataDir, "target");
        var errors = new StringWriter();
        var original = Console.Error;
        Console.SetError(errors);
        int code;
        try
        {
            // The window factory throws, so the test would also fail if the host tried to open a
            // window for a bad report.
            code = HostProgram.Run(["--headless", "--replay", report, "--data-dir", target], static () => throw new InvalidOperationException());
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Equal(2, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        // The test does not create this folder, and listing a missing one throws, so the host has
        // to have made it and left it empty.
        Assert.Empty(Directory.GetFileSystemEntries(target));
        Assert.Equal(["jsonDatas.json"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.Equal(StartSave, File.ReadAllText(Path.Combine(outside, "jsonDatas.json")));
    }

    [Fact]
    public void A_report_replays_only_into_an_empty_folder_or_a_temporary_one_that_goes_afterwards()
    {
        var report = Folder("report");
        Directory.CreateDirectory(Path.Combine(report, ReportBundle.StartName));
        File.WriteAllText(Path.Combine(report, ReportBundle.StartName, "jsonDatas.json"), StartSave);
        // Names no seed and ends at frame 30, so that each replay below is short and stops by
        // itself.
        File.WriteAllText(Path.Combine(report, ReportBundle.TouchesName), TouchRecording.Header + "\n# host headless\n1 dt 0.02\n30 end quit\n");
        var players = Folder("players");
        File.WriteAllText(Path.Combine(players, "jsonDatas.json"), "{}");
        // Counted before the replays, to be compared at the end with what is left.
        var temporaries = Directory.GetDirectories(Path.GetTempPath(), "tumbleford-replay-*").Length;

        // The folder holds a save, so the report is refused with code 2 before its own save could
        // replace the player's.
        Assert.Equal(2, HostProgram.Run(["--headless", "--replay", report, "--data-dir", players], static () => throw new InvalidOperationException()));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(players, "jsonDatas.json")));

        // A folder that does not exist yet counts as empty; the host creates it and keeps it
        // afterwards.
        var fresh = Path.Combine(DataDir, "fresh");
        Assert.Equal(0, HostProgram.Run(["--headless", "--replay", report, "--data-dir", fresh], static () => throw new InvalidOperationException()));
        // The 340 gold come from the report's start save, which shows that it was unpacked and
        // loaded. Spaces are removed so that the check does not depend on the layout of the JSON.
        Assert.Contains("\"goldNum\":340", Save(fresh).Replace(" ", ""));

        EngineLoop.Reset();
        // Without a data folder the replay uses a temporary one, which must be gone when Run
        // returns; the equal count below checks that.
        Assert.Equal(0, HostProgram.Run(["--headless", "--replay", report], static () => throw new InvalidOperationException()));
        Assert.Equal(temporaries, Directory.GetDirectories(Path.GetTempPath(), "tumbleford-replay-*").Length);
    }
}
