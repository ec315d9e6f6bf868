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
        // The page count's own code compiled first: the JIT's memory comes from the same heap and could
        // land in the holes about to be made.
        var probe = Marshal.AllocHGlobal(Block);
        ResidentPages([probe]);
        Marshal.FreeHGlobal(probe);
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
            // What is left resident of the freed blocks' own pages after the trim: a hand-back still running
            // from an earlier window test may have taken them first, which counts the same.
            NativeHeap.Trim();
            var kept = (long)ResidentPages(big) * Environment.SystemPageSize;
            Assert.True(kept <= Blocks * Block / 2, $"{kept / 1e6:0.0} MB of the {Blocks * Block / 1e6:0.0} MB freed stayed resident");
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

    /// <summary>Resident pages wholly inside the given blocks (a freed block's first page holds the heap's own notes).</summary>
    private static int ResidentPages(nint[] blocks)
    {
        var page = Environment.SystemPageSize;
        var vector = new byte[Block / page + 1];
        var count = 0;
        foreach (var block in blocks)
        {
            var first = (block + page - 1) / page * page + page;
            var end = (block + Block) / page * page;
            if (end <= first)
            {
                continue;
            }
            Assert.Equal(0, MinCore(first, (nuint)(end - first), vector));
            for (var i = 0; i < (end - first) / page; i++)
            {
                count += vector[i] & 1;
            }
        }
        return count;
    }

    [DllImport("libc.so.6", EntryPoint = "mincore", SetLastError = true)]
    private static extern int MinCore(nint start, nuint length, byte[] vector);
}
