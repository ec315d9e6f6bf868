using System.Globalization;
using Tumbleford.Engine;
using Process = System.Diagnostics.Process;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Tumbleford.Desktop;

/// <summary>
/// What the window hands back between levels. Software GL bins every frame into blocks it allocates
/// and frees again, and the C allocator keeps the most a frame ever needed (a castle fight's crowd)
/// and the gaps between; the managed heap keeps what the last full collection left committed. So
/// without a hand-back the resident set climbed level after level while what was in use stayed
/// flat. When a level starts, after its first frame (a level's build is a pause already), a full
/// compacting collection returns the managed heap's spare memory and the C allocator's free pages
/// go back to the system. A development build also logs a census then: the time it took, the
/// managed heap, the resident set, the C heap and what the renderer holds between frames.
/// </summary>
internal sealed class LevelMemory : IDisposable
{
    private const string LevelStart = "progression Start ";

    private readonly bool census;

    /// <summary>The level that started since the last frame; set from whichever thread reports it.</summary>
    private volatile string? started;

    public LevelMemory(bool census)
    {
        this.census = census;
        Analytics.CallMade += OnCall;
    }

    /// <summary>Levels begun so far (the same level again counts again).</summary>
    public int LevelsSeen { get; private set; }

    private void OnCall(string call)
    {
        if (call.StartsWith(LevelStart, StringComparison.Ordinal))
        {
            started = call[LevelStart.Length..];
        }
    }

    /// <summary>Call after a frame is drawn: once a level has started, hands the spare memory back (and logs the census).</summary>
    public void AfterFrame(SceneRenderer scene, UiRenderer ui)
    {
        if (started is not { } level)
        {
            return;
        }
        started = null;
        LevelsSeen++;
        var residentBefore = census ? Resident() : 0;
        var start = Stopwatch.GetTimestamp();
        HandBack();
        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (census)
        {
            Log(level, residentBefore, milliseconds, scene, ui);
        }
    }

    /// <summary>Returns what the managed heap and the C allocator hold but do not use.</summary>
    public static void HandBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private static void Log(string level, long residentBefore, double milliseconds, SceneRenderer scene, UiRenderer ui)
    {
        var heap = GC.GetTotalMemory(false);
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var (batches, slots, chunks, meshes) = scene.Held();
        var native = NativeHeap.Figures() is (var inUse, var free, var arenas)
            ? string.Create(CultureInfo.InvariantCulture, $", C heap {inUse / 1e6:0.0} MB in use, {free / 1e6:0.0} MB free in {arenas / 1e6:0.0} MB of arenas")
            : "";
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"Window memory at {level}: resident {residentBefore / 1e6:0.0} MB, {Resident() / 1e6:0.0} MB after handing back spare memory ({milliseconds:0.0} ms); " +
            $"managed heap {heap / 1e6:0.0} MB ({committed / 1e6:0.0} MB committed){native}; " +
            $"see-through batches {batches} ({slots} transform slots), placed chunks {chunks}, meshes in GL {meshes}, " +
            $"pictures {ui.Textures}, text layouts {ui.Layouts}"));
    }

    public void Dispose() => Analytics.CallMade -= OnCall;
}
