using System.Runtime.InteropServices;
using Tumbleford.Desktop;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>The C allocator's figures and its hand-back, through glibc (AllocHGlobal is its malloc).</summary>
public sealed class NativeHeapTests
{
    private const int Block = 64 * 1024;
    private const int Blocks = 256;

    private static readonly byte[] Pattern = Enumerable.Repeat((byte)0x5a, Block).ToArray();

    [Fact]
    public void The_C_heap_figures_follow_what_is_allocated_and_freed()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(NativeHeap.Figures());
            return;
        }
        var before = Figures();
        var blocks = new nint[Blocks];
        for (var i = 0; i < Blocks; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(Block);
        }
        var held = Figures();
        foreach (var block in blocks)
        {
            Marshal.FreeHGlobal(block);
        }
        var after = Figures();

        // Sixteen megabytes in 64 kB blocks: the figures must see them (a wrong layout reads other fields).
        Assert.InRange(held.inUse - before.inUse, Blocks * Block * 0.9, Blocks * Block * 1.5);
        Assert.InRange(held.inUse - after.inUse, Blocks * Block * 0.9, Blocks * Block * 1.5);
        Assert.True(after.free >= Blocks * Block * 0.9 || after.arenas < held.arenas,
            $"freed blocks are neither free in the arenas ({after.free} bytes) nor gone from them ({after.arenas} < {held.arenas})");
    }

    [Fact]
    public void Trimming_hands_the_pages_of_freed_blocks_back_though_blocks_still_in_use_sit_between_them()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(NativeHeap.Trim());
            return;
        }
        // Big blocks with small ones kept between them: freeing the big ones leaves holes the heap cannot
        // shrink over, which is how a frame's freed blocks sit among the driver's long-lived ones.
        var big = new nint[Blocks];
        var small = new nint[Blocks];
        for (var i = 0; i < Blocks; i++)
        {
            big[i] = Marshal.AllocHGlobal(Block);
            Marshal.Copy(Pattern, 0, big[i], Block);
            small[i] = Marshal.AllocHGlobal(64);
        }
        foreach (var block in big)
        {
            Marshal.FreeHGlobal(block);
        }
        try
        {
            var resident = Resident();
            NativeHeap.Trim();
            var returned = resident - Resident();
            Assert.True(returned >= Blocks * Block / 2, $"only {returned / 1e6:0.0} MB of {Blocks * Block / 1e6:0.0} MB freed went back");
        }
        finally
        {
            foreach (var block in small)
            {
                Marshal.FreeHGlobal(block);
            }
        }
    }

    private static (long inUse, long free, long arenas) Figures() =>
        NativeHeap.Figures() ?? throw new InvalidOperationException("glibc gave no figures on Linux");

    /// <summary>Resident bytes, from the kernel's page counts (the second field of statm).</summary>
    // smaps_rollup walks the page tables; statm's resident count is the kernel's per-CPU running total,
    // which lags by megabytes on a busy machine with many cores.
    private static long Resident()
    {
        var line = File.ReadLines("/proc/self/smaps_rollup").First(l => l.StartsWith("Rss:", StringComparison.Ordinal));
        return long.Parse(line["Rss:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
    }
}
