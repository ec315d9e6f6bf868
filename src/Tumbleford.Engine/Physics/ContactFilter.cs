using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleford.Engine;

/// <summary>
/// Jitter's filters. The dynamic tree keeps only pairs whose layers meet (<see cref="TreeFilter"/>).
/// The broad phase sees every kept pair whose boxes overlap, so triggers are decided there (confirmed
/// exactly, recorded, never solved); the narrow phase reports which solid pairs really touch this step.
/// Both read a shape's layer and trigger flag as the last sync left them, which is how they stand
/// during the step.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    internal static readonly ContactFilter Instance = new();

    /// <summary>
    /// The broad phase's own filter, asked when two boxes start to overlap and for every kept pair each
    /// step: pairs of layers that never meet (a crowd's bodies, its joined volumes) stay out of its pair
    /// set altogether. It reads the layer each shape had when last synced, and the sync hands a shape
    /// whose object changed layer back to the tree, so a pair that may meet now is found again.
    /// </summary>
    internal static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
        {
            return !ReferenceEquals(a.RigidBody, b.RigidBody) && Physics.LayersCollide(a.layer, b.layer);
        }
        return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        // Without a rigid body on either side nothing is reported, and parts of one body never meet.
        if (ReferenceEquals(bodyA, bodyB) || (!a.onRigidbody && !b.onRigidbody))
        {
            return false;
        }
        if (!Physics.LayersCollide(a.layer, b.layer))
        {
            return false;
        }
        var ca = a.owner;
        var cb = b.owner;
        if (a.isTrigger || b.isTrigger)
        {
            var orientationA = bodyA.Orientation;
            var orientationB = bodyB.Orientation;
            var positionA = bodyA.Position;
            var positionB = bodyB.Position;
            if (Unturned(a, orientationA) && Unturned(b, orientationB)
                    ? BoxesOverlap(a, positionA, b, positionB)
                    : NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB))
            {
                Physics.RecordTrigger(ca, cb);
            }
            return false;
        }
        if (IsHeld(bodyA) ? CannotMove(bodyB) : IsHeld(bodyB) && CannotMove(bodyA))
        {
            // A frozen body against something that cannot move either: the solver has nothing to do,
            // and with hundreds of carried members standing on the road it would cost milliseconds.
            // Report the contact without making one.
            var orientationA = bodyA.Orientation;
            var orientationB = bodyB.Orientation;
            var positionA = bodyA.Position;
            var positionB = bodyB.Position;
            // The cheap overlap test decides; the contact's point and normal are worked out once, when
            // the pair starts touching, and kept while it stays.
            if (Unturned(a, orientationA) && Unturned(b, orientationB)
                    ? !BoxesOverlap(a, positionA, b, positionB)
                    : !NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB))
            {
                return false;
            }
            if (Physics.TryKeepCollision(ca, cb))
            {
                return false;
            }
            if (NarrowPhase.Collision(in a, in b, in orientationA, in orientationB, in positionA, in positionB,
                    out var pointA, out var pointB, out var normal, out var penetration))
            {
                Physics.RecordCollision(ca, cb, (pointA + pointB) * 0.5f, normal, -MathF.Max(penetration, 0f), JVector.Zero);
            }
            return false;
        }
        return true;
    }

    /// <summary>A box that lies along the world axes: its overlap with another such box is a per-axis test.</summary>
    private static bool Unturned(ColliderShape shape, in JQuaternion orientation) =>
        !shape.turned && MathF.Abs(orientation.W) >= 1f - 1e-7f;

    /// <summary>
    /// The exact overlap of two axis-aligned boxes. Crowds stand in hundreds of recruit volumes side by
    /// side, unrotated; this spares the general convex test for each of those pairs every step.
    /// </summary>
    private static bool BoxesOverlap(ColliderShape a, in JVector positionA, ColliderShape b, in JVector positionB)
    {
        var d = positionB + b.offset - (positionA + a.offset);
        var reach = a.halfExtents + b.halfExtents;
        return MathF.Abs(d.X) < reach.X && MathF.Abs(d.Y) < reach.Y && MathF.Abs(d.Z) < reach.Z;
    }

    /// <summary>A dynamic body with every axis locked: it reports contacts but is never moved by them.</summary>
    private static bool IsHeld(JBody body) => body.MotionType == MotionType.Dynamic && body.AllowedMotion == MotionAxes.None;

    private static bool CannotMove(JBody body) => body.MotionType != MotionType.Dynamic || body.AllowedMotion == MotionAxes.None;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        // Predicted contacts of pairs that are not touching yet are solved but not reported.
        if (penetration >= 0f && shapeA is ColliderShape a && shapeB is ColliderShape b)
        {
            var relative = b.RigidBody.Velocity - a.RigidBody.Velocity;
            Physics.RecordCollision(a.owner, b.owner, (pointA + pointB) * 0.5f, normal, -penetration, relative);
        }
        return true;
    }
}
