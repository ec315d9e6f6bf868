using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

/// <summary>Levels played one after another by the bot: a level that has been torn down must leave nothing held.</summary>
public sealed class LevelTeardownTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tumbleford-teardown").FullName;

    [Fact]
    public void Destroyed_levels_leave_no_scene_object_behind_and_the_live_count_stays_flat()
    {
        ObjectCensus.Start();
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = 3, MaxSeconds = 100000, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        host.Start();

        var held = new List<CensusFigures>();
        // Held weakly, so that the test itself keeps no level alive.
        var level = new WeakReference<GameManager>(null!);
        for (var played = 0; played < 10; played++)
        {
            Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { } next &&
                                            !(level.TryGetTarget(out var previous) && previous == next), 120 * 60),
                $"level {played + 1} never started");
            level.SetTarget(EngineObject.FindObjectOfType<GameManager>()!);
            host.RunFrames(2);
            held.Add(ObjectCensus.Take());
        }

        // Every held object but a handful is in the scenes now: a torn-down level used to stay whole
        // (several hundred objects, more with every level), and closed windows stayed until shown again.
        Assert.All(held.Skip(1), figures => Assert.InRange(figures.Destroyed + figures.OutsideScenes, 0, 50));
    }

    public void Dispose()
    {
        ObjectCensus.Stop();
        EngineLoop.Reset();
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
    }
}
