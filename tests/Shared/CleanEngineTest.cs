using Tumbleford.Engine;

namespace Tumbleford.Tests;

/// <summary>
/// Every engine and game test starts from a clean engine with one empty scene loaded, a data folder
/// of its own and the log lines collected; afterwards the engine is cleared and the folder deleted.
/// Compiled into each test project.
/// </summary>
public abstract class CleanEngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly List<string> Log = new();

    /// <summary>The data folder: stored settings and saves a test writes land here, never in the developer's own.</summary>
    protected readonly string DataDir;

    protected CleanEngineTest(string dataDir)
    {
        DataDir = dataDir;
        StartCleanEngine();
    }

    /// <summary>Clears the engine and loads the empty scene on the same data folder, collecting the log again.</summary>
    protected void StartCleanEngine()
    {
        EngineLoop.Reset();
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
        EngineLoop.Reset();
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
