using BenchmarkDotNet.Attributes;

namespace Tumbleford.Bench;

/// <summary>
/// One headless frame of the real game while a crowd of <see cref="Members"/> runs with the finger down:
/// the level controller, every member's behaviours, the physics steps the frame implies, the follow
/// camera and the labels. The level is level 18's layout moved up the road behind a clear stretch, so the
/// crowd runs past no hazard: it is set back on that stretch now and then and stays the same size.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
public class CrowdFrameBench
{
    [Params(50, 100, 200, 400, 800)]
    public int Members;

    private BenchLevel? level;

    [GlobalSetup]
    public void Setup() => level = new BenchLevel(Members);

    [Benchmark]
    public void Frame() => level!.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var count = level!.CrowdSize;
        level.Dispose();
        if (count != Members)
        {
            Console.WriteLine($"// crowd changed during the run: {count} of {Members}");
        }
    }
}
