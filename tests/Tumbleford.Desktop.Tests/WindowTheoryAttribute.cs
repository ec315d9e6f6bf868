using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests;

/// <summary>A table of tests that open a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Skip = $"Needs a display for the window ({why}); run under xvfb-run -a to include it.";
        }
    }
}
