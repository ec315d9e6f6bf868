namespace Tumbleford.Engine;

/// <summary>
/// What a collision callback receives about the other side. The physics layer reuses one
/// instance per callback, so copy what you need to keep.
/// </summary>
public sealed class Collision
{
    private ContactPoint contact;

    internal Collision()
    {
    }

    public Collider collider { get; private set; } = null!;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other rigid body's object, or the collider's own when it has none.</summary>
    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The other side's velocity minus the receiver's, as it was when the contact was found.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount => 1;

    public ContactPoint GetContact(int index)
    {
        if (index != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "This collision has one contact.");
        }
        return contact;
    }

    public ContactPoint[] contacts => new[] { contact };

    /// <summary>Lets go of the other collider once its callbacks are done, so it can be collected.</summary>
    internal void Clear() => collider = null!;

    internal void Set(Collider other, in ContactPoint point, Vector3 relative)
    {
        collider = other;
        contact = point;
        relativeVelocity = relative;
    }
}
