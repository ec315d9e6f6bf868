using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Tumbleford.Engine;

public static partial class Physics
{
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>One touching pair, stored with the lower collider id first.</summary>
    private struct PairRecord
    {
        public Collider a;
        public Collider b;
        public bool trigger;

        /// <summary>Contact as seen by <see cref="a"/>: the normal points from b towards a.</summary>
        public ContactPoint contact;

        /// <summary>b's velocity minus a's.</summary>
        public Vector3 relativeVelocity;

        /// <summary>In this step's set: the pair touched in the last step too.</summary>
        public bool stays;

        /// <summary>In the last step's set: the pair touches in this step too.</summary>
        public bool seen;
    }

    private static Dictionary<long, PairRecord> currentPairs = new(256, PairKeyComparer.Instance);
    private static Dictionary<long, PairRecord> previousPairs = new(256, PairKeyComparer.Instance);
    // One step's pairs as found, and their keys sorted with the place of each record beside them
    // (sorting records themselves would move far more memory: a crowd has thousands of pairs).
    private static long[] dispatchKeys = new long[256];
    private static int[] dispatchOrder = new int[256];
    private static PairRecord[] dispatchRecords = new PairRecord[256];
    private static readonly Collision collisionForA = new();
    private static readonly Collision collisionForB = new();

    internal static void RecordTrigger(Collider first, Collider second)
    {
        var swap = first.id > second.id;
        var record = new PairRecord { a = swap ? second : first, b = swap ? first : second, trigger = true };
        Add(Key(record.a, record.b), record);
    }

    internal static void RecordCollision(Collider first, Collider second, JVector point, JVector normal,
        float separation, JVector relative)
    {
        var swap = first.id > second.id;
        // Jitter's normal points from the first shape to the second; the receiver wants it pointing at itself.
        var n = Rigidbody.ToVector(normal);
        var rel = Rigidbody.ToVector(relative);
        var record = new PairRecord
        {
            a = swap ? second : first,
            b = swap ? first : second,
            contact = new ContactPoint
            {
                point = Rigidbody.ToVector(point),
                normal = swap ? n : -n,
                separation = separation,
            },
            relativeVelocity = swap ? -rel : rel,
        };
        Add(Key(record.a, record.b), record);
    }

