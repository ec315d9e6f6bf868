using Raylib_cs;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop;

/// <summary>
/// The monitors of the desktop as raylib reports them (the window's own monitor first), each cut to
/// the work area the window manager leaves free of panels where it says (X11's _NET_WORKAREA).
/// Needs an open window: raylib knows the monitors only after InitWindow.
/// </summary>
internal static class DesktopAreas
{
    public static List<MonitorArea> Read()
    {
        var areas = new List<MonitorArea>();
        var count = Raylib.GetMonitorCount();
        var current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, Math.Max(0, count - 1));
        var work = X11WorkArea.Read();
        for (var n = 0; n < count; n++)
        {
            var i = n == 0 ? current : n <= current ? n - 1 : n;
            var at = Raylib.GetMonitorPosition(i);
            var monitor = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (monitor.Width < WindowPlacement.MinWidth || monitor.Height < WindowPlacement.MinHeight)
            {
                continue;
            }
            areas.Add(work is { } w ? monitor.Within(w) : monitor);
        }
        return areas;
    }
}
