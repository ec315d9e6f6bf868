/*
 * Drives the game without a window or input device: each frame has the length Open takes from the
 * options, 1/60 s until then.
 */
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>No window, no sound, no device input: fixed-length frames as fast as they run.</summary>
public sealed class HeadlessPlatform : IHostPlatform
{
    private float frameSeconds = 1f / 60f;

    public bool IsHeadless => true;

    public bool CloseRequested => false;

    public bool Focused => true;

    public void Open(HostOptions options)
    {
        // GameHost.RunFrame feeds this length to the game uncapped, unlike a window's frame time,
        // so equal frame counts give equal game time.
        frameSeconds = options.FixedFrameSeconds;
        Screen.width = options.Width;
        Screen.height = options.Height;
    }

    public float NextFrameSeconds() => frameSeconds;

    public void ReadPointers(List<PointerSample> samples)
    {
    }

    public void Render()
    {
    }

    public void RequestScreenshot(string path) =>
        Debug.LogWarning($"Host: no screenshot of \"{path}\" in a headless run (there is no window)");

    public void Dispose()
    {
    }
}
