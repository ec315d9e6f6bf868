using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleford.Engine;

/// <summary>
/// Base of the collider components. A collider joins the physics world once its object runs and
/// leaves it while disabled, inactive or destroyed; touching colliders then get their Exit callbacks.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    public bool isTrigger;

    private bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag != value)
            {
                enabledFlag = value;
                Physics.MarkStructureChanged();
            }
        }
    }

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider at its transform's current placement.</summary>
    public Bounds bounds => ComputeBounds();

    internal readonly int id = Interlocked.Increment(ref nextId);

    /// <summary>The shape currently in the world, on <see cref="hostBody"/>.</summary>
    internal ColliderShape? shape;

    /// <summary>The Jitter body holding <see cref="shape"/>: a rigid body's or the collider's own.</summary>
    internal JBody? hostBody;

    /// <summary>The rigid body (on this object or above) whose Jitter body holds the shape.</summary>
    internal Rigidbody? hostRigidbody;

    /// <summary>The collider's own static body, when no rigid body is on it or above it.</summary>
    internal JBody? ownBody;

    /// <summary>Cached <see cref="attachedRigidbody"/>, refreshed when the physics structure changes.</summary>
    internal Rigidbody? attached;
    internal Transform? resolvedParent;
    internal int resolvedVersion = -1;

    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;

    internal bool registered;

    /// <summary>Half extents and centre in the collider's own frame, scaled by its world scale.</summary>
    internal abstract void GetShapeGeometry(Vector3 lossyScale, out Vector3 halfExtents, out Vector3 offset);

    internal abstract Bounds ComputeBounds();

    internal override void EngineAwake() => Physics.Register(this);

    internal override void EngineDestroy() => Physics.MarkStructureChanged();

    /// <summary>In the world now: alive, enabled and on a running object.</summary>
    internal bool IsLive => registered && !IsDestroyed && enabled && gameObject.IsRunning;
}
