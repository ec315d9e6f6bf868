using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleford.Engine;

public static partial class Physics
{
    /// <summary>
    /// Compared with squared distances, so 1e-10 means a move of about 1e-5 units.
    /// </summary>
    private const float PositionTolerance = 1e-10f;
    /// <summary>
    /// Compared with 1 - |dot| of two unit quaternions, which is 0 for equal rotations. The nearest
    /// float below 1 is about 6e-8 away, so only a dot that rounds to 1 or more counts as equal.
    /// </summary>
    private const float RotationTolerance = 1e-9f;

    /// <summary>Steps of travel a moved body's tree box reaches ahead of it.</summary>
    private const float MovedBoxSteps = 8f;

    /// <summary>Travel in one step beyond which a move is a jump, not a walk, and gets no wider box.</summary>
    private const float MaxMovedBoxTravel = 1f;

    /// <summary>Whether moved bodies get wider tree boxes (<see cref="WidenTreeBoxes"/>); a probe compares both.</summary>
    internal static bool widenMovedBoxes = true;

    private static readonly List<(Rigidbody rb, Vector3 travel)> movedByGame = new();
    private static readonly List<ColliderShape> widenedShapes = new();

    private static readonly List<Rigidbody> rigidbodies = new();
    private static readonly List<Collider> colliders = new();
    private static readonly List<Rigidbody> pendingRigidbodies = new();
    private static readonly List<Collider> pendingColliders = new();

    /// <summary>Bumped whenever a collider or rigid body comes or goes: attached bodies are re-resolved.</summary>
    private static int structureVersion;
    /// <summary>
    /// -1 matches no version counted up from 0, so the first SyncStructure takes the full scan.
    /// </summary>
    private static int scannedStructure = -1;
    private static int scannedHierarchy = -1;
    private static bool stepping;

    /// <summary>Colliders on children of a rigid body: their place in its frame is checked every step.</summary>
    private static readonly List<Collider> childColliders = new();

    /// <summary>Nothing was activated, parented, scaled or destroyed since the last full scan.</summary>
    private static bool HierarchyUnchanged => scannedHierarchy == GameObject.HierarchyVersion;

    internal static void Register(Rigidbody rb)
    {
        // The flag keeps a component from entering the lists twice; it is cleared when the full
        // scan drops a destroyed one, or by Reset.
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

    /// <summary>
    /// Forces a full scan at the next SyncStructure and makes each collider look up its rigid body
    /// again. Destroying a rigid body does no more than this: its Jitter body goes during that
    /// scan.
    /// </summary>
    internal static void MarkStructureChanged() => structureVersion++;

    /// <summary>Brings bodies and shapes in line with which components are live now.</summary>
    private static void SyncStructure()
    {
        var w = EnsureWorld();
        if (pendingRigidbodies.Count == 0 && pendingColliders.Count == 0 && scannedStructure == structureVersion &&
            HierarchyUnchanged)
        {
            // The common step: nothing came, went or changed shape; only children may have moved on their bodies.
            for (var i = 0; i < childColliders.Count; i++)
            {
                SyncCollider(w, childColliders[i]);
            }
            // Masses wait until all child shapes are settled, so a body with three moved children
            // is recomputed once: UpdateMass clears the flag on the first visit.
            for (var i = 0; i < childColliders.Count; i++)
            {
                if (childColliders[i].hostRigidbody is { } host)
                {
                    UpdateMass(host);
                }
            }
            return;
        }
        // Compacts the list in place, keeping its order: from A, destroyed B, C, the survivors
        // land in slots 0 and 1, keep ends at 2 and RemoveRange(2, 1) cuts the tail. Rigid bodies
        // go before colliders because SyncCollider needs host.body to be up to date.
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
            var live = Running(rb.transform, out _);
            if (live && rb.body is null)
            {
                CreateBody(w, rb);
            }
            else if (!live && rb.body is not null)
            {
                // The component stays in the list, so a later scan can build a new body once its
                // object runs again.
                RemoveBody(rb);
            }
        }
        rigidbodies.RemoveRange(keep, rigidbodies.Count - keep);

        keep = 0;
        childColliders.Clear();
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
            // Read after SyncCollider, which sets hostRigidbody. Colliders on the body's own
            // object are left out, as moving that object does not change their place in its frame.
            if (c.hostRigidbody is { } host && !ReferenceEquals(host.gameObject, c.gameObject))
            {
                childColliders.Add(c);
            }
        }
        colliders.RemoveRange(keep, colliders.Count - keep);

