using System.Diagnostics.Tracing;
using System.Globalization;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Hosting;

namespace Tumbleford.Bench;

/// <summary>
/// The bot plays headless and the bench counts the bytes the main thread allocates in each frame,
/// split into the frames of a level in play (from the crowd's first step until the level is torn
/// down, result screens included) and the rest (loading, level changes). With --types it also
/// prints the types the runtime's allocation sampling saw most, to find what is left.
/// Arguments: seed (default 3), game seconds (default 600), [--types].
/// <c>crowd</c> [members] [frames] counts instead the steady frame of <see cref="BenchLevel"/>'s
/// running crowd (default 500 members, 20,000 frames).
/// </summary>
public static class PlayAllocBench
{
    public static int RunCrowd(string[] args)
    {
        var members = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 500;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
        using var level = new BenchLevel(members);
        // Past the first frames' one-off work (pools, caches, lists growing to size).
        for (var i = 0; i < 600; i++)
        {
            level.Frame();
        }
        long bytes = 0, worst = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Frame();
            var frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += frame;
            allocating += frame > 0 ? 1 : 0;
            worst = Math.Max(worst, frame);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd of {level.CrowdSize} ({members} asked), {frames} frames: {(double)bytes / frames:0.00} bytes a frame, {allocating} frames allocating (worst {worst:N0} bytes)"));
        return 0;
    }

    public static int Run(string[] args)
    {
        var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var seed = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 3;
        var seconds = numbers.Length > 1 ? float.Parse(numbers[1], CultureInfo.InvariantCulture) : 600f;
        var dataDir = Directory.CreateTempSubdirectory("tumbleford-bench-alloc").FullName;
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        try
        {
            Play(seed, seconds, dataDir, sampler);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
        sampler?.Print();
        return 0;
    }

    private static void Play(int seed, float seconds, string dataDir, AllocationSampler? sampler)
    {
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = seed, MaxSeconds = seconds, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        host.Start();
        // The first level's loading and the runtime's first calls are not play.
        host.RunFrames(600);

        long playBytes = 0, otherBytes = 0;
        int playFrames = 0, otherFrames = 0, playFramesAllocating = 0;
        long worstPlayFrame = 0;
        GameManager? level = null;
        var inPlay = false;
        while (true)
        {
            sampler?.InPlay(inPlay);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var running = host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var current = EngineObject.FindObjectOfType<GameManager>();
            if (!ReferenceEquals(current, level))
            {
                // A new level (or none): the frame that changed it is a level change, not play.
                level = current;
                inPlay = false;
                otherBytes += bytes;
                otherFrames++;
            }
            else if (inPlay)
            {
                playBytes += bytes;
                playFrames++;
                playFramesAllocating += bytes > 0 ? 1 : 0;
                worstPlayFrame = Math.Max(worstPlayFrame, bytes);
            }
            else
            {
                otherBytes += bytes;
                otherFrames++;
                inPlay = level is { isProgress: true };
            }
            if (!running)
            {
                break;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}, {host.GameSeconds:0} game s, {RunSummary.LevelsWon + RunSummary.LevelsLost} levels decided: " +
            $"{playFrames} frames in play, {(double)playBytes / Math.Max(1, playFrames):0.0} bytes a frame " +
            $"({playFramesAllocating} frames allocating, worst {worstPlayFrame:N0} bytes); " +
            $"{otherFrames} other frames, {(double)otherBytes / Math.Max(1, otherFrames):0} bytes a frame"));
    }

    /// <summary>The runtime's allocation sampling (about one event per 100 kB allocated) in the frames in play, by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly List<(DateTime at, string type, long bytes)> samples = new();
        private readonly List<(DateTime from, DateTime to)> playSpans = new();
        private DateTime? playFrom;
        private readonly Lock gate = new();

        /// <summary>Marks the frames about to run as in play or not; the events come later, on another thread.</summary>
        public void InPlay(bool inPlay)
        {
            if (inPlay && playFrom is null)
            {
                playFrom = DateTime.UtcNow;
            }
            else if (!inPlay && playFrom is { } from)
            {
                playSpans.Add((from, DateTime.UtcNow));
                playFrom = null;
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // The GC keyword at verbose level carries the allocation ticks.
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
            {
                return;
            }
            var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
            var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")], CultureInfo.InvariantCulture);
            lock (gate)
            {
                samples.Add((e.TimeStamp.ToUniversalTime(), type, amount));
            }
        }

        public void Print()
        {
            InPlay(false);
            Thread.Sleep(1000);
            lock (gate)
            {
                var bytesByType = samples.Where(s => playSpans.Any(p => s.at >= p.from && s.at <= p.to))
                    .GroupBy(s => s.type).ToDictionary(g => g.Key, g => g.Sum(s => s.bytes));
                var total = Math.Max(1, bytesByType.Values.Sum());
                Console.WriteLine("sampled allocations by type (share of the sampled bytes):");
                foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(25))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {100.0 * bytes / total,5:0.0}%  {type}"));
                }
            }
        }
    }
}
