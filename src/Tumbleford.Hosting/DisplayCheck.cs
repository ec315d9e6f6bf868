namespace Tumbleford.Hosting;

/// <summary>Whether a window can be opened at all, asked before any native call.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }
        reason = "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set)";
        return false;
    }
}
