using System.Diagnostics;
using System.Globalization;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Hosting;

namespace Tumbleford.Bench;

/// <summary>
/// The bot plays headless. First for some minutes of play untouched, counting the collections the
/// runtime makes and the bytes allocated; then level after level, taking at the start of each (the
/// previous one torn down) the managed heap after a full collection, the process's resident set and
/// the census of scene objects still held. Ends with the memory added per level.
/// Arguments: levels to play (default 100), seed (default 3), minutes of untouched play (default 10).
/// </summary>
public static class LevelMemoryBench
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var minutes = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10;
        var dataDir = Directory.CreateTempSubdirectory("tumbleford-bench-levels").FullName;
        try
        {
            return Play(levels, seed, minutes, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    private static int Play(int levels, int seed, double gcMinutes, string dataDir)
    {
        ObjectCensus.Start();
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = seed, MaxSeconds = 1e7f, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        host.Start();

        // Untouched play first: forced collections would hide the ones the runtime makes itself.
        var gcStart = Counts();
        var allocatedStart = GC.GetTotalAllocatedBytes(true);
        var gcWall = Stopwatch.StartNew();
        host.RunUntil(() => false, (int)(gcMinutes * 60 * 60));
        var gcEnd = Counts();
        var allocated = GC.GetTotalAllocatedBytes(true) - allocatedStart;
        var gameMinutes = host.GameSeconds / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections per minute of play ({gameMinutes:0.0} game minutes, {gcWall.Elapsed.TotalSeconds:0} s wall, to level {RunSummary.LevelsWon + RunSummary.LevelsLost + 1}): " +
            $"gen0 {(gcEnd[0] - gcStart[0]) / gameMinutes:0.00}, gen1 {(gcEnd[1] - gcStart[1]) / gameMinutes:0.00}, gen2 {(gcEnd[2] - gcStart[2]) / gameMinutes:0.00}; " +
            $"allocated {allocated / 1e6 / gameMinutes:0.0} MB per minute"));

        var samples = new List<(int level, double gameSeconds, long heap, long rss, CensusFigures census)>();
        var level = new WeakReference<GameManager>(null!);
        var wall = Stopwatch.StartNew();
        Console.WriteLine("level  game s    heap MB   RSS MB   held  destroyed  outside");
        for (var played = 1; played <= levels; played++)
        {
            if (!host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { } next &&
                                     !(level.TryGetTarget(out var previous) && previous == next), 600 * 60))
            {
                Console.WriteLine($"level {played} never started");
                return 1;
            }
            level.SetTarget(EngineObject.FindObjectOfType<GameManager>()!);
            host.RunFrames(2);

            var census = ObjectCensus.Take();
            var heap = GC.GetTotalMemory(true);
            var rss = Process.GetCurrentProcess().WorkingSet64;
            var levelNumber = RunSummary.LevelsWon + RunSummary.LevelsLost + 1;
            samples.Add((levelNumber, host.GameSeconds, heap, rss, census));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{levelNumber,5} {host.GameSeconds,8:0} {heap / 1e6,10:0.0} {rss / 1e6,8:0.0} {census.Live,6} {census.Destroyed,10} {census.OutsideScenes,8}"));
        }

        var from = samples.Find(s => s.level >= 20);
        if (from == default)
        {
            from = samples[0];
        }
        var to = samples[^1];
        var perLevel = to.level > from.level ? (to.heap - from.heap) / (double)(to.level - from.level) : 0;
        var rssPerLevel = to.level > from.level ? (to.rss - from.rss) / (double)(to.level - from.level) : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap per level (level {from.level} to {to.level}): {perLevel / 1e3:0.0} kB; RSS per level: {rssPerLevel / 1e3:0.0} kB; RSS {to.rss / 1e6:0.0} MB at level {to.level}, {from.rss / 1e6:0.0} MB at level {from.level} ({(double)to.rss / from.rss:0.00}x); {wall.Elapsed.TotalSeconds:0} s wall"));
        return 0;
    }

    private static int[] Counts() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
}
