namespace Tumbleford.Engine;

/// <summary>A key, alone or held with Alt.</summary>
public readonly record struct KeyChord(KeyCode Key, bool Alt = false)
{
    public static implicit operator KeyChord(KeyCode key) => new(key);

    /// <summary>As the controls card shows it: "Alt+Enter".</summary>
    public string Label => Alt ? "Alt+" + ControlBindings.KeyLabel(Key) : ControlBindings.KeyLabel(Key);
}
