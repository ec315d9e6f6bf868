using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The three constraint masks the characters switch between, as signed values of the rigid
/// body's mask (position X 2, Y 4, Z 8, rotations 16/32/64).
/// </summary>
public static class BodyConstraints
{
    /// <summary>Every bit but freeze-position-X and -Z: walks on the ground plane, height and turn fixed.</summary>
    public const int PosXZ = -11;

    /// <summary>Every bit but freeze-position-Y: only the height may change (a jump).</summary>
    public const int PosY = -5;

    /// <summary>All positions and rotations frozen: carried by the parent's transform only.</summary>
    public const int FreezeAll = 126;

    public static void Apply(Rigidbody? body, int mask)
    {
        if (body is not null)
        {
            body.constraints = (RigidbodyConstraints)mask;
        }
    }
}
