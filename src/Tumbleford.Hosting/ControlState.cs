using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The keyboard and gamepad of one frame, as the platform reads them: <paramref name="Steer"/> from
/// -1 (left) to 1 (right), <paramref name="Run"/> for a key that holds the finger down without
/// steering, <paramref name="Confirm"/> while a confirm key or button is held.
/// </summary>
public readonly record struct ControlState(float Steer = 0f, bool Run = false, bool Confirm = false)
{
    /// <summary>
    /// The state that the held keys and buttons make under <see cref="ControlBindings"/>: the window
    /// reads its devices this way, and tests their scripted keys. <paramref name="stickX"/> is the
    /// first gamepad's left stick, which steers only while no steering key or button does.
    /// </summary>
    public static ControlState From(Func<KeyCode, bool> held, bool alt, float stickX = 0f)
    {
        var steer = (Held(ControlAction.SteerRight, held, alt) ? 1f : 0f) - (Held(ControlAction.SteerLeft, held, alt) ? 1f : 0f);
        if (steer == 0f && ControlBindings.For(ControlAction.SteerRight).LeftStick)
        {
            steer = Math.Clamp(stickX, -1f, 1f);
        }
        return new ControlState(steer, Held(ControlAction.RunStraight, held, alt), Held(ControlAction.Confirm, held, alt));
    }

    /// <summary>A key or button of <paramref name="action"/> is held; a key that is also half of an Alt chord does not count with Alt down.</summary>
    public static bool Held(ControlAction action, Func<KeyCode, bool> held, bool alt)
    {
        var binding = ControlBindings.For(action);
        foreach (var chord in binding.Keys)
        {
            if (held(chord.Key) && (chord.Alt ? alt : !alt || !TakenByAlt(chord.Key)))
            {
                return true;
            }
        }
        foreach (var button in binding.Buttons)
        {
            if (held(button))
            {
                return true;
            }
        }
        return false;
    }

    private static bool TakenByAlt(KeyCode key)
    {
        foreach (var binding in ControlBindings.All)
        {
            foreach (var chord in binding.Keys)
            {
                if (chord.Alt && chord.Key == key)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
