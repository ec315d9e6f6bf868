using BenchmarkDotNet.Attributes;
using Tumbleford.Content;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game;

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
    /// <summary>The clear stretch in front of the level's own pieces.</summary>
    private const float ClearRoad = 300f;
    private const float WrapAt = 250f;
    private const float WrapBy = 200f;

    [Params(50, 100, 200, 400)]
    public int Members;

    private string dataDir = "";
    private GameHost? host;
    private Transform? group;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("tumbleford-bench").FullName;
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir, Seed = 1, ConsoleLog = false }, ContentEntry.Create());
        host.Start();
        var real = LevelPlans.Get(18);
        var moved = real.Pieces.Select(p => p with { Z = p.Z + ClearRoad }).ToList();
        Resources.Register(LevelTables.LevelPath(1), () => LevelBuilder.Build(new LevelPlan(1, real.Length + ClearRoad, moved)));
        if (!host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { isActiveAndEnabled: true }, 600))
        {
            throw new InvalidOperationException("The level never started.");
        }
        host.RunFrames(2);
        BenchCrowd.Fill(Members);
        group = EngineObject.FindObjectOfType<GameManager>()!.playergroup!.transform;
        host.Press(new Vector2(270f, 300f));
        // Past the start camera's blend, the landing probes and the first animator states.
        host.RunFrames(120);
        if (ActiveCharManager.instance.ActiveCharList.Count != Members)
        {
            throw new InvalidOperationException($"The crowd is {ActiveCharManager.instance.ActiveCharList.Count}, not {Members}.");
        }
    }

    [Benchmark]
    public void Frame()
    {
        host!.RunFrame();
        var p = group!.position;
        if (p.Z > WrapAt)
        {
            group.position = new Vector3(p.X, p.Y, p.Z - WrapBy);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var count = ActiveCharManager.instance.ActiveCharList.Count;
        host?.Dispose();
        EngineLoop.Reset();
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
        if (count != Members)
        {
            Console.WriteLine($"// crowd changed during the run: {count} of {Members}");
        }
    }
}
