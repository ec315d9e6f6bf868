namespace Tumbleford.Engine;

/// <summary>The keys the game and its tools read.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    Backspace,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    A,
    D,
    W,
    KeypadEnter,

    // The first gamepad's buttons, reported like keys (as the phone engine reports joystick buttons).
    GamepadA,
    GamepadStart,
    GamepadDpadUp,
    GamepadDpadDown,
    GamepadDpadLeft,
    GamepadDpadRight,
}
