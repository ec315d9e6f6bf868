namespace Tumbleford.Engine;

/// <summary>
/// A pointer as a device reports it in one frame: where it is, whether it is down at the end of the
/// frame, and whether it went down or came up during the frame. The edges keep a click shorter than
/// a frame (pressed and released between two samples) from being lost. Finger 0 is the mouse
/// (<see cref="Input.MouseFingerId"/>); other fingers are touch points. Screen pixels, origin bottom-left, y up.
/// </summary>
public readonly record struct PointerSample(int FingerId, Vector2 Position, bool Down, bool Pressed = false, bool Released = false);