    /// <summary>
    /// Puts a pair in this step's set and, in the same look-up of the last step's set, marks whether it
    /// stays: the dispatch then needs no further look-ups (a crowd has thousands of pairs a step).
    /// </summary>
    private static void Add(long key, in PairRecord record)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(currentPairs, key, out var exists);
        if (exists)
        {
            return;
        }
        slot = record;
        ref var before = ref CollectionsMarshal.GetValueRefOrNullRef(previousPairs, key);
        if (!Unsafe.IsNullRef(ref before))
        {
            before.seen = true;
            slot.stays = true;
        }
    }

    /// <summary>Carries a collision pair that touched last step into this step with its contact as it was.</summary>
    internal static bool TryKeepCollision(Collider first, Collider second)
    {
        var key = first.id > second.id ? Key(second, first) : Key(first, second);
        ref var before = ref CollectionsMarshal.GetValueRefOrNullRef(previousPairs, key);
        if (Unsafe.IsNullRef(ref before) || before.trigger)
        {
            return false;
        }
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(currentPairs, key, out var exists);
        if (!exists)
        {
            slot = before;
            slot.seen = false;
            slot.stays = true;
            before.seen = true;
        }
        return true;
    }

    private static void Stage(ref int count, long key, in PairRecord record)
    {
        if (count == dispatchKeys.Length)
        {
            Array.Resize(ref dispatchKeys, count * 2);
            Array.Resize(ref dispatchOrder, count * 2);
            Array.Resize(ref dispatchRecords, count * 2);
        }
        dispatchKeys[count] = key;
        dispatchOrder[count] = count;
        dispatchRecords[count] = record;
        count++;
    }

    private static long Key(Collider a, Collider b) => ((long)a.id << 32) | (uint)b.id;

    /// <summary>
    /// Enter and Stay for this step's pairs, then Exit for pairs gone, each in the order of the colliders'
    /// ids. The order Jitter finds pairs in changes from process to process, and callbacks are not
    /// independent of each other (the first member to reach a key takes it), so a seeded run would
    /// not repeat if they ran in the order found.
    /// </summary>
    private static void DispatchPairs()
    {
        var count = 0;
        foreach (var entry in currentPairs)
        {
            Stage(ref count, entry.Key, entry.Value);
        }
        Array.Sort(dispatchKeys, dispatchOrder, 0, count);
        for (var i = 0; i < count; i++)
        {
            ref readonly var record = ref dispatchRecords[dispatchOrder[i]];
            Send(record, record.stays ? Phase.Stay : Phase.Enter);
        }
        // The records hold colliders, and through them the level: let go of them once sent.
        Array.Clear(dispatchRecords, 0, count);
        count = 0;
        foreach (var entry in previousPairs)
        {
            if (!entry.Value.seen)
            {
                Stage(ref count, entry.Key, entry.Value);
            }
        }
        Array.Sort(dispatchKeys, dispatchOrder, 0, count);
        for (var i = 0; i < count; i++)
        {
            Send(dispatchRecords[dispatchOrder[i]], Phase.Exit);
        }
        Array.Clear(dispatchRecords, 0, count);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        // The shared records would otherwise hold the last collider touched, and the level around it.
        collisionForA.Clear();
        collisionForB.Clear();
    }

    private static bool StillThere(Collider c) =>
        !c.IsDestroyed && c.enabled && (HierarchyUnchanged || Running(c.transform, out _));

    private static void ResetPairs()
    {
        currentPairs.Clear();
        previousPairs.Clear();
    }

    private static void Send(in PairRecord pair, Phase phase)
    {
        // A collider switched off by an earlier callback of this dispatch is gone for the rest of it:
        // a key taken by one member is not taken again by the next member touching it in that step.
        if (phase != Phase.Exit && (!StillThere(pair.a) || !StillThere(pair.b)))
        {
            return;
        }
        if (pair.trigger)
        {
            Deliver(pair.a, pair.b, null, phase);
            Deliver(pair.b, pair.a, null, phase);
            return;
        }
        var forA = pair.contact;
        collisionForA.Set(pair.b, forA, pair.relativeVelocity);
        Deliver(pair.a, pair.b, collisionForA, phase);
        var forB = new ContactPoint { point = forA.point, normal = -forA.normal, separation = forA.separation };
        collisionForB.Set(pair.a, forB, -pair.relativeVelocity);
        Deliver(pair.b, pair.a, collisionForB, phase);
    }

    /// <summary>
    /// The collider's own object hears it, and so does its rigid body's object when that is a parent.
    /// A trigger contact passes no collision; a solid one passes its collision record.
    /// </summary>
    private static void Deliver(Collider self, Collider other, Collision? collision, Phase phase)
    {
        var go = self.gameObject;
        if (Receives(self, go))
        {
            Call(go, other, collision, phase);
        }
        var rbObject = self.attached?.gameObject;
        if (rbObject is not null && !ReferenceEquals(rbObject, go) && Receives(self, rbObject))
        {
            Call(rbObject, other, collision, phase);
        }
    }

    /// <summary>
    /// A collider still in the world ran at the last scan, and so did its object and the rigid
    /// body above it; unless the hierarchy changed since, that still holds without a walk.
    /// </summary>
    private static bool Receives(Collider self, GameObject go) =>
        (self.shape is not null && HierarchyUnchanged) || Running(go.transform, out _);

    // As on the phone engine, disabled behaviours of a running object still hear contacts, so they
    // can switch themselves on in response.
    private static void Call(GameObject go, Collider other, Collision? collision, Phase phase)
    {
        // Kinds are laid out trigger Enter/Stay/Exit, then collision Enter/Stay/Exit, one bit each.
        var wanted = (ContactKinds)((collision is null ? (int)ContactKinds.TriggerEnter : (int)ContactKinds.CollisionEnter) << (int)phase);
        var version = GameObject.HierarchyVersion;
        var listeners = ContactListeners.For(go);
        for (var i = 0; i < listeners.Length; i++)
        {
            var (behaviour, kinds) = listeners[i];
            if ((kinds & wanted) == 0 || behaviour.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (wanted)
                {
                    case ContactKinds.TriggerEnter:
                        behaviour.OnTriggerEnter(other);
                        break;
                    case ContactKinds.TriggerStay:
                        behaviour.OnTriggerStay(other);
                        break;
                    case ContactKinds.TriggerExit:
                        behaviour.OnTriggerExit(other);
                        break;
                    case ContactKinds.CollisionEnter:
                        behaviour.OnCollisionEnter(collision!);
                        break;
                    case ContactKinds.CollisionStay:
                        behaviour.OnCollisionStay(collision!);
                        break;
                    default:
                        behaviour.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, behaviour);
            }
            if (version != GameObject.HierarchyVersion && !Running(go.transform, out _))
            {
                return;
            }
        }
    }
}
