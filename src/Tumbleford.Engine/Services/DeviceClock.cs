namespace Tumbleford.Engine;

/// <summary>
/// The device's clock as the game reads it: the wall-clock time at the first reading plus the time
/// passed since. In a headless run the time passed is the frames' (from start-up, whole seconds), so
/// time stamps taken by the game repeat from run to run and the seconds between two of them are the
/// seconds played. In a window it is the monotonic clock's: the frames fed to the game there are
/// capped, so their sum falls behind on every long frame or stall, and the wall clock itself may be
/// set back or forward while the game runs.
/// </summary>
public static class DeviceClock
{
    private static DateTime? origin;
    private static double originMonotonic;
    private static bool monotonic;

    /// <summary>The current time, local.</summary>
    public static DateTime Now
    {
        get
        {
            if (origin is null)
            {
                SetOrigin(WallClock.UtcNow);
            }
            if (monotonic)
            {
                return origin!.Value.AddSeconds(WallClock.MonotonicSeconds - originMonotonic).ToLocalTime();
            }
            // Rounded to the millisecond so that 900 s of 1/60 s frames read as 900 s, not 899.999...
            var elapsed = Math.Round(Time.realtimeSinceStartupAsDouble * 1000.0) / 1000.0;
            return origin!.Value.AddSeconds(elapsed).ToLocalTime();
        }
    }

    /// <summary>
    /// True in a window: time passes as the monotonic clock says, not as the frames add up. Set by
    /// the host at start-up; the origin is taken afresh at the next reading.
    /// </summary>
    public static void FollowMonotonicClock(bool follow)
    {
        monotonic = follow;
        origin = null;
    }

    /// <summary>Fixes the start-up time (tests); null goes back to the wall clock at the next reading.</summary>
    public static void SetOrigin(DateTime? utc)
    {
        if (utc is not { } t)
        {
            origin = null;
            return;
        }
        // Headless stamps are whole seconds from start-up; a window's run on from this very moment.
        origin = monotonic ? t.ToUniversalTime() : WholeSeconds(t.ToUniversalTime());
        originMonotonic = WallClock.MonotonicSeconds;
    }

    private static DateTime WholeSeconds(DateTime utc) =>
        new(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    internal static void Reset()
    {
        origin = null;
        monotonic = false;
    }
}
