/*
 * Runs the host with scripted fingers, keys and focus changes, then checks what the game was fed.
 * The record tests play a session with a record path, copy Fed, and pass file and copy to
 * AssertReplayRepeats, which starts the engine afresh and compares the replay frame by frame. The
 * copy has to be taken first, because the helper clears Fed. The remaining tests parse recordings
 * with good and broken lines and check scaling, counting and how the junk is quoted.
 */
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

public sealed class FocusAndReplayTests : HostFixture
{
    /// <summary>Replays <paramref name="file"/> from a fresh engine and expects the recorded touches frame for frame.</summary>
    private void AssertReplayRepeats(string file, List<List<Touch>> recorded)
    {
        // Fed is shared with the recording run, so its frames must go before the replay adds its
        // own; the caller's list is a separate copy and survives this.
        Fed.Clear();
        EngineLoop.Reset();
        using (var host = new GameHost(Options(o => o with { ReplayPath = file }), new TestContent()))
        {
            host.RunFrames(recorded.Count);
        }
        // Compared before the loop, so that a replay with too few frames fails here and not on an
        // index out of range.
        Assert.Equal(recorded.Count, Fed.Count);
        for (var i = 0; i < recorded.Count; i++)
        {
            Assert.Equal(recorded[i], Fed[i]);
        }
    }

    [Fact]
    public void Losing_focus_pauses_time_and_sound_and_restores_what_was_there()
    {
        var platform = new FocusPlatform();
        using var host = new GameHost(Options(), new TestContent(), platform);
        host.RunFrames(2);
        // A half, and not the usual 1, shows that the old value comes back and not a default.
        Time.timeScale = 0.5f;
        platform.Focus = false;
        host.RunFrames(3);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.False(Application.isFocused);
        platform.Focus = true;
        host.RunFrames(1);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(AudioListener.pause);
        // Three frames ran without focus, yet one pause event is expected: the event marks the
        // change, not each frame.
        Assert.Equal(["Start", "Pause:True", "Pause:False"], TestContent.Events);
    }

    [Fact]
    public void A_recorded_run_replays_the_same_touches()
    {
        var file = Path.Combine(DataDir, "touches.txt");
        List<List<Touch>> recorded;
        using (var host = new GameHost(Options(o => o with { RecordPath = file }), new TestContent()))
        {
            host.RunFrames(3);
            // The half pixel checks that a fractional position survives being written as text and
            // read back.
            host.Press(new Vector2(270.5f, 300));
            host.Drag(new Vector2(400, 320), 4);
            host.RunFrames(2);
            host.Press(new Vector2(50, 60), finger: 1);
            host.Release();
            host.Release(finger: 1);
            host.RunFrames(2);
            host.Quit("test");
            recorded = Fed.ToList();
        }
        AssertReplayRepeats(file, recorded);
        Assert.Contains(recorded, f => f.Any(t => t.fingerId == 1 && t.phase == TouchPhase.Began));
    }

    [Fact]
    public void Keys_played_while_recording_replay_as_the_touches_they_made()
    {
        var file = Path.Combine(DataDir, "keys.txt");
        List<List<Touch>> recorded;
        using (var host = new GameHost(Options(o => o with { RecordPath = file }), new TestContent()))
        {
            host.RunFrames(2);
            host.SetControls(new ControlState(Steer: -1f));
            host.RunFrames(5);
            host.SetControls(new ControlState(Run: true));
            host.RunFrames(2);
            host.SetControls(new ControlState());
            host.RunFrames(2);
            host.Quit("test");
            recorded = Fed.ToList();
        }
        // The touch lines: a finger's number after the frame (the frame lengths and the end have their own lines).
        var lines = File.ReadAllLines(file).Where(l => !l.StartsWith('#') && char.IsAsciiDigit(l.Split(' ')[1][0])).ToList();
        // Two idle frames come first, so steering begins in frame 3; 270 480 is the centre of the
        // 540 by 960 screen.
        Assert.Equal("3 0 down 270 480", lines[0]);
        // The first steering frame puts the finger down mid-screen; the other four move it; running straight is still.
        Assert.Equal(4, lines.Count(l => l.Contains(" move ")));
        // Steering takes frames 3 to 7 and running straight 8 and 9, with the finger still down;
        // frame 10 is the first without a control, so it lifts there.
        Assert.StartsWith("10 0 up ", lines[^1]);
        AssertReplayRepeats(file, recorded);
    }

