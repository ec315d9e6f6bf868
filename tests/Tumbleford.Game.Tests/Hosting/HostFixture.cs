using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>Each host test gets its own temporary data folder, removed afterwards, and a clean input hook.</summary>
public abstract class HostFixture : IDisposable
{
    private readonly Action<IReadOnlyList<HostTouch>> originalFeed = GameHost.InputFeed;

    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "tumbleford-host-" + Guid.NewGuid().ToString("N"));

    protected readonly List<List<HostTouch>> Fed = new();

    protected HostFixture()
    {
        Directory.CreateDirectory(DataDir);
        GameHost.InputFeed = touches =>
        {
            Fed.Add(touches.ToList());
            originalFeed(touches);
        };
    }

    protected HostOptions Options(Func<HostOptions, HostOptions>? change = null)
    {
        var options = new HostOptions { Headless = true, DataDir = DataDir, Seed = 7, ConsoleLog = false };
        return change is null ? options : change(options);
    }

    public virtual void Dispose()
    {
        GameHost.InputFeed = originalFeed;
        EngineLoop.Reset();
        Application.SetDataPath(null);
        Screen.width = 540;
        Screen.height = 960;
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
