using System.Diagnostics.CodeAnalysis;

namespace Tumbleford.Engine;

/// <summary>
/// The device's date and time, for what the player or a file name should show (time stamps, the
/// name of a file set aside). Nothing that steers play reads it: play runs on <see cref="Time"/>,
/// so that a seeded headless run repeats.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The one place that reads the device's clock.")]
public static class WallClock
{
    /// <summary>The local date and time.</summary>
    public static DateTime Now => DateTime.Now;

    /// <summary>The universal date and time.</summary>
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Seconds on a clock that only runs forward (not set back with the date); for measuring time passed.</summary>
    public static double MonotonicSeconds => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
}
