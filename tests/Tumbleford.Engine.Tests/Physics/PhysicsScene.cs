/*
 * Builds boxes, the ground, rigid bodies and recorders for the physics tests. Box comes first and
 * returns the collider; AddBody and Record then add to that collider's own object.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false,
        Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        // Set after parenting, so the position is in world space whatever the parent's own place.
        // A box given y = 1.5 under a parent at y = 2 hangs 0.5 below it.
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>The static road: a 20 × 1 × 20 box whose top face is at y = 0.</summary>
    public static BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    public static Rigidbody AddBody(this Component c, bool gravity = true, bool kinematic = false,
        RigidbodyConstraints constraints = RigidbodyConstraints.None)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        rb.constraints = constraints;
        return rb;
    }

    public static ContactRecorder Record(this Component c) => c.gameObject.AddComponent<ContactRecorder>();
}
