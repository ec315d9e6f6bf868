namespace Tumbleford.Engine;

/// <summary>The player's frame-rate cap, stored as its number (0: none, frames follow the display's vsync).</summary>
public enum FrameCap
{
    Uncapped = 0,
    Thirty = 30,
    Sixty = 60,
}
