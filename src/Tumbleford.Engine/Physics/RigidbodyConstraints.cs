namespace Tumbleford.Engine;

/// <summary>
/// Axes a rigid body may not move along or turn about. Bit 0 and the bits above 6 carry no meaning,
/// so a signed mask such as −11 (everything but X and Z position) reads the same as 116.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = 14,
    FreezeRotation = 112,
    FreezeAll = 126,
}
