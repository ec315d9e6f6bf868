namespace Tumbleford.Engine;

/// <summary>One thing a pointer did, in the order the device reported it: finger, action, where (pixels, y up).</summary>
public readonly record struct PointerEvent(int FingerId, PointerAction Action, Vector2 Position);
