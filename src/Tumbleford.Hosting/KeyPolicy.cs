using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Keys and gamepad become the first finger while they hold it, and the mouse's sample gives way;
/// over a screen the confirm presses the way on, and over a full-screen ad its close button.
/// </summary>
internal sealed class KeyPolicy(IHostPlatform platform, IGameSession? session)
{
    private readonly ControlPointer controls = new();

    /// <summary>The keyboard and gamepad as tests script them, in place of the platform's; null: the platform's.</summary>
    public ControlState? Scripted { get; set; }

    /// <summary>Applies the keys to the frame's samples; true when a key pressed the close button of the ad shown.</summary>
    public bool Apply(List<PointerSample> samples, float dt)
    {
        var state = Scripted ?? platform.ReadControls();
        var busy = false;
        foreach (var s in samples)
        {
            busy |= s.Down || s.Pressed;
        }
        // A full-screen ad takes the confirm as its close button; no finger goes down beneath it.
        var adShowing = AdOverlay.isShowing;
        var sample = controls.Update(state, dt, Screen.width, Screen.height, busy,
            adShowing || session is { ScreenShown: true }, MainButtonCentre);
        var closed = false;
        if (adShowing && controls.ConfirmPressed)
        {
            AdOverlay.PressClose();
            closed = true;
        }
        if (sample is null)
        {
            return closed;
        }
        samples.RemoveAll(static s => s.FingerId == Input.MouseFingerId);
        samples.Add(sample.Value);
        return closed;
    }

    private Vector2? MainButtonCentre() =>
        session?.MainButton is { transform: RectTransform rect } && !AdOverlay.isShowing
            ? rect.GetScreenRect().center
            : null;
}
