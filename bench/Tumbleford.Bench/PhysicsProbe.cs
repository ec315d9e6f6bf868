using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Tumbleford.Engine;

namespace Tumbleford.Bench;

/// <summary>
/// Where the crowd frame's physics steps go: the engine's parts around Jitter's step, Jitter's own
/// stages, its broad phase's stages, and the pairs it reports by layers. For looking, not for figures.
/// </summary>
public static class PhysicsProbe
{
    private const int Frames = 1200;

    public static int Run(string[] args)
    {
        foreach (var n in args.Length > 0 ? args.Select(int.Parse) : [100, 400, 800])
        {
            using var level = new BenchLevel(n);
            for (var i = 0; i < 300; i++)
            {
                level.Frame();
            }
            var world = Physics.JitterWorld!;
            var stages = new double[(int)World.Timings.Last];
            var tree = new double[(int)DynamicTree.Timings.Last];
            long moved = 0;
            void Sum()
            {
                moved += world.DynamicTree.UpdatedProxyCount;
                var w = world.DebugTimings;
                for (var i = 0; i < stages.Length; i++)
                {
                    stages[i] += w[i];
                }
                var t = world.DynamicTree.DebugTimings;
                for (var i = 0; i < tree.Length; i++)
                {
                    tree[i] += t[i];
                }
            }
            world.PostStep += _ => Sum();
            var clock = new StepClock();
            Physics.clock = clock;
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                level.Frame();
            }
            var frameMs = sw.Elapsed.TotalMilliseconds / Frames;
            Physics.clock = null;
            var steps = Math.Max(clock.steps, 1);
            double PerStep(long ticks) => StepClock.Milliseconds(ticks) / steps;
            Console.WriteLine($"== {n} members: {frameMs:0.000} ms/frame, {clock.steps / (double)Frames:0.00} steps/frame, " +
                $"bodies {world.RigidBodies.Count}, proxies {world.DynamicTree.Proxies.Count}, potential pairs {world.DynamicTree.HashSetInfo.Count} " +
                $"(slots {world.DynamicTree.HashSetInfo.TotalSize})");
            Console.WriteLine($"   per step ms: sync {PerStep(clock.syncTicks):0.000}  jitter {PerStep(clock.jitterTicks):0.000}  " +
                $"write-back {PerStep(clock.writeBackTicks):0.000}  dispatch {PerStep(clock.dispatchTicks):0.000}");
            Console.WriteLine("   jitter: " + string.Join("  ", Enum.GetValues<World.Timings>().Where(t => t != World.Timings.Last)
                .Select(t => $"{t} {stages[(int)t] / steps:0.000}")));
            Console.WriteLine("   broad phase: " + string.Join("  ", Enum.GetValues<DynamicTree.Timings>().Where(t => t != DynamicTree.Timings.Last)
                .Select(t => $"{t} {tree[(int)t] / steps:0.000}")) + $"  (moved proxies {moved / (double)steps:0} a step)");
            Console.WriteLine("   pairs reported: " + PairsByLayers());
            Console.WriteLine("   boxes overlapping in the broad phase: " + BroadPhasePairs(world));
        }
        return 0;
    }

    /// <summary>The broad phase's pairs whose boxes overlap now, by layers, and whether each side sits on a rigid body.</summary>
    private static string BroadPhasePairs(World world)
    {
        var counts = new SortedDictionary<string, int>();
        world.DynamicTree.EnumerateOverlaps((pa, pb) =>
        {
            string Side(IDynamicTreeProxy p) => p is ColliderShape s
                ? LayerMask.LayerToName(s.layer) + (s.onRigidbody ? "" : "(static)") + (s.isTrigger ? "[t]" : "")
                : p.GetType().Name;
            var (a, b) = (Side(pa), Side(pb));
            var key = string.CompareOrdinal(a, b) <= 0 ? $"{a}-{b}" : $"{b}-{a}";
            counts[key] = counts.GetValueOrDefault(key) + 1;
        });
        return string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
    }

    /// <summary>The last step's reported pairs, counted by the two layers and trigger or solid.</summary>
    private static string PairsByLayers()
    {
        var counts = new SortedDictionary<string, int>();
        foreach (var (a, b, trigger) in Physics.Pairs())
        {
            var la = LayerMask.LayerToName(a.gameObject.layer);
            var lb = LayerMask.LayerToName(b.gameObject.layer);
            var key = (string.CompareOrdinal(la, lb) <= 0 ? $"{la}-{lb}" : $"{lb}-{la}") + (trigger ? " trigger" : " solid");
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
    }
}
