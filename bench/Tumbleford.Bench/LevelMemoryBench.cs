using System.Diagnostics;
using System.Globalization;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Hosting;

namespace Tumbleford.Bench;

/// <summary>
/// The bot plays level after level headless; at the start of each level (the previous one torn down)
/// it takes the managed heap after a full collection, the process's resident set and the census of
/// scene objects still held. Ends with the memory added per level and the collections per minute of
/// play (the census's own full collections not counted).
/// Arguments: levels to play (default 100), seed (default 3).
/// </summary>
public static class LevelMemoryBench
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var dataDir = Directory.CreateTempSubdirectory("tumbleford-bench-levels").FullName;
        try
        {
            return Play(levels, seed, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    private static int Play(int levels, int seed, string dataDir)
    {
        ObjectCensus.Start();
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = seed, MaxSeconds = 1e7f, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        host.Start();

        var samples = new List<(int level, double gameSeconds, long heap, long rss, CensusFigures census)>();
        var forced = new int[3];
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

            var before = Counts();
            var census = ObjectCensus.Take();
            var heap = GC.GetTotalMemory(true);
            var after = Counts();
            for (var g = 0; g < 3; g++)
            {
                forced[g] += after[g] - before[g];
            }
            var rss = Process.GetCurrentProcess().WorkingSet64;
            samples.Add((played, host.GameSeconds, heap, rss, census));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{played,5} {host.GameSeconds,8:0} {heap / 1e6,10:0.0} {rss / 1e6,8:0.0} {census.Live,6} {census.Destroyed,10} {census.OutsideScenes,8}"));
        }

        var counts = Counts();
        var minutes = host.GameSeconds / 60.0;
        var from = samples[Math.Min(19, samples.Count - 1)];
        var to = samples[^1];
        var perLevel = to.level > from.level ? (to.heap - from.heap) / (double)(to.level - from.level) : 0;
        var rssPerLevel = to.level > from.level ? (to.rss - from.rss) / (double)(to.level - from.level) : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap per level (level {from.level} to {to.level}): {perLevel / 1e3:0.0} kB; RSS per level: {rssPerLevel / 1e3:0.0} kB; RSS {to.rss / 1e6:0.0} MB at level {to.level}, {from.rss / 1e6:0.0} MB at level {from.level} ({(double)to.rss / from.rss:0.00}x)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections per minute of play ({minutes:0.0} game minutes, {wall.Elapsed.TotalSeconds:0} s wall): gen0 {(counts[0] - forced[0]) / minutes:0.0}, gen1 {(counts[1] - forced[1]) / minutes:0.0}, gen2 {(counts[2] - forced[2]) / minutes:0.00}"));
        return 0;
    }

    private static int[] Counts() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
}
