using System.Diagnostics;
using Tumbleford.Engine;

namespace Tumbleford.Bench;

/// <summary>A quick timed loop over the crowd frame, with the physics pair count: for looking, not for figures.</summary>
public static class CrowdProbe
{
    public static int Run(string[] args)
    {
        foreach (var n in args.Length > 0 ? args.Select(int.Parse) : [50, 100, 200, 400])
        {
            var bench = new CrowdFrameBench { Members = n };
            bench.Setup();
            for (var i = 0; i < 300; i++)
            {
                bench.Frame();
            }
            const int frames = 240;
            var best = double.MaxValue;
            for (var block = 0; block < 8; block++)
            {
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++)
                {
                    bench.Frame();
                }
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds / frames);
            }
            Console.WriteLine($"{n}: {best:0.000} ms/frame (best block), pairs {Physics.PairCount}");
            bench.Cleanup();
        }
        return 0;
    }
}
