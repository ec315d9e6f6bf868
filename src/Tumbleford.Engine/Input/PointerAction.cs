namespace Tumbleford.Engine;

/// <summary>What a pointer did between two frames, as a touch recording writes it.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,
}
