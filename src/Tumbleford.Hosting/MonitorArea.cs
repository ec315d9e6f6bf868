namespace Tumbleford.Hosting;

/// <summary>
/// A rectangle of the desktop in pixels (origin top-left, as the window system counts): a monitor,
/// or the part of it that windows may use (less the panels).
/// </summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The part of this area inside <paramref name="other"/>; this area whole when they do not meet.</summary>
    public MonitorArea Within(MonitorArea other)
    {
        int left = Math.Max(X, other.X), top = Math.Max(Y, other.Y);
        int right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
        return right - left >= WindowPlacement.MinWidth && bottom - top >= WindowPlacement.MinHeight
            ? new MonitorArea(left, top, right - left, bottom - top)
            : this;
    }

    /// <summary>How far the point is from this area (0 inside), in squared pixels.</summary>
    internal long DistanceSquared(int x, int y)
    {
        long dx = x < X ? X - x : x > Right ? x - Right : 0;
        long dy = y < Y ? Y - y : y > Bottom ? y - Bottom : 0;
        return dx * dx + dy * dy;
    }
}
