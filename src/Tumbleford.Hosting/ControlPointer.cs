using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Keys and a gamepad played as a finger, so that the game's touch rules hold for them too. A steering
/// key or stick holds a finger down in the middle of the screen and moves it sideways at a steady
/// rate; a confirm taps the main button of the screen shown, or, where there is none (the start screen,
/// the run), holds the finger down like a press on the road. The finger lifts when nothing holds it.
/// </summary>
public sealed class ControlPointer
{
    /// <summary>How far a fully held steer moves the finger in a second, in screen widths.</summary>
    public const float SteerScreensPerSecond = 0.75f;

    /// <summary>Stick deflection below which the stick counts as centred.</summary>
    public const float StickDeadZone = 0.25f;

    private bool down;
    private bool confirmHeld;
    private bool confirmHolds;
    private Vector2 position;

    /// <summary>True while the keys hold the finger (the mouse is not read meanwhile).</summary>
    public bool Down => down;

    /// <summary>The confirm went down in the last update (whether or not it tapped anything).</summary>
    public bool ConfirmPressed { get; private set; }

    /// <summary>
    /// The finger's sample for this frame, or null when the keys do nothing (the mouse's sample then
    /// stands). <paramref name="pointerBusy"/> says a mouse or touch is already down: keys wait for it.
    /// <paramref name="onMenu"/> says a screen over the game is up: there only a confirm acts, so that a
    /// steering key cannot press whatever lies mid-screen.
    /// </summary>
    public PointerSample? Update(ControlState state, float dt, int width, int height, bool pointerBusy, bool onMenu,
        Func<Vector2?> mainButton)
    {
        var confirmPressed = state.Confirm && !confirmHeld;
        ConfirmPressed = confirmPressed;
        confirmHeld = state.Confirm;
        if (!state.Confirm)
        {
            confirmHolds = false;
        }
        if (!down && pointerBusy)
        {
            return null;
        }
        if (!down && confirmPressed)
        {
            if (mainButton() is { } at)
            {
                // One tap inside the frame, as a quick click would be.
                return new PointerSample(Input.MouseFingerId, at, false, Pressed: true, Released: true);
            }
            confirmHolds = !onMenu;
        }
        var steer = MathF.Abs(state.Steer) >= StickDeadZone ? Math.Clamp(state.Steer, -1f, 1f) : 0f;
        var held = !onMenu && (steer != 0f || state.Run || confirmHolds);
        if (held && !down)
        {
            down = true;
            position = new Vector2(width * 0.5f, height * 0.5f);
            return new PointerSample(Input.MouseFingerId, position, true, Pressed: true);
        }
        if (held)
        {
            var x = position.X + steer * SteerScreensPerSecond * width * dt;
            position = new Vector2(Math.Clamp(x, 0f, Math.Max(0, width - 1)), position.Y);
            return new PointerSample(Input.MouseFingerId, position, true);
        }
        if (down)
        {
            down = false;
            return new PointerSample(Input.MouseFingerId, position, false, Released: true);
        }
        return null;
    }

    public void Reset()
    {
        down = false;
        confirmHeld = false;
        confirmHolds = false;
        ConfirmPressed = false;
    }
}
