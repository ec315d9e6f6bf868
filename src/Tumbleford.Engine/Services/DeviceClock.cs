namespace Tumbleford.Engine;

/// <summary>
/// The device's clock as the game reads it: the wall-clock time at start-up (whole seconds) plus
/// the real time the frames have covered since. In a window that follows the wall clock; in a
/// headless run it follows the fixed frames, so time stamps taken by the game repeat from run to
/// run and the seconds between two of them are the seconds played.
/// </summary>
public static class DeviceClock
{
    private static DateTime? origin;

    /// <summary>The current time, local.</summary>
    public static DateTime Now
    {
        get
        {
            origin ??= WholeSeconds(WallClock.UtcNow);
            // Rounded to the millisecond so that 900 s of 1/60 s frames read as 900 s, not 899.999...
            var elapsed = Math.Round(Time.realtimeSinceStartupAsDouble * 1000.0) / 1000.0;
            return origin.Value.AddSeconds(elapsed).ToLocalTime();
        }
    }

    /// <summary>Fixes the start-up time (tests); null goes back to the wall clock at the next reading.</summary>
    public static void SetOrigin(DateTime? utc) => origin = utc is { } t ? WholeSeconds(t.ToUniversalTime()) : null;

    private static DateTime WholeSeconds(DateTime utc) =>
        new(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    internal static void Reset() => origin = null;
}
