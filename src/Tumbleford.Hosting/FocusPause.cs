using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The window losing its focus holds the game's time and sound until the focus comes back; the
/// game hears of both (<c>OnApplicationPause</c>), and a finger held when it went is let go.
/// </summary>
public sealed class FocusPause
{
    /// <summary>The name of the hold on <see cref="Time"/> while the window is out of focus.</summary>
    public const string HoldName = "window-focus";

    public bool Paused { get; private set; }

    /// <summary>Takes the window's focus of this frame.</summary>
    public void Apply(bool focused)
    {
        Application.isFocused = focused;
        if (!focused && !Paused)
        {
            Paused = true;
            Time.Hold(HoldName);
            InputFeed.CancelAll();
            EngineLoop.BroadcastPause(true);
        }
        else if (focused && Paused)
        {
            Paused = false;
            Time.Release(HoldName);
            EngineLoop.BroadcastPause(false);
        }
    }
}
