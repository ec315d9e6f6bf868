namespace Tumbleford.Engine;

/// <summary>
/// One action and what does it: keyboard chords, gamepad buttons (reported as <see cref="KeyCode"/>
/// gamepad keys), and whether the first gamepad's left stick steers it.
/// </summary>
public sealed record ControlBinding(ControlAction Action, string Does, IReadOnlyList<KeyChord> Keys, IReadOnlyList<KeyCode> Buttons,
    bool LeftStick = false);
