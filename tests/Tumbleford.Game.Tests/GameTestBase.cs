using Tumbleford.Engine;
using Tumbleford.Tests;

namespace Tumbleford.Game.Tests;

/// <summary>
/// Every game test starts from a clean engine with one empty scene loaded, a fresh data folder of
/// its own (made by the first write, as on a first start) and the log lines collected. Afterwards
/// every object is destroyed (so scene singletons of this test count as gone for the next), the
/// screen is the default size again and the folder is deleted.
/// </summary>
public abstract class GameTestBase : CleanEngineTest
{
    protected GameTestBase()
        : base(Path.Combine(Path.GetTempPath(), "tumbleford-test-" + Guid.NewGuid().ToString("N")))
    {
    }

    public override void Dispose()
    {
        EngineLoop.Shutdown();
        Screen.width = 540;
        Screen.height = 960;
        base.Dispose();
    }
}