    [Fact]
    public void A_replay_scales_to_another_screen_and_skips_broken_lines()
    {
        // The recording was made at 100 by 200 and is read below for 200 by 400, so each
        // coordinate doubles: 50 100 becomes 100 200.
        var recording = TouchRecording.Parse("""
            # size 100 200
            2 0 down 50 100
            3 0 move 100 200
            nonsense line
            4 0 up 100 200
            5 x down 1 1
            """, out var problems);
        // The two bad lines are the nonsense one and the one whose finger is x; the good lines
        // around them still count as three events.
        Assert.Equal(2, problems.Count);
        Assert.Equal(3, recording.EventCount);
        Assert.Empty(recording.SamplesFor(1, 200, 400));
        Assert.Equal([new PointerSample(0, new Vector2(100, 200), true)], recording.SamplesFor(2, 200, 400));
        Assert.Equal([new PointerSample(0, new Vector2(200, 400), true)], recording.SamplesFor(3, 200, 400));
        Assert.Equal([new PointerSample(0, new Vector2(200, 400), false)], recording.SamplesFor(4, 200, 400));
        Assert.Empty(recording.SamplesFor(5, 200, 400));
    }

    [Fact]
    public void A_replay_of_junk_lines_is_counted_and_logged_once_with_the_first_few_quoted()
    {
        var file = Path.Combine(DataDir, "junk.txt");
        var junk = new System.Text.StringBuilder("2 0 down 10 10\n");
        for (var i = 0; i < 20_000; i++)
        {
            // Two kinds of junk take turns: a line with too few fields, and one with the right
            // number of fields but an unknown action.
            junk.Append(i % 2 == 0 ? "x\n" : "9 0 sideways 1 1\n");
        }
        junk.Append(new string('z', 5000)).Append("\n4 0 up 10 10\n");
        File.WriteAllText(file, junk.ToString());
        using (var host = new GameHost(Options(o => o with { ReplayPath = file }), new TestContent()))
        {
            host.RunFrames(5);
        }

        var warnings = File.ReadAllLines(Path.Combine(DataDir, HostLog.FileName)).Where(l => l.Contains("junk.txt")).ToList();
        var warning = Assert.Single(warnings);
        Assert.StartsWith("Warning: ", warning);
        // 20,000 lines from the loop and the long line of z make 20,001.
        Assert.Contains("20001 lines are not FRAME FINGER down|move|up X Y", warning);
        Assert.Contains("line 2: \"x\"; line 3: \"9 0 sideways 1 1\"", warning);
        Assert.DoesNotContain("line 7:", warning);
        Assert.True(warning.Length < 1000, "a line of junk is quoted only in part");
        // The good lines around the junk still play.
        Assert.Contains(Fed, touches => touches.Count == 1 && touches[0].phase == TouchPhase.Began);
    }

    [Fact]
    public void A_long_junk_line_is_quoted_only_in_part()
    {
        TouchRecording.Parse("1 0 down 1 1\n" + new string('q', 10_000), out var problems);
        Assert.Equal(1, problems.Count);
        Assert.Equal($"line 2: \"{new string('q', TouchFileProblems.QuoteLength)}...\"", Assert.Single(problems.Examples));
        Assert.StartsWith("1 line is not FRAME", problems.Summary());

        // The escape character makes the action something other than down, so the line is bad, and
        // it is quoted as a question mark so that no control sequence reaches a terminal through
        // the log.
        TouchRecording.Parse("1 0 down\u001b[2J 1 1", out problems);
        Assert.Equal("line 1: \"1 0 down?[2J 1 1\"", Assert.Single(problems.Examples));
    }
}
