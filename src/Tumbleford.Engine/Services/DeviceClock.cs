namespace Tumbleford.Engine;

/// <summary>
/// The device's clock as the game reads it: the wall-clock time at start-up plus the time passed
/// since. In a headless run the time passed is the frames' (whole seconds from start-up), so time
/// stamps taken by the game repeat from run to run and the seconds between two of them are the
/// seconds played. In a window it is the real length of the frames as the host measured them (before
/// capping): the frames fed to the game are capped, so their sum falls behind on every long frame or
/// stall, and the wall clock itself may be set back or forward while the game runs. Both come from the
/// host frame by frame, never from a clock read mid-frame, so a recorded session replays the same stamps.
/// </summary>
public static class DeviceClock
{
    private static DateTime? origin;
    private static double realSeconds;
    private static double originRealSeconds;
    private static bool followReal;

    /// <summary>The current time, local.</summary>
    public static DateTime Now
    {
        get
        {
            if (origin is null)
            {
                SetOrigin(WallClock.UtcNow);
            }
            if (followReal)
            {
                return origin!.Value.AddSeconds(realSeconds - originRealSeconds).ToLocalTime();
            }
            // Rounded to the millisecond so that 900 s of 1/60 s frames read as 900 s, not 899.999...
            var elapsed = Math.Round(Time.realtimeSinceStartupAsDouble * 1000.0) / 1000.0;
            return origin!.Value.AddSeconds(elapsed).ToLocalTime();
        }
    }

    /// <summary>The time at start-up (UTC), as the stamps count from it; null before it is set or first read.</summary>
    public static DateTime? Origin => origin;

    /// <summary>
    /// True in a window: time passes as the frames' real lengths add up, not as the lengths fed to the
    /// game do. Set by the host at start-up; the origin is taken afresh at the next reading.
    /// </summary>
    public static void FollowRealSeconds(bool follow)
    {
        followReal = follow;
        origin = null;
    }

    /// <summary>The host's measure of one frame's real length, in seconds.</summary>
    public static void AddRealSeconds(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0)
        {
            realSeconds += seconds;
        }
    }

    /// <summary>Fixes the start-up time (a replay, tests); null goes back to the wall clock at the next reading.</summary>
    public static void SetOrigin(DateTime? utc)
    {
        if (utc is not { } t)
        {
            origin = null;
            return;
        }
        // Headless stamps are whole seconds from start-up; a window's run on from this very moment.
        origin = followReal ? t.ToUniversalTime() : WholeSeconds(t.ToUniversalTime());
        originRealSeconds = realSeconds;
    }

    private static DateTime WholeSeconds(DateTime utc) =>
        new(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);

    internal static void Reset()
    {
        origin = null;
        followReal = false;
        realSeconds = 0;
        originRealSeconds = 0;
    }
}