        for (var i = 0; i < rigidbodies.Count; i++)
        {
            UpdateMass(rigidbodies[i]);
        }
        pendingRigidbodies.Clear();
        pendingColliders.Clear();
        // Recorded only after the whole scan, so the short path is open only when the scan has
        // completed for these versions.
        scannedStructure = structureVersion;
        scannedHierarchy = GameObject.HierarchyVersion;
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
        // A new collider on an older body leaves that body's shapesChanged set; its mass follows
        // in the next SyncStructure, which scans fully because registering bumped
        // structureVersion.
        foreach (var rb in pendingRigidbodies)
        {
            UpdateMass(rb);
        }
        pendingRigidbodies.Clear();
        pendingColliders.Clear();
    }

    /// <summary>
    /// The caller checks that rb.body is null. Velocity stored and forces gathered while there was
    /// no body are handed over by ApplySettings.
    /// </summary>
    private static void CreateBody(Jitter2.World w, Rigidbody rb)
    {
        var body = w.CreateRigidBody();
        body.Tag = rb;
        WorldPose(rb.transform, out var position, out var rotation);
        body.Position = J(position);
        body.Orientation = Rigidbody.ToJ(rotation);
        // Recording the pose just used stops SyncPoses from placing the body a second time.
        rb.syncedPosition = position;
        rb.syncedRotation = rotation;
        rb.body = body;
        rb.ApplySettings(body);
        // Makes UpdateMass run for the new body even if no collider is ever added to it.
        rb.shapesChanged = true;
    }

    private static void RemoveBody(Rigidbody rb)
    {
        if (rb.body is null)
        {
            return;
        }
        // Must come before the body is dropped, since it reads the velocities from it.
        rb.StoreState();
        // Clears the links by hand because ForgetShape would remove from rb.hosted during this
        // loop. With shape null, SameGeometry fails later and the collider builds a new shape.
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
        // Without a body the flag stays set, so the mass is applied once one exists. Shapes are
        // added and removed with Preserve, which leaves the mass to this single call.
        if (!rb.shapesChanged || rb.body is null)
        {
            return;
        }
        rb.shapesChanged = false;
        rb.body.SetMassInertia(rb.mass);
    }

    private static void SyncCollider(Jitter2.World w, Collider c)
    {
        var t = c.transform;
        if (!c.registered || !c.enabled || !Running(t, out var lossyScale))
        {
            ForgetShape(c);
            return;
        }
        var parent = t.parent;
        if (c.resolvedVersion != structureVersion || !ReferenceEquals(c.resolvedParent, parent))
        {
            c.attached = c.gameObject.GetComponentInParent<Rigidbody>();
            c.resolvedVersion = structureVersion;
            c.resolvedParent = parent;
        }
        c.GetShapeGeometry(lossyScale, out var half, out var localOffset);
        var h = J(half);

        if (c.attached is { } host)
        {
            if (host.body is null)
            {
                // Its rigid body is out of the world, and the collider with it.
                ForgetShape(c);
                return;
            }
            var offset = localOffset;
            var turn = Quaternion.Identity;
            if (!ReferenceEquals(host.gameObject, c.gameObject))
            {
                // A child's box sits in the rigid body's frame, where the child is now.
                WorldPose(host.transform, out var bodyPosition, out var bodyRotation);
                WorldPose(t, out var position, out var rotation);
                var inverse = Quaternion.Conjugate(bodyRotation);
                offset = Vector3.Transform(position + Vector3.Transform(localOffset, rotation) - bodyPosition, inverse);
                turn = Quaternion.Normalize(inverse * rotation);
            }
            if (c.ownBody is not null || !ReferenceEquals(c.hostBody, host.body) || !SameGeometry(c.shape, h, offset, turn))
            {
                ForgetShape(c);
                var shape = new ColliderShape(c, h, J(offset), Rigidbody.ToJ(turn), true);
                host.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.shape = shape;
                c.hostBody = host.body;
                c.hostRigidbody = host;
                host.hosted.Add(c);
                host.shapesChanged = true;
            }
            return;
        }

        // No rigid body above: a static body of its own, placed from the transform.
        if (c.hostRigidbody is not null)
        {
            ForgetShape(c);
        }
        if (c.ownBody is null)
        {
            var body = w.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            WorldPose(t, out var position, out var rotation);
            body.Position = J(position);
            body.Orientation = Rigidbody.ToJ(rotation);
            c.syncedPosition = position;
            c.syncedRotation = rotation;
            c.ownBody = body;
            c.hostBody = body;
        }
        if (!SameGeometry(c.shape, h, localOffset, Quaternion.Identity))
        {
            if (c.shape is not null)
            {
                c.ownBody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            }
            var shape = new ColliderShape(c, h, J(localOffset), JQuaternion.Identity, false);
            c.ownBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
        }
    }

    /// <summary>
    /// Half extents must match exactly, while offset and turn get a tolerance because a child's are
    /// recomputed from two world poses and carry rounding noise. A null shape never matches.
    /// </summary>
    private static bool SameGeometry(ColliderShape? shape, JVector half, Vector3 offset, Quaternion turn)
    {
        if (shape is null || !shape.halfExtents.Equals(half))
        {
            return false;
        }
        var o = Rigidbody.ToVector(shape.offset);
        var q = Rigidbody.ToQuaternion(shape.turn);
        // Abs is needed because q and -q are the same rotation.
        return Vector3.DistanceSquared(o, offset) <= PositionTolerance &&
               1f - MathF.Abs(Quaternion.Dot(q, turn)) <= RotationTolerance;
    }

    /// <summary>Takes a collider's shape out of the world, wherever it was.</summary>
    private static void ForgetShape(Collider c)
    {
        if (c.hostRigidbody is { } rb)
        {
            // After RemoveBody or Reset there is no body to take the shape from, so only the links
            // are cleared.
            if (c.shape is not null && rb.body is not null && world is not null)
            {
                rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                rb.shapesChanged = true;
            }
            // Changes rb.hosted, so do not call this while looping over that list.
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

    /// <summary>
    /// Places every body where its transform is, unless it is already there; <paramref name="beforeStep"/>
    /// when a step follows at once, which is when moved bodies may widen their boxes for its broad phase.
    /// </summary>
    private static void SyncPoses(bool beforeStep)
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
            // An awake moving body has its bounds refreshed by the step's own pass over the broad
            // phase: write its pose straight into the simulation data. The property setters update
            // the tree at once, and a crowd carried by its parent would pay that for every member.
            var direct = body.IsActive && body.MotionType != MotionType.Static;
            var moved = false;
            var travel = Vector3.Zero;
            if (Vector3.DistanceSquared(position, rb.syncedPosition) > PositionTolerance)
            {
                if (direct)
                {
                    body.Data.Position = J(position);
                }
                else
                {
                    body.Position = J(position);
                }
                travel = position - rb.syncedPosition;
                moved = true;
                rb.syncedPosition = position;
            }
            if (1f - MathF.Abs(Quaternion.Dot(rotation, rb.syncedRotation)) > RotationTolerance)
            {
                if (direct)
                {
                    body.Data.Orientation = Rigidbody.ToJ(rotation);
                }
                else
                {
                    body.Orientation = Rigidbody.ToJ(rotation);
                }
                moved = true;
                rb.syncedRotation = rotation;
            }
            if (beforeStep && moved && direct && widenMovedBoxes && !rb.Simulated)
            {
                movedByGame.Add((rb, travel));
            }
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ownBody is not null)
            {
                PlaceOwnBody(c);
            }
            if (c.shape is { } shape)
            {
                shape.isTrigger = c.isTrigger;
                if (shape.layer != c.gameObject.layer)
                {
                    // The broad phase kept this shape's pairs by its old layer: let it find them again.
                    shape.layer = c.gameObject.layer;
                    world!.DynamicTree.Update(shape);
                }
            }
        }
        // After the layer changes above: a shape handed back to the tree there takes its own box.
        for (var i = 0; i < movedByGame.Count; i++)
        {
            WidenTreeBoxes(world!.DynamicTree, movedByGame[i].rb, movedByGame[i].travel);
        }
        movedByGame.Clear();
    }

    /// <summary>
    /// A body that only the game moves (every axis frozen, or kinematic) has no velocity, and Jitter
    /// widens a shape's box in its broad-phase tree by velocity alone: a crowd member carried along the
    /// road would leave its tree box at every step, and each shape that does is taken out of the tree,
    /// put back and searched against it for new pairs. So a shape whose box at its new pose will not fit
    /// its tree box reports, for this step only, a box reaching <see cref="MovedBoxSteps"/> more steps of
    /// the same travel ahead: the step's overlap pass has read the boxes by the time the broad phase
    /// re-inserts the shape with the box it reports, and after the step the shape reports its own box
    /// again. While its box fits, the tree leaves it alone. A jump is left to Jitter, as before.
    /// </summary>
    private static void WidenTreeBoxes(Jitter2.Collision.DynamicTree tree, Rigidbody rb, Vector3 travel)
    {
        // Also off for a travel that is not a number: Jitter deals with such a pose as it always has.
        if (!(travel.LengthSquared() <= MaxMovedBoxTravel * MaxMovedBoxTravel))
        {
            return;
        }
        var body = rb.body!;
        var hosted = rb.hosted;
        for (var i = 0; i < hosted.Count; i++)
        {
            if (hosted[i].shape is not { } shape)
            {
                continue;
            }
            shape.CalculateBoundingBox(body.Data.Orientation, body.Data.Position, out var box);
            var node = ((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr;
            if (tree.Nodes[node].ExpandedBox.Contains(box))
            {
                continue;
            }
            var ahead = J(travel * MovedBoxSteps);
            Reach(ref box.Min.X, ref box.Max.X, ahead.X);
            Reach(ref box.Min.Y, ref box.Max.Y, ahead.Y);
            Reach(ref box.Min.Z, ref box.Max.Z, ahead.Z);
            shape.ReportWidened(box);
            widenedShapes.Add(shape);
            if (clock is not null)
            {
                clock.widened++;
            }
        }
    }

    /// <summary>After the step: the shapes that reported a wider box for the broad phase report their own again.</summary>
    private static void ReportOwnBoxes(float dt)
    {
        for (var i = 0; i < widenedShapes.Count; i++)
        {
            widenedShapes[i].ReportOwnBox(dt);
        }
        widenedShapes.Clear();
    }

    private static void Reach(ref float min, ref float max, float by)
    {
        if (by < 0f)
        {
            min += by;
        }
        else
        {
            max += by;
        }
    }

    /// <summary>
    /// Requires c.ownBody to be set. A static body gets no pass from the step, so the property
    /// setters are used to refresh its bounds.
    /// </summary>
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
            // Simulated also implies that a body exists, which the null-forgiving read below
            // relies on.
            if (!rb.Simulated)
            {
                continue;
            }
            var body = rb.body!;
            var t = rb.transform;
            var position = Rigidbody.ToVector(body.Position);
            t.position = position;
            rb.syncedPosition = position;
            // With all three angular axes frozen the transform keeps its own rotation; if even one
            // is free, the whole orientation is copied.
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
            // Scale, then rotate, then translate. Local (1,0,0) under a parent at (5,0,0) with
            // scale 2 and a 90° turn about Y becomes (2,0,0), then (0,0,-2), then (5,0,-2).
            position = p.localPosition + Vector3.Transform(position * p.localScale, p.localRotation);
            // The parent goes on the left, since the right-hand quaternion is applied first.
            rotation = p.localRotation * rotation;
        }
    }

    /// <summary>
    /// Whether the transform's object runs (active all the way up, in a scene), and its world
    /// scale, in one walk: this runs for every collider every step.
    /// </summary>
    private static bool Running(Transform t, out Vector3 lossyScale)
    {
        lossyScale = t.localScale;
        var node = t;
        while (true)
        {
            var go = node.gameObject;
            if (!go.activeSelf || go.IsDestroyed)
            {
                // lossyScale is only partly multiplied here, so callers must not use it when the
                // result is false.
                return false;
            }
            var up = node.parent;
            if (up is null)
            {
                return go.scene is not null;
            }
            // Multiplied per axis without regard to rotation: (2,1,1) under a parent scale of
            // (3,3,3) gives (6,3,3).
            lossyScale *= up.localScale;
            node = up;
        }
    }
}
