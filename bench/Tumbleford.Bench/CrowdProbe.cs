using System.Diagnostics;
using Tumbleford.Engine;

namespace Tumbleford.Bench;

/// <summary>
/// A quick timed loop over the crowd frame, with the physics pair count: for looking, not for figures.
/// The engine's physics levers (<see cref="PhysicsProbe.Levers"/>) are each switched off in turn in
/// alternate blocks of the same run, and the best block of each setting is reported.
/// </summary>
public static class CrowdProbe
{
    public static int Run(string[] args)
    {
        var levers = PhysicsProbe.Levers;
        foreach (var n in args.Length > 0 ? args.Select(int.Parse) : [50, 100, 200, 400])
        {
            var bench = new CrowdFrameBench { Members = n };
            bench.Setup();
            for (var i = 0; i < 300; i++)
            {
                bench.Frame();
            }
            const int frames = 240;
            const int rounds = 8;
            // best[0]: as shipped; best[l + 1]: lever l off.
            var best = Enumerable.Repeat(double.MaxValue, levers.Length + 1).ToArray();
            for (var block = 0; block < rounds * best.Length; block++)
            {
                var setting = block % best.Length;
                for (var l = 0; l < levers.Length; l++)
                {
                    levers[l].set(l + 1 != setting);
                }
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++)
                {
                    bench.Frame();
                }
                best[setting] = Math.Min(best[setting], sw.Elapsed.TotalMilliseconds / frames);
            }
            foreach (var l in levers)
            {
                l.set(true);
            }
            var without = string.Concat(levers.Select((l, i) => $", without {l.name} {best[i + 1]:0.000} ms"));
            Console.WriteLine($"{n}: {best[0]:0.000} ms/frame (best block), pairs {Physics.PairCount}{without}");
            bench.Cleanup();
        }
        return 0;
    }
}
