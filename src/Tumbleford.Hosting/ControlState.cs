namespace Tumbleford.Hosting;

/// <summary>
/// The keyboard and gamepad of one frame, as the platform reads them: <paramref name="Steer"/> from
/// -1 (left) to 1 (right), <paramref name="Run"/> for a key that holds the finger down without
/// steering, <paramref name="Confirm"/> while a confirm key or button is held.
/// </summary>
public readonly record struct ControlState(float Steer = 0f, bool Run = false, bool Confirm = false);
