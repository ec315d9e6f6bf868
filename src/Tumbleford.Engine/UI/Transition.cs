namespace Tumbleford.Engine;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,
    ColorTint,
}
