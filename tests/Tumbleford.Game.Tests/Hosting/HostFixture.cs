/*
 * Ties process-wide host state to the life of one test: the constructor hooks the static
 * GameHost.TouchesSeen, and Dispose unhooks it, resets the engine and data path and puts the
 * screen back to 540x960, so the next test starts from the same state.
 */
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>Each host test gets its own temporary data folder, removed afterwards, and the touches the game saw frame by frame.</summary>
public abstract class HostFixture : IDisposable
{

    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "tumbleford-host-" + Guid.NewGuid().ToString("N"));

    protected readonly List<List<Touch>> Fed = new();

    protected HostFixture()
    {
        Directory.CreateDirectory(DataDir);
        // ToList takes a snapshot, so entries of earlier frames stay as they were fed.
        GameHost.TouchesSeen = touches => Fed.Add(touches.ToList());
    }

    protected HostOptions Options(Func<HostOptions, HostOptions>? change = null)
    {
        var options = new HostOptions { Headless = true, DataDir = DataDir, Seed = 7, ConsoleLog = false };
        return change is null ? options : change(options);
    }

    public virtual void Dispose()
    {
        GameHost.TouchesSeen = null;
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
