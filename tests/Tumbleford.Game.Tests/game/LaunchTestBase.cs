using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Game.Tests;

/// <summary>
/// A clean engine and game for each launch test: objects of the previous test destroyed (so the
/// singletons see them as gone), the ad and panel registrations cleared, a private data folder, and
/// every log line collected.
/// </summary>
public abstract class LaunchTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly List<string> Log = new();

    protected readonly string DataFolder = Path.Combine(Path.GetTempPath(), "tumbleford-launch-" + Guid.NewGuid().ToString("N"));

    protected LaunchTestBase()
    {
        Clean();
        Directory.CreateDirectory(DataFolder);
        Application.SetDataPath(DataFolder);
        Application.isDevelopmentBuild = true;
        Debug.AddSink((_, text) => Log.Add(text));
    }

    private static void Clean()
    {
        SceneManager.DestroyAll();
        Destruction.Flush();
        EngineLoop.Reset();
        BaseAdsManager.INSTANCE = null;
        BaseAdsManager.rewardType = RewardType.Null;
        BaseAdsManager.INTER_ADS = 60f;
        BaseAdsManager.START_ADS_LV = 3;
        BaseAdsManager.AFK_ADS = 30f;
        BaseAdsManager.FORCE_ADS = 180f;
        DebugManager.instance = null;
    }

    /// <summary>An empty scene 0 to build test objects in.</summary>
    protected static void LoadEmptyScene()
    {
        SceneManager.Register(0, "Test", () => { });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(0f);
    }

    protected static void RunFrames(int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            EngineLoop.RunFrame(dt);
        }
    }

    protected static void RunSeconds(float seconds, float dt = Frame) =>
        RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    protected static bool RunUntil(Func<bool> condition, float limitSeconds, float dt = Frame)
    {
        var frames = (int)MathF.Ceiling(limitSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            EngineLoop.RunFrame(dt);
        }
        return condition();
    }

    protected void WriteDataFile(string name, string text) => File.WriteAllText(Path.Combine(DataFolder, name), text);

    public virtual void Dispose()
    {
        Clean();
        Application.SetDataPath(null);
        Application.isDevelopmentBuild = false;
        Directory.Delete(DataFolder, true);
        GC.SuppressFinalize(this);
    }
}
