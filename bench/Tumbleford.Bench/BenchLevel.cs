using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Hosting;

namespace Tumbleford.Bench;

/// <summary>
/// The real game on level 18's layout moved up the road behind a clear stretch, with a crowd of a given
/// size running, finger down, past no hazard; <see cref="Frame"/> sets the crowd back on that stretch now
/// and then, so that it stays the same size for as long as the measurement runs.
/// </summary>
public sealed class BenchLevel : IDisposable
{
    /// <summary>The clear stretch in front of the level's own pieces.</summary>
    private const float ClearRoad = 300f;
    private const float WrapAt = 250f;
    private const float WrapBy = 200f;

    private readonly string dataDir;
    private readonly Transform group;

    /// <param name="width">The screen the game lays out and culls for: the window's size when there is one.</param>
    public BenchLevel(int members, IHostPlatform? platform = null, int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight)
    {
        Members = members;
        dataDir = Directory.CreateTempSubdirectory("tumbleford-bench").FullName;
        var options = new HostOptions
        {
            Headless = platform is null || platform.IsHeadless, DataDir = dataDir, Seed = 1, ConsoleLog = false, Width = width, Height = height,
        };
        Host = new GameHost(options,
            ContentEntry.Create(), platform);
        Host.Start();
        var real = LevelPlans.Get(18);
        var moved = real.Pieces.Select(p => p with { Z = p.Z + ClearRoad }).ToList();
        Resources.Register(LevelTables.LevelPath(1), () => LevelBuilder.Build(new LevelPlan(1, real.Length + ClearRoad, moved)));
        // In a window the launch may show a full-screen ad: close it as a player would.
        if (!Host.RunUntil(() =>
            {
                if (AdOverlay.canClose)
                {
                    var (min, max) = AdOverlay.closeButtonRect;
                    AdOverlay.HandlePress((min + max) / 2f);
                }
                return EngineObject.FindObjectOfType<GameManager>() is { isActiveAndEnabled: true };
            }, 6000))
        {
            throw new InvalidOperationException("The level never started.");
        }
        Host.RunFrames(2);
        BenchCrowd.Fill(members);
        group = EngineObject.FindObjectOfType<GameManager>()!.playergroup!.transform;
        Host.Press(new Vector2(width / 2f, height * 0.3f));
        // Past the start camera's blend, the landing probes and the first animator states.
        Host.RunFrames(120);
        if (CrowdSize != members)
        {
            throw new InvalidOperationException($"The crowd is {CrowdSize}, not {members}.");
        }
    }

    public GameHost Host { get; }

    public int Members { get; }

    public int CrowdSize => ActiveCharManager.instance.ActiveCharList.Count;

    public void Frame()
    {
        Host.RunFrame();
        var p = group.position;
        if (p.Z > WrapAt)
        {
            group.position = new Vector3(p.X, p.Y, p.Z - WrapBy);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLoop.Reset();
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
    }
}
