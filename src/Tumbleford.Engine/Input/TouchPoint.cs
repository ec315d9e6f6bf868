namespace Tumbleford.Engine;

/// <summary>A finger the host sees on the screen right now: its id and its position in screen pixels (y up).</summary>
public readonly record struct TouchPoint(int id, Vector2 position);
