/*
 * Runs a crowd level for each size asked and times blocks of frames, with the engine's physics
 * levers all on or one of them off, to show where the step time goes. Run drives it all, but step
 * figures arrive sideways: a PostStep handler adds each physics step to the Tally that the local
 * current points at, while Physics.clock feeds the same tally's clock. Both must be set before a
 * block's frames run, or the steps are lost or land in another setting's sums. Print turns the
 * sums into averages, and two pair counters describe the world after the last block.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Tumbleford.Engine;

namespace Tumbleford.Bench;

/// <summary>
/// Where the crowd frame's physics steps go: the engine's parts around Jitter's step, Jitter's own
/// stages, its broad phase's stages, and the pairs it reports by layers; as shipped and with each of the
/// engine's levers off, in alternate blocks of the same run. For looking, not for figures.
/// </summary>
public static class PhysicsProbe
{
    /// <summary>
    /// Shared out over the settings: one lever makes two settings, so each gets 6 of the 12 blocks,
    /// 600 frames. If the count does not divide evenly, some settings get fewer frames, and the
    /// averages still hold because each tally counts its own.
    /// </summary>
    private const int Blocks = 12;
    private const int BlockFrames = 100;

    /// <summary>The engine's switchable levers: each is measured off against everything on, in alternate blocks.</summary>
    internal static readonly (string name, Action<bool> set)[] Levers =
    [
        ("wider tree boxes for moved bodies", on => Physics.widenMovedBoxes = on),
    ];

    /// <summary>What one setting's blocks spent.</summary>
    private sealed class Tally
    {
        public readonly StepClock clock = new();
        /// <summary>
        /// Last closes the enum, so its value serves as the number of stages and the array is
        /// indexed by stage.
        /// </summary>
        public readonly double[] stages = new double[(int)World.Timings.Last];
        public readonly double[] tree = new double[(int)DynamicTree.Timings.Last];
        public long moved;
        public int frames;
        public double milliseconds;
    }

    public static int Run(string[] args)
    {
        foreach (var n in args.Length > 0 ? args.Select(int.Parse) : [100, 400, 800])
        {
            // Disposed at the end of each pass, which resets the engine loop before the next size
            // builds its level.
            using var level = new BenchLevel(n);
            for (var i = 0; i < 300; i++)
            {
                level.Frame();
            }
            var world = Physics.JitterWorld!;
            Tally? current = null;
            world.PostStep += _ =>
            {
                // A frame is not bound to one physics step (Print reports the ratio), so stages
                // are summed here, step by step. Outside the measurement current is null and the
                // step is not counted.
                if (current is null)
                {
                    return;
                }
                current.moved += world.DynamicTree.UpdatedProxyCount;
                var w = world.DebugTimings;
                for (var i = 0; i < current.stages.Length; i++)
                {
                    current.stages[i] += w[i];
                }
                var t = world.DynamicTree.DebugTimings;
                for (var i = 0; i < current.tree.Length; i++)
                {
                    current.tree[i] += t[i];
                }
            };
            Console.WriteLine($"== {n} members: bodies {world.RigidBodies.Count}, proxies {world.DynamicTree.Proxies.Count}");
            var shipped = new Tally();
            var off = Levers.Select(_ => new Tally()).ToArray();
            for (var block = 0; block < Blocks; block++)
            {
                // Everything on, then each lever off in turn, so that load changes fall on both sides alike.
                var lever = block % (Levers.Length + 1) - 1;
                // With one lever the index above runs -1, 0, -1, 0: at -1 nothing matches and
                // every lever is on, at 0 the first is off.
                for (var l = 0; l < Levers.Length; l++)
                {
                    Levers[l].set(l != lever);
                }
                current = lever < 0 ? shipped : off[lever];
                Physics.clock = current.clock;
                // Times whole frames, game logic included; only the clock and the stage sums
                // single out the physics.
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < BlockFrames; i++)
                {
                    level.Frame();
                }
                current.milliseconds += sw.Elapsed.TotalMilliseconds;
                current.frames += BlockFrames;
                Physics.clock = null;
            }
            current = null;
            // The levers are engine-wide, so the last block's choice would otherwise carry over to
            // the next crowd size.
            foreach (var l in Levers)
            {
                l.set(true);
            }
            Print("as shipped", shipped);
            for (var l = 0; l < Levers.Length; l++)
            {
                Print("without " + Levers[l].name, off[l]);
            }
            Console.WriteLine($"   potential pairs {world.DynamicTree.HashSetInfo.Count} (slots {world.DynamicTree.HashSetInfo.TotalSize})");
            Console.WriteLine("   pairs reported: " + PairsByLayers());
            Console.WriteLine("   boxes overlapping in the broad phase: " + BroadPhasePairs(world));
        }
        return 0;
    }

    private static void Print(string title, Tally tally)
    {
        var clock = tally.clock;
        // With no step recorded the sums are zero as well, and dividing by 1 prints 0.000 instead
        // of NaN.
        var steps = Math.Max(clock.steps, 1);
        double PerStep(long ticks) => StepClock.Milliseconds(ticks) / steps;
        Console.WriteLine($"   {title}: {tally.milliseconds / Math.Max(tally.frames, 1):0.000} ms/frame, " +
            $"{clock.steps / (double)Math.Max(tally.frames, 1):0.00} steps/frame");
        Console.WriteLine($"     per step ms: sync {PerStep(clock.syncTicks):0.000}  jitter {PerStep(clock.jitterTicks):0.000}  " +
            $"write-back {PerStep(clock.writeBackTicks):0.000}  dispatch {PerStep(clock.dispatchTicks):0.000}");
        // Jitter's stage sums are only divided by the steps, whereas the engine's clock holds
        // ticks that PerStep must convert first.
        Console.WriteLine("     jitter: " + string.Join("  ", Enum.GetValues<World.Timings>().Where(t => t != World.Timings.Last)
            .Select(t => $"{t} {tally.stages[(int)t] / steps:0.000}")));
        Console.WriteLine("     broad phase: " + string.Join("  ", Enum.GetValues<DynamicTree.Timings>().Where(t => t != DynamicTree.Timings.Last)
            .Select(t => $"{t} {tally.tree[(int)t] / steps:0.000}")) + $"  (moved proxies {tally.moved / (double)steps:0} a step; " +
            $"widened by the engine {clock.widened / (double)steps:0})");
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
            // Either side may be reported first, so the ordinally smaller label leads: B with A
            // and A with B both count under A-B.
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
            // Ordered like the broad phase's keys, but on bare layer names; trigger and solid
            // pairs of the same two layers are counted apart.
            var key = (string.CompareOrdinal(la, lb) <= 0 ? $"{la}-{lb}" : $"{lb}-{la}") + (trigger ? " trigger" : " solid");
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
    }
}
