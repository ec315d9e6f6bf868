using System.Runtime.InteropServices;

namespace Tumbleford.Desktop;

/// <summary>
/// The C allocator under raylib and the GL driver, where it is glibc's. Software GL allocates and
/// frees tens of 64 kB binning blocks and vertex buffers every frame, among its long-lived data;
/// glibc keeps the freed pages in its arenas, so the resident set climbed from level to level while
/// what was in use stayed flat. <see cref="Trim"/> hands the free pages back. Elsewhere every call
/// does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const string Glibc = "libc.so.6";

    /// <summary>Each call is given up on its own: an older glibc has malloc_trim but not mallinfo2.</summary>
    private static bool noFigures = !OperatingSystem.IsLinux();

    private static bool noTrim = !OperatingSystem.IsLinux();

    /// <summary>Bytes in use, bytes free inside the arenas, and the arenas' size; null where the allocator cannot say.</summary>
    public static (long inUse, long free, long arenas)? Figures()
    {
        if (noFigures)
        {
            return null;
        }
        try
        {
            var info = MallInfo2();
            return ((long)(info.uordblks + info.hblkhd), (long)info.fordblks, (long)info.arena);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noFigures = true;
            return null;
        }
    }

    /// <summary>Returns the arenas' free pages to the system; false where there is nothing to call or nothing was returned.</summary>
    public static bool Trim()
    {
        if (noTrim)
        {
            return false;
        }
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noTrim = true;
            return false;
        }
    }

    private static bool noOptions = !OperatingSystem.IsLinux();

    /// <summary>glibc's default for both thresholds, from which it adapts them by itself.</summary>
    public const int DefaultThreshold = 128 * 1024;

    /// <summary>The largest block glibc takes from its arenas rather than mapping it alone.</summary>
    private const int LargestArenaBlock = 32 * 1024 * 1024;

    /// <summary>
    /// Whether freed pages stay in the arenas between frames. By default glibc gives the top of an
    /// arena back as soon as a frame's binning blocks are freed, and maps big blocks on their own, so
    /// every frame faulted the same pages in again: a third of the window's main thread went to the
    /// kernel at 1080x1920. Kept, a frame reuses the last one's pages; <see cref="Trim"/> at a level's
    /// start still hands the spare ones back. False restores glibc's thresholds (the render bench's comparison).
    /// </summary>
    public static bool KeepFreedPages(bool keep)
    {
        if (noOptions)
        {
            return false;
        }
        try
        {
            var trimmed = MallOpt(TrimThreshold, keep ? int.MaxValue : DefaultThreshold) != 0;
            var mapped = MallOpt(MmapThreshold, keep ? LargestArenaBlock : DefaultThreshold) != 0;
            return trimmed && mapped;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noOptions = true;
            return false;
        }
    }

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    [LibraryImport(Glibc, EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint arena;
        public nuint ordblks;
        public nuint smblks;
        public nuint hblks;
        public nuint hblkhd;
        public nuint usmblks;
        public nuint fsmblks;
        public nuint uordblks;
        public nuint fordblks;
        public nuint keepcost;
    }

    [LibraryImport(Glibc, EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    [LibraryImport(Glibc, EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
