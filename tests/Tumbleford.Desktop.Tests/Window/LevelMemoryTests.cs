/*
 * Drives a real window host through level-start analytics events and watches the counters of the
 * platform's LevelMemory. The first test leaves a known amount of garbage behind, sends a start
 * event, and checks when the hand-back comes, how much it frees and that it happens once per
 * start. Both tests dispose the host before they read the log file from the data folder, where a
 * development build must have left one census per level start and a player build none.
 */
using Tumbleford.Desktop;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>What the window hands back after a level starts, and the census a development build logs then.</summary>
public sealed class LevelMemoryTests : HostFixture
{
    /// <summary>A camera over a row of boxes: enough for the renderer to hold placed chunks.</summary>
    private sealed class RowContent : IGameContent
    {
        public int FirstSceneIndex => 0;

        public void Register() => SceneManager.Register(0, "Row", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 3, -10);
            cam.AddComponent<Engine.Camera>();
            for (var i = 0; i < 20; i++)
            {
                var box = new GameObject("Box" + i);
                // The twenty boxes stand one unit apart, from x = -10 to x = 9, in front of the
                // camera at z = -10.
                box.transform.position = new Vector3(i - 10f, 0, 0);
                box.AddComponent<MeshRenderer>().color = Engine.Color.red;
            }
        });
    }

    [WindowFact]
    public void A_level_start_hands_back_the_spare_managed_memory_once_a_few_frames_later_and_a_development_build_logs_what_the_window_holds()
    {
        var platform = new RaylibPlatform { Sound = false };
        using (var host = new GameHost(Options(o => o with { Headless = false, Dev = true }), new RowContent(), platform))
        {
            host.Start();
            host.RunFrames(3);
            var levels = platform.LevelMemory!;
            // The scene has already run for three frames, yet nothing counts as a level until a
            // start event is sent.
            Assert.Equal(0, levels.LevelsSeen);

            // What a level leaves behind: big arrays held through the level, then dropped as it ends.
            Hold(64);
            // Measured while the field still holds the arrays, so the later difference includes
            // them. The false argument keeps this reading from forcing a collection of its own.
            var heapBefore = GC.GetTotalMemory(false);
            held = null;
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_7");
            host.RunFrames(1);
            Assert.Equal(1, levels.LevelsSeen);
            // Not in the start's own frame, which builds and first draws the level, nor the next.
            host.RunFrames(LevelMemory.DelayFrames);
            // One frame has run since the event and DelayFrames more after it, and the count must
            // still be zero. A hand-back finishing earlier fails here.
            Assert.Equal(0, levels.HandBacks);
            Assert.True(host.RunUntil(() => levels.HandBacks == 1, 600), "the hand-back never finished");
            // No collection is forced here either, so the drop has to come from the hand-back. The
            // 48 MB bound leaves 16 MB of room for whatever else the host allocated in the
            // meantime.
            var collected = heapBefore - GC.GetTotalMemory(false);
            Assert.True(collected >= 48_000_000, $"only {collected / 1e6:0.0} MB of the 64 MB left behind was collected");
            // And the memory it stood in is given back, not kept committed for later.
            var gc = GC.GetGCMemoryInfo();
            // Committed memory beyond the heap's own size, as recorded at the last collection.
            // Garbage that was collected but whose memory stayed committed shows up here, though
            // the check above would pass.
            var spare = gc.TotalCommittedBytes - gc.HeapSizeBytes;
            Assert.True(spare <= 16_000_000, $"{spare / 1e6:0.0} MB stays committed beyond the heap's {gc.HeapSizeBytes / 1e6:0.0} MB");

            // Once a level: later frames and other progressions hand nothing back.
            host.RunFrames(5);
            Analytics.ProgressionEvent(ProgressionStatus.Complete, "Level_7");
            host.RunFrames(2);
            Assert.Equal(1, levels.LevelsSeen);
            Assert.Equal(1, levels.HandBacks);
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_8");
            host.RunFrames(1);
            Assert.Equal(2, levels.LevelsSeen);
            Assert.True(host.RunUntil(() => levels.HandBacks == 2, 600), "the second hand-back never finished");
        }
        // Read only after the using block has disposed the host. The second level's census is
        // expected here as well.
        var log = File.ReadAllLines(Path.Combine(DataDir, HostLog.FileName));
        var census = log.Where(l => l.Contains("Window memory at ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, census.Count);
        Assert.Contains("Window memory at Level_7: resident ", census[0]);
        Assert.Contains("Window memory at Level_8: resident ", census[1]);
        Assert.Matches(@"managed heap \d+\.\d MB \(\d+\.\d MB committed\)", census[0]);
        // The chunk count must start with a non-zero digit, so a census taken with no boxes placed
        // fails. The closing anchor also pins the zero pictures and text layouts as the end of the
        // line.
        Assert.Matches(@"placed chunks [1-9]\d*, meshes in GL \d+, pictures 0, text layouts 0$", census[0]);
        if (OperatingSystem.IsLinux())
        {
            Assert.Matches(@"C heap \d+\.\d MB in use, \d+\.\d MB free in \d+\.\d MB of arenas", census[0]);
        }
    }

    [WindowFact]
    public void A_player_build_hands_back_at_a_level_start_but_logs_no_census()
    {
        var platform = new RaylibPlatform { Sound = false };
        using (var host = new GameHost(Options(o => o with { Headless = false, Dev = false }), new RowContent(), platform))
        {
            host.Start();
            host.RunFrames(2);
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
            host.RunFrames(1);
            Assert.Equal(1, platform.LevelMemory!.LevelsSeen);
            Assert.True(host.RunUntil(() => platform.LevelMemory!.HandBacks == 1, 600), "the hand-back never finished");
        }
        // With no log file at all, an empty list stands in for its lines and the check passes: a
        // missing file holds no census.
        var path = Path.Combine(DataDir, HostLog.FileName);
        Assert.DoesNotContain(File.Exists(path) ? File.ReadAllLines(path) : [], l => l.Contains("Window memory", StringComparison.Ordinal));
    }

    /// <summary>
    /// A field rather than a local, so the arrays stay reachable until the test sets it to null.
    /// </summary>
    private List<byte[]>? held;

    /// <summary>
    /// Megabytes are decimal here: Hold(64) keeps 64 arrays of 1,000,000 bytes. Arrays this big go
    /// on the large object heap, which is collected only with the oldest generation. Filling them
    /// writes to their pages, so the memory is really in use.
    /// </summary>
    private void Hold(int megabytes)
    {
        held = new List<byte[]>();
        for (var i = 0; i < megabytes; i++)
        {
            var array = new byte[1_000_000];
            Array.Fill(array, (byte)i);
            held.Add(array);
        }
    }
}
