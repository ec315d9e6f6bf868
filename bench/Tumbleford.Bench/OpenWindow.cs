using Tumbleford.Desktop;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Bench;

/// <summary>
/// The bench's window, already open, lent to a game host: fixed 1/60 s frames, no live input and no
/// frame cap (the window's own 60 a second would hide the cost), and it stays open when the host ends.
/// </summary>
internal sealed class OpenWindow(RaylibPlatform window) : IHostPlatform
{
    public bool IsHeadless => false;

    public bool CloseRequested => false;

    public bool Focused => true;

    public void Open(HostOptions options)
    {
    }

    public float NextFrameSeconds() => 1f / 60f;

    public void ReadPointers(List<PointerSample> samples)
    {
    }

    public void Render() => window.Render();

    public void RequestScreenshot(string path) => window.RequestScreenshot(path);

    public void Dispose()
    {
    }
}
