using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

/// <summary>
/// Every game test starts from a clean engine with one empty scene loaded, a fresh data folder of
/// its own and the log lines collected. Afterwards every object is destroyed (so scene singletons
/// of this test count as gone for the next) and the folder is deleted.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly List<string> Log = new();

    protected readonly string DataDir;

    protected GameTestBase()
    {
        EngineLoop.Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "tumbleford-test-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(DataDir);
        Debug.AddSink((_, text) => Log.Add(text));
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

    public virtual void Dispose()
    {
        EngineLoop.Shutdown();
        EngineLoop.Reset();
        Screen.width = 540;
        Screen.height = 960;
        Application.SetDataPath(null);
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
