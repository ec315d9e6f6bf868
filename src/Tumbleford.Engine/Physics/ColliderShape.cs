using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbleford.Engine;

/// <summary>
/// A box placed in its body's frame (offset and turned, for colliders on child objects of a rigid
/// body) that knows its collider, so filters and queries map a proxy back to the game object
/// without a lookup. Its geometry is fixed; a moved or resized collider gets a new shape.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    internal readonly Collider owner;
    internal readonly JVector halfExtents;
    internal readonly JVector offset;
    internal readonly JQuaternion turn;
    internal readonly bool turned;

    /// <summary>On a rigid body's Jitter body, not on the collider's own static one.</summary>
    internal readonly bool onRigidbody;

    // The collider's layer and trigger flag as of the last sync, which runs before every step: the
    // filters read them here and so touch only the shapes of the thousands of pairs they see.
    internal int layer;
    internal bool isTrigger;

    // While set, the box this shape reports is this one: how the engine hands the broad phase a wider
    // box for a body the game moves (see Physics.WidenTreeBoxes).
    private bool reportWidened;
    private JBoundingBox widened;

    internal ColliderShape(Collider owner, JVector halfExtents, JVector offset, JQuaternion turn, bool onRigidbody)
    {
        this.owner = owner;
        this.onRigidbody = onRigidbody;
        this.halfExtents = halfExtents;
        this.offset = offset;
        this.turn = turn;
        turned = MathF.Abs(turn.W) < 1f - 1e-7f;
        layer = owner.gameObject.layer;
        isTrigger = owner.isTrigger;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var d = turned ? JVector.ConjugatedTransform(direction, turn) : direction;
        var corner = new JVector(
            d.X >= 0f ? halfExtents.X : -halfExtents.X,
            d.Y >= 0f ? halfExtents.Y : -halfExtents.Y,
            d.Z >= 0f ? halfExtents.Z : -halfExtents.Z);
        result = (turned ? JVector.Transform(corner, turn) : corner) + offset;
    }

    public override void GetCenter(out JVector point) => point = offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (reportWidened)
        {
            box = widened;
            return;
        }
        var total = turned ? orientation * turn : orientation;
        var rotation = JMatrix.CreateFromQuaternion(total);
        JMatrix.Absolute(in rotation, out var absolute);
        var reach = JVector.Transform(halfExtents, absolute);
        var center = JVector.Transform(offset, orientation) + position;
        box.Min = center - reach;
        box.Max = center + reach;
    }

    /// <summary>
    /// Until <see cref="ReportOwnBox"/>, the shape reports <paramref name="treeBox"/> as its box: the
    /// broad phase takes a re-inserted shape's box as it is reported.
    /// </summary>
    internal void ReportWidened(in JBoundingBox treeBox)
    {
        widened = treeBox;
        reportWidened = true;
    }

    /// <summary>Reports its own box again, worked out from its body's pose as the broad phase would.</summary>
    internal void ReportOwnBox(float dt)
    {
        reportWidened = false;
        UpdateWorldBoundingBox(dt);
    }

    /// <summary>Exact slab test; a ray starting inside reports a hit at 0 with a zero normal.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = origin - offset;
        var dir = direction;
        if (turned)
        {
            o = JVector.ConjugatedTransform(o, turn);
            dir = JVector.ConjugatedTransform(dir, turn);
        }
        var enter = 0f;
        var exit = float.MaxValue;
        var axis = -1;
        var sign = 0f;
        normal = JVector.Zero;
        lambda = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = dir[i];
            var h = halfExtents[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = s;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        if (axis >= 0)
        {
            normal.UnsafeGet(axis) = sign;
            if (turned)
            {
                normal = JVector.Transform(normal, turn);
            }
        }
        lambda = enter;
        return true;
    }
}
