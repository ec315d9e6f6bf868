namespace Tumbleford.Desktop;

/// <summary>
/// Where the last drawn frame's time went, in milliseconds: gathering the world's parts, handing the
/// world's draws to GL (at the render target's scale, stretched over the window), the interface and
/// ad overlay, and presenting the frame (on software GL mostly waiting for the raster threads); and
/// the bytes the drawing allocated on the calling thread (0 in steady play).
/// </summary>
public readonly record struct RenderTimings(double CollectMs, double WorldMs, double UiMs, double PresentMs, long AllocatedBytes = 0)
{
    public double TotalMs => CollectMs + WorldMs + UiMs + PresentMs;
}
