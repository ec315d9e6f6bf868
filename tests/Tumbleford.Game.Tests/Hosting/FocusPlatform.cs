/*
 * Lets a test flip Focus between frames, which the host reads through Focused; it supplies no
 * touches, draws nothing and does not ask to close.
 */
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>A headless platform whose focus the test switches.</summary>
internal sealed class FocusPlatform : IHostPlatform
{
    public bool Focus = true;

    public bool IsHeadless => true;

    public bool CloseRequested => false;

    public bool Focused => Focus;

    public void Open(HostOptions options)
    {
    }

    /// <summary>
    /// A fixed step, so 60 frames make one second.
    /// </summary>
    public float NextFrameSeconds() => 1f / 60f;

    public void ReadPointers(List<PointerSample> samples)
    {
    }

    public void Render()
    {
    }

    public void RequestScreenshot(string path)
    {
    }

    public void Dispose()
    {
    }
}
