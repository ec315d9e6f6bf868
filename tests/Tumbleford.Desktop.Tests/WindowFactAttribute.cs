using Tumbleford.Desktop;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Skip = $"Needs a display for the window ({why}); run under xvfb-run -a to include it.";
        }
    }
}
