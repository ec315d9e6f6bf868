using System.Runtime.InteropServices;

namespace Tumbleford.Bench;

/// <summary>
/// CPU time the calling thread has used, in milliseconds (Linux; NaN elsewhere). On a loaded machine a
/// frame's wall time includes waits for a core; its thread time does not, which makes A/B of the main
/// thread's work steadier than the frame times themselves.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double NowMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTime, out var t) != 0)
        {
            return double.NaN;
        }
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
