/*
 * Picks a hand-written probe by the first argument, passes it the arguments after its name and
 * returns its exit code; anything else, no arguments included, goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Tumbleford.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // "render" is a timed loop in a real window, not a BenchmarkDotNet run.
        if (args.Length > 0 && args[0] == "render")
        {
            return RenderBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "levels")
        {
            return LevelMemoryBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "physics-probe")
        {
            return PhysicsProbe.Run(args[1..]);
        }
        // Tested before plain play-alloc, which would try to parse "crowd" as its seed and throw.
        if (args.Length > 1 && args[0] == "play-alloc" && args[1] == "crowd")
        {
            return PlayAllocBench.RunCrowd(args[2..]);
        }
        if (args.Length > 0 && args[0] == "play-alloc")
        {
            return PlayAllocBench.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "crowd-probe")
        {
            return CrowdProbe.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
