using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Opens the pause overlay when Esc (or the gamepad's Start) is pressed or the window loses its focus; Esc on the overlay
/// goes back (closes its settings, else resumes).
/// </summary>
public sealed class PauseWatcher : Behaviour
{
    public override void Update()
    {
        if (!ControlBindings.PressedThisFrame(ControlAction.Back))
        {
            return;
        }
        if (UIPause.Showing is { } pause)
        {
            pause.Back();
        }
        else if (!AdOverlay.isShowing)
        {
            UIPause.Open();
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused && UIPause.Showing is null)
        {
            UIPause.Open();
        }
    }
}
