using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleford.Engine;

public static partial class Physics
{
    private const float PositionTolerance = 1e-10f;
    private const float RotationTolerance = 1e-9f;

    private static readonly List<Rigidbody> rigidbodies = new();
    private static readonly List<Collider> colliders = new();
    private static readonly List<Rigidbody> pendingRigidbodies = new();
    private static readonly List<Collider> pendingColliders = new();

    /// <summary>Bumped whenever a collider or rigid body comes or goes: attached bodies are re-resolved.</summary>
    private static int structureVersion;
    private static bool stepping;

    internal static void Register(Rigidbody rb)
    {
        if (rb.registered)
        {
            return;
        }
        rb.registered = true;
        rigidbodies.Add(rb);
        pendingRigidbodies.Add(rb);
        structureVersion++;
    }

    internal static void Register(Collider collider)
    {
        if (collider.registered)
        {
            return;
        }
        collider.registered = true;
        colliders.Add(collider);
        pendingColliders.Add(collider);
        structureVersion++;
    }

    internal static void MarkStructureChanged() => structureVersion++;

    /// <summary>Brings bodies and shapes in line with which components are live now.</summary>
    private static void SyncStructure()
    {
        var w = EnsureWorld();
        var keep = 0;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.IsDestroyed)
            {
                RemoveBody(rb);
                rb.registered = false;
                continue;
            }
            rigidbodies[keep++] = rb;
            var live = rb.IsLive;
            if (live && rb.body is null)
            {
                CreateBody(w, rb);
            }
            else if (!live && rb.body is not null)
            {
                RemoveBody(rb);
            }
        }
        rigidbodies.RemoveRange(keep, rigidbodies.Count - keep);

        keep = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed)
            {
                ForgetShape(c);
                c.registered = false;
                continue;
            }
            colliders[keep++] = c;
            SyncCollider(w, c);
        }
        colliders.RemoveRange(keep, colliders.Count - keep);

        for (var i = 0; i < rigidbodies.Count; i++)
        {
            UpdateMass(rigidbodies[i]);
        }
        pendingRigidbodies.Clear();
        pendingColliders.Clear();
    }

    /// <summary>
    /// Puts only the components that registered since the last step into the world, so a query
    /// made in the same frame finds an object that was just built.
    /// </summary>
    private static void SyncPending()
    {
        if (pendingRigidbodies.Count == 0 && pendingColliders.Count == 0)
        {
            return;
        }
        var w = EnsureWorld();
        foreach (var rb in pendingRigidbodies)
        {
            if (!rb.IsDestroyed && rb.IsLive && rb.body is null)
            {
                CreateBody(w, rb);
            }
        }
        foreach (var c in pendingColliders)
        {
            if (!c.IsDestroyed)
            {
                SyncCollider(w, c);
                if (c.ownBody is not null)
                {
                    PlaceOwnBody(c);
                }
            }
        }
        foreach (var rb in pendingRigidbodies)
        {
            UpdateMass(rb);
        }
        pendingRigidbodies.Clear();
        pendingColliders.Clear();
    }

    private static void CreateBody(Jitter2.World w, Rigidbody rb)
    {
        var body = w.CreateRigidBody();
        body.Tag = rb;
        WorldPose(rb.transform, out var position, out var rotation);
        body.Position = J(position);
        body.Orientation = Rigidbody.ToJ(rotation);
        rb.syncedPosition = position;
        rb.syncedRotation = rotation;
        rb.body = body;
        rb.ApplySettings(body);
        rb.shapesChanged = true;
    }

    private static void RemoveBody(Rigidbody rb)
    {
        if (rb.body is null)
        {
            return;
        }
        rb.StoreState();
        foreach (var c in rb.hosted)
        {
            c.shape = null;
            c.hostBody = null;
            c.hostRigidbody = null;
        }
        rb.hosted.Clear();
        world?.Remove(rb.body);
        rb.body = null;
    }

    private static void UpdateMass(Rigidbody rb)
    {
        if (!rb.shapesChanged || rb.body is null)
        {
            return;
        }
        rb.shapesChanged = false;
        rb.body.SetMassInertia(rb.mass);
    }

    private static void SyncCollider(Jitter2.World w, Collider c)
    {
        if (!c.IsLive)
        {
            ForgetShape(c);
            return;
        }
        var t = c.transform;
        var parent = t.parent;
        if (c.resolvedVersion != structureVersion || !ReferenceEquals(c.resolvedParent, parent))
        {
            c.attached = c.gameObject.GetComponentInParent<Rigidbody>();
            c.resolvedVersion = structureVersion;
            c.resolvedParent = parent;
        }
        c.GetShapeGeometry(LossyScale(t), out var half, out var offset);
        var h = J(half);
        var o = J(offset);
        var geometryChanged = c.shape is null || !c.shape.halfExtents.Equals(h) || !c.shape.offset.Equals(o);

        var host = c.attached is { body: not null } a && ReferenceEquals(a.gameObject, c.gameObject) ? a : null;
        if (host is not null)
        {
            if (c.ownBody is not null)
            {
                ForgetShape(c);
                geometryChanged = true;
            }
            if (!ReferenceEquals(c.hostBody, host.body) || geometryChanged)
            {
                ForgetShape(c);
                var shape = new ColliderShape(c, h, o);
                host.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.shape = shape;
                c.hostBody = host.body;
                c.hostRigidbody = host;
                host.hosted.Add(c);
                host.shapesChanged = true;
            }
            return;
        }

        if (c.hostRigidbody is not null)
        {
            ForgetShape(c);
            geometryChanged = true;
        }
        var kind = c.attached is null ? OwnBodyKind.Static
            : c.attached.isKinematic ? OwnBodyKind.Kinematic : OwnBodyKind.Frozen;
        if (c.ownBody is null)
        {
            var body = w.CreateRigidBody();
            body.Tag = c;
            WorldPose(t, out var position, out var rotation);
            body.Position = J(position);
            body.Orientation = Rigidbody.ToJ(rotation);
            c.syncedPosition = position;
            c.syncedRotation = rotation;
            c.ownBody = body;
            c.hostBody = body;
            ApplyOwnKind(body, kind);
            c.ownKind = kind;
            geometryChanged = true;
        }
        else if (c.ownKind != kind)
        {
            ApplyOwnKind(c.ownBody, kind);
            c.ownKind = kind;
        }
        if (geometryChanged)
        {
            if (c.shape is not null)
            {
                c.ownBody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            }
            var shape = new ColliderShape(c, h, o);
            c.ownBody.AddShape(shape, kind == OwnBodyKind.Frozen ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
            c.shape = shape;
        }
    }

    private static void ApplyOwnKind(JBody body, OwnBodyKind kind)
    {
        switch (kind)
        {
            case OwnBodyKind.Static:
                body.MotionType = MotionType.Static;
                break;
            case OwnBodyKind.Kinematic:
                body.MotionType = MotionType.Kinematic;
                break;
            default:
                body.MotionType = MotionType.Dynamic;
                body.AffectedByGravity = false;
                body.AllowedMotion = MotionAxes.None;
                break;
        }
    }

    /// <summary>Takes a collider's shape out of the world, wherever it was.</summary>
    private static void ForgetShape(Collider c)
    {
        if (c.hostRigidbody is { } rb)
        {
            if (c.shape is not null && rb.body is not null && world is not null)
            {
                rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                rb.shapesChanged = true;
            }
            rb.hosted.Remove(c);
        }
        if (c.ownBody is not null && world is not null)
        {
            world.Remove(c.ownBody);
        }
        c.ownBody = null;
        c.shape = null;
        c.hostBody = null;
        c.hostRigidbody = null;
    }

    /// <summary>Places every body where its transform is, unless it is already there.</summary>
    private static void SyncPoses()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.body;
            if (body is null)
            {
                continue;
            }
            var t = rb.transform;
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                t.position = rb.movePosition;
            }
            if (rb.hasRotateTarget)
            {
                rb.hasRotateTarget = false;
                t.rotation = rb.moveRotation;
            }
            WorldPose(t, out var position, out var rotation);
            if (Vector3.DistanceSquared(position, rb.syncedPosition) > PositionTolerance)
            {
                body.Position = J(position);
                rb.syncedPosition = position;
            }
            if (1f - MathF.Abs(Quaternion.Dot(rotation, rb.syncedRotation)) > RotationTolerance)
            {
                body.Orientation = Rigidbody.ToJ(rotation);
                rb.syncedRotation = rotation;
            }
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ownBody is not null)
            {
                PlaceOwnBody(c);
            }
        }
    }

    private static void PlaceOwnBody(Collider c)
    {
        var body = c.ownBody!;
        WorldPose(c.transform, out var position, out var rotation);
        if (Vector3.DistanceSquared(position, c.syncedPosition) > PositionTolerance)
        {
            body.Position = J(position);
            c.syncedPosition = position;
        }
        if (1f - MathF.Abs(Quaternion.Dot(rotation, c.syncedRotation)) > RotationTolerance)
        {
            body.Orientation = Rigidbody.ToJ(rotation);
            c.syncedRotation = rotation;
        }
    }

    /// <summary>Dynamic bodies that may move hand their simulated pose to their transforms.</summary>
    private static void WriteBack()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (!rb.Simulated)
            {
                continue;
            }
            var body = rb.body!;
            var t = rb.transform;
            var position = Rigidbody.ToVector(body.Position);
            t.position = position;
            rb.syncedPosition = position;
            if ((body.AllowedMotion & MotionAxes.Angular) != 0)
            {
                var rotation = Rigidbody.ToQuaternion(body.Orientation);
                t.rotation = rotation;
                rb.syncedRotation = rotation;
            }
        }
    }

    /// <summary>World position and rotation in one walk up the hierarchy.</summary>
    private static void WorldPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.localPosition;
        rotation = t.localRotation;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            position = p.localPosition + Vector3.Transform(position * p.localScale, p.localRotation);
            rotation = p.localRotation * rotation;
        }
    }

    private static Vector3 LossyScale(Transform t)
    {
        var scale = t.localScale;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            scale *= p.localScale;
        }
        return scale;
    }
}
