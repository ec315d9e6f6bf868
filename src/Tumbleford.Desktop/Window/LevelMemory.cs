using System.Globalization;
using Tumbleford.Engine;
using Process = System.Diagnostics.Process;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Tumbleford.Desktop;

/// <summary>
/// What the window hands back between levels. Software GL bins every frame into blocks it allocates
/// and frees again, and the C allocator keeps the most a frame ever needed (a castle fight's crowd)
/// and the gaps between; the managed heap keeps what its collections left committed. So without a
/// hand-back the resident set climbed level after level while what was in use stayed flat.
/// <para>
/// The frame a level starts in already tears the last level down, builds the new one and draws it
/// first, so the hand-back waits <see cref="DelayFrames"/> frames, into the new level's start screen
/// where the crowd stands still and a frame leaves most of its time to the wait for its turn. There,
/// before that wait, a full compacting collection returns the managed heap's spare
/// memory (it must stop the game: only a blocking one gives the committed memory back at once), and
/// the C allocator's free pages go back to the system from a worker thread (glibc locks one arena at
/// a time for that, so the frames go on). A development build logs a census once both are done: the
/// time they took, the managed heap, the resident set, the C heap and what the renderer holds between
/// frames.
/// </para>
/// </summary>
internal sealed class LevelMemory : IDisposable
{
    /// <summary>Frames after a level's start before the hand-back begins: past the start's own frame and the one catching up after it.</summary>
    public const int DelayFrames = 2;

    private readonly bool census;

    /// <summary>The level that started since the last frame; set from whichever thread reports it.</summary>
    private volatile string? started;

    /// <summary>The level whose hand-back waits, and the frames it still waits.</summary>
    private string? waiting;
    private int framesToWait;

    /// <summary>The hand-back under way: its level, the C heap's trim on a worker, when it began and the resident set then.</summary>
    private string? handing;
    private Task? trim;
    private long handingSince;
    private long residentBefore;
    private double collectionMs;

    public LevelMemory(bool census)
    {
        this.census = census;
        Analytics.CallMade += OnCall;
    }

    /// <summary>Levels begun so far (the same level again counts again).</summary>
    public int LevelsSeen { get; private set; }

    /// <summary>Hand-backs finished so far: the collection made and the C heap trimmed.</summary>
    public int HandBacks { get; private set; }

    private void OnCall(string call)
    {
        if (Analytics.StartedProgression(call) is { } level)
        {
            started = level;
        }
    }

    /// <summary>
    /// Call once a frame, before the frame drawn last is shown: a few frames after a level has started,
    /// hands the spare memory back (and logs the census). There the collection takes the time the
    /// window would otherwise wait for that frame's turn, so on a quiet frame it delays nothing.
    /// </summary>
    public void BeforePresent(SceneRenderer scene, UiRenderer ui)
    {
        if (started is { } level)
        {
            started = null;
            LevelsSeen++;
            // A level started again before the last hand-back began needs only one.
            waiting = level;
            framesToWait = DelayFrames;
            return;
        }
        if (trim is { IsCompleted: true })
        {
            Finish(scene, ui);
        }
        if (waiting is not null && trim is null && --framesToWait <= 0)
        {
            Begin(waiting);
            waiting = null;
        }
    }

    private void Begin(string level)
    {
        handing = level;
        residentBefore = census ? Resident() : 0;
        handingSince = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        collectionMs = Stopwatch.GetElapsedTime(handingSince).TotalMilliseconds;
        trim = Task.Run(NativeHeap.Trim);
    }

    private void Finish(SceneRenderer scene, UiRenderer ui)
    {
        var milliseconds = Stopwatch.GetElapsedTime(handingSince).TotalMilliseconds;
        trim = null;
        HandBacks++;
        if (census && handing is { } level)
        {
            Log(level, residentBefore, collectionMs, milliseconds, scene, ui);
        }
        handing = null;
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private static void Log(string level, long residentBefore, double collectionMs, double milliseconds, SceneRenderer scene, UiRenderer ui)
    {
        var heap = GC.GetTotalMemory(false);
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var (batches, slots, chunks, meshes) = scene.Held();
        var native = NativeHeap.Figures() is (var inUse, var free, var arenas)
            ? string.Create(CultureInfo.InvariantCulture, $", C heap {inUse / 1e6:0.0} MB in use, {free / 1e6:0.0} MB free in {arenas / 1e6:0.0} MB of arenas")
            : "";
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"Window memory at {level}: resident {residentBefore / 1e6:0.0} MB, {Resident() / 1e6:0.0} MB after handing back spare memory " +
            $"({collectionMs:0.0} ms for the collection in its frame, {milliseconds:0.0} ms with the C heap's trim beside the frames); " +
            $"managed heap {heap / 1e6:0.0} MB ({committed / 1e6:0.0} MB committed){native}; " +
            $"see-through batches {batches} ({slots} transform slots), placed chunks {chunks}, meshes in GL {meshes}, " +
            $"pictures {ui.Textures}, text layouts {ui.Layouts}"));
    }

    public void Dispose()
    {
        Analytics.CallMade -= OnCall;
        // The trim touches the C heap that closing the window frees into: let it end first.
        trim?.Wait(TimeSpan.FromSeconds(2));
    }
}
