namespace Tumbleford.Engine;

/// <summary>Where two colliders touch, seen from the receiver of a collision callback.</summary>
public struct ContactPoint
{
    public Vector3 point;

    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vector3 normal;

    /// <summary>Negative while the two shapes overlap.</summary>
    public float separation;
}
