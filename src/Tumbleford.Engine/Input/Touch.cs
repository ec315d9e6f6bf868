namespace Tumbleford.Engine;

/// <summary>One finger this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, float deltaTime, int tapCount, TouchPhase phase);
