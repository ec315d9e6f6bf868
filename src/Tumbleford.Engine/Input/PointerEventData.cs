namespace Tumbleford.Engine;

/// <summary>What a pointer callback on a UI element receives.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; init; }

    public Vector2 position { get; init; }
}
