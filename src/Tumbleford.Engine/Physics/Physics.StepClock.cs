using System.Diagnostics;

namespace Tumbleford.Engine;

/// <summary>
/// Where the physics steps spend their time, split into the engine's parts around Jitter's step.
/// Only the bench's probe switches it on; a step pays one null check without it.
/// </summary>
internal sealed class StepClock
{
    public int steps;
    public long syncTicks;
    public long jitterTicks;
    public long writeBackTicks;
    public long dispatchTicks;

    /// <summary>Shapes that reported a wider box to the broad phase for its re-insert.</summary>
    public long widened;

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Clear()
    {
        steps = 0;
        syncTicks = jitterTicks = writeBackTicks = dispatchTicks = widened = 0;
    }
}

public static partial class Physics
{
    /// <summary>Set by a probe to time the steps; null in play.</summary>
    internal static StepClock? clock;

    /// <summary>The Jitter world, for a probe that reads its own timings and counts.</summary>
    internal static Jitter2.World? JitterWorld => world;
}
