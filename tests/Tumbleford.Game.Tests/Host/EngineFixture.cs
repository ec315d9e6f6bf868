/*
 * Gives derived tests a freshly reset engine and the collected log text, and on Dispose resets the
 * engine and screen size so the next test does not inherit them.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Host;

/// <summary>A clean engine with one empty scene loaded, for tests of the drawing and sound models.</summary>
public abstract class EngineFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly List<string> Log = new();

    protected EngineFixture()
    {
        EngineLoop.Reset();
        Debug.AddSink((_, text) => Log.Add(text));
        SceneManager.Register(0, "Test", () => { });
        SceneManager.LoadScene(0);
        // A loaded scene activates when a frame runs; zero length keeps the clock still.
        EngineLoop.RunFrame(0f);
    }

    protected static void RunFrames(int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            EngineLoop.RunFrame(dt);
        }
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        Screen.width = 540;
        Screen.height = 960;
        GC.SuppressFinalize(this);
    }
}
