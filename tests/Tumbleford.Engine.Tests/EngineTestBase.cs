using Tumbleford.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tumbleford.Engine.Tests;

/// <summary>Every engine test starts from a clean engine with one empty scene loaded.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly List<string> Log = new();

    // Stored settings written by a test land here, never in the developer's own data folder.
    private readonly string dataFolder = Directory.CreateTempSubdirectory("tumbleford-engine-test").FullName;

    protected EngineTestBase()
    {
        EngineLoop.Reset();
        Application.SetDataPath(dataFolder);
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

    protected static void RunSeconds(float seconds, float dt = Frame) => RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        Application.SetDataPath(null);
        Directory.Delete(dataFolder, true);
        GC.SuppressFinalize(this);
    }
}
