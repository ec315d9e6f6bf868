using System.Collections.Immutable;

namespace Tumbleford.Engine;

/// <summary>
/// One action and what does it: keyboard chords, gamepad buttons (reported as <see cref="KeyCode"/>
/// gamepad keys), and whether the first gamepad's left stick steers it.
/// </summary>
public sealed record ControlBinding(ControlAction Action, string Does, ImmutableArray<KeyChord> Keys, ImmutableArray<KeyCode> Buttons,
    bool LeftStick = false);
