namespace Tumbleford.Engine;

/// <summary>
/// Which axes a path may turn an object about. Path tweens here move without turning, so the mode
/// only records what the caller asked for.
/// </summary>
public enum PathMode
{
    Ignore,
    Full3D,
    TopDown2D,
    Sidescroller2D,
}
