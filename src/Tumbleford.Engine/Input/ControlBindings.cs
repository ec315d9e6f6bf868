using System.Collections.Immutable;

namespace Tumbleford.Engine;

/// <summary>
/// The one table of keys and gamepad buttons: the window reads the devices through it, the keys
/// become the touches the game plays by, and the settings' controls card lists it, so what the card
/// says is what the input does.
/// </summary>
public static class ControlBindings
{
    // Immutable arrays: read every frame, and their enumerators make no garbage.
    public static ImmutableArray<ControlBinding> All { get; } =
    [
        new(ControlAction.SteerLeft, "Steer left", [KeyCode.LeftArrow, KeyCode.A], [KeyCode.GamepadDpadLeft], LeftStick: true),
        new(ControlAction.SteerRight, "Steer right", [KeyCode.RightArrow, KeyCode.D], [KeyCode.GamepadDpadRight], LeftStick: true),
        new(ControlAction.RunStraight, "Run straight", [KeyCode.UpArrow, KeyCode.W], []),
        new(ControlAction.Confirm, "Press, run", [KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter], [KeyCode.GamepadA]),
        new(ControlAction.Back, "Pause, back", [KeyCode.Escape], [KeyCode.GamepadStart]),
        new(ControlAction.Fullscreen, "Fullscreen", [KeyCode.F11, new KeyChord(KeyCode.Return, Alt: true)], []),
        new(ControlAction.OptionUp, "Settings: up", [KeyCode.UpArrow], [KeyCode.GamepadDpadUp]),
        new(ControlAction.OptionDown, "Settings: down", [KeyCode.DownArrow], [KeyCode.GamepadDpadDown]),
        new(ControlAction.OptionLess, "Settings: less", [KeyCode.LeftArrow], [KeyCode.GamepadDpadLeft]),
        new(ControlAction.OptionMore, "Settings: more", [KeyCode.RightArrow], [KeyCode.GamepadDpadRight]),
    ];

    public static ControlBinding For(ControlAction action)
    {
        foreach (var binding in All)
        {
            if (binding.Action == action)
            {
                return binding;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(action), action, "no binding");
    }

    /// <summary>
    /// True when a key or button of <paramref name="action"/> went down this frame. Chords with Alt
    /// are the window's own (fullscreen): the game does not see Alt.
    /// </summary>
    public static bool PressedThisFrame(ControlAction action)
    {
        var binding = For(action);
        foreach (var chord in binding.Keys)
        {
            if (!chord.Alt && Input.GetKeyDown(chord.Key))
            {
                return true;
            }
        }
        foreach (var button in binding.Buttons)
        {
            if (Input.GetKeyDown(button))
            {
                return true;
            }
        }
        return false;
    }

    public static bool IsGamepad(KeyCode key) => key >= KeyCode.GamepadA;

    /// <summary>A key or button as a player knows it.</summary>
    public static string KeyLabel(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.Return => "Enter",
        KeyCode.KeypadEnter => "Keypad Enter",
        KeyCode.Escape => "Esc",
        KeyCode.GamepadA => "A",
        KeyCode.GamepadStart => "Start",
        KeyCode.GamepadDpadUp => "D-pad up",
        KeyCode.GamepadDpadDown => "D-pad down",
        KeyCode.GamepadDpadLeft => "D-pad left",
        KeyCode.GamepadDpadRight => "D-pad right",
        _ => key.ToString(),
    };

    /// <summary>The keyboard side of a binding for the controls card: "Left, A".</summary>
    public static string KeysText(ControlBinding binding) => string.Join(", ", binding.Keys.Select(k => k.Label));

    /// <summary>The gamepad side: "D-pad left, left stick"; empty when no button does it.</summary>
    public static string ButtonsText(ControlBinding binding)
    {
        var names = binding.Buttons.Select(KeyLabel).ToList();
        if (binding.LeftStick)
        {
            names.Add("left stick");
        }
        return string.Join(", ", names);
    }
}
