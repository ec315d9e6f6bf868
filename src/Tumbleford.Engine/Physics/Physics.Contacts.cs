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

        /// <summary>Touched at the last dispatch too: this dispatch sends Stay, not Enter.</summary>
        public bool stays;

        /// <summary>The dispatch window the pair was last found in (see <see cref="window"/>).</summary>
        public int window;
    }

    // Every pair that touched at the last dispatch or was found since, by key, with the place of its
    // record. A pair is looked up once a step; its record stays where it is while it keeps touching.
    private static readonly Dictionary<long, int> pairPlaces = new(256, PairKeyComparer.Instance);
    private static PairRecord[] records = new PairRecord[256];
    private static int recordsUsed;
    private static int[] freeRecords = new int[64];
    private static int freeCount;

    // The last dispatch's pairs in key order, and the pairs first found since it. A crowd keeps
    // thousands of pairs from step to step: merging the few new ones into the kept order spares
    // sorting them all every step.
    private static long[] orderKeys = new long[256];
    private static int[] orderPlaces = new int[256];
    private static int orderCount;
    private static long[] newKeys = new long[64];
    private static int[] newPlaces = new int[64];
    private static int newCount;
    private static long[] mergedKeys = new long[256];
    private static int[] mergedPlaces = new int[256];
    private static int[] exitPlaces = new int[64];

    /// <summary>Steps since the last dispatch record into this window; a dispatch closes it.</summary>
    private static int window = 1;

    private static readonly Collision collisionForA = new();
    private static readonly Collision collisionForB = new();

    /// <summary>How many pairs touched at the last dispatch.</summary>
    internal static int PairCount => orderCount;

    /// <summary>The pairs that touched at the last dispatch, in key order: for probes and tests.</summary>
    internal static IEnumerable<(Collider a, Collider b, bool trigger)> Pairs()
    {
        for (var i = 0; i < orderCount; i++)
        {
            var record = records[orderPlaces[i]];
            yield return (record.a, record.b, record.trigger);
        }
    }

    internal static void RecordTrigger(Collider first, Collider second)
    {
        var swap = first.id > second.id;
        var a = swap ? second : first;
        var b = swap ? first : second;
        var key = Key(a, b);
        // Most trigger pairs stay from step to step, and a staying trigger record holds nothing new.
        ref var place = ref CollectionsMarshal.GetValueRefOrNullRef(pairPlaces, key);
        if (!Unsafe.IsNullRef(ref place))
        {
            ref var kept = ref records[place];
            if (kept.trigger && kept.window != window)
            {
                kept.stays = true;
                kept.window = window;
                return;
            }
        }
        Add(key, new PairRecord { a = a, b = b, trigger = true });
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
    /// Puts a pair in this window: the first record found since the last dispatch is the one sent. A
    /// pair kept from the last dispatch takes the new record and stays.
    /// </summary>
    private static void Add(long key, in PairRecord record)
    {
        ref var place = ref CollectionsMarshal.GetValueRefOrAddDefault(pairPlaces, key, out var exists);
        if (exists)
        {
            ref var kept = ref records[place];
            if (kept.window == window)
            {
                return;
            }
            kept = record;
            kept.stays = true;
            kept.window = window;
            return;
        }
        place = TakeRecord();
        ref var fresh = ref records[place];
        fresh = record;
        fresh.stays = false;
        fresh.window = window;
        Append(ref newKeys, ref newPlaces, newCount++, key, place);
    }

    /// <summary>Carries a collision pair that touched at the last dispatch into this window with its contact as it was.</summary>
    internal static bool TryKeepCollision(Collider first, Collider second)
    {
        var key = first.id > second.id ? Key(second, first) : Key(first, second);
        ref var place = ref CollectionsMarshal.GetValueRefOrNullRef(pairPlaces, key);
        if (Unsafe.IsNullRef(ref place))
        {
            return false;
        }
        ref var kept = ref records[place];
        if (kept.trigger)
        {
            return false;
        }
        if (kept.window == window)
        {
            // Found already since the last dispatch: kept from it, or new and so not the caller's to keep.
            return kept.stays;
        }
        kept.stays = true;
        kept.window = window;
        return true;
    }

    private static int TakeRecord()
    {
        if (freeCount > 0)
        {
            return freeRecords[--freeCount];
        }
        if (recordsUsed == records.Length)
        {
            Array.Resize(ref records, recordsUsed * 2);
        }
        return recordsUsed++;
    }

    private static void Append(ref long[] keys, ref int[] places, int at, long key, int place)
    {
        if (at == keys.Length)
        {
            Array.Resize(ref keys, at * 2);
            Array.Resize(ref places, at * 2);
        }
        keys[at] = key;
        places[at] = place;
    }

    private static long Key(Collider a, Collider b) => ((long)a.id << 32) | (uint)b.id;

    /// <summary>
    /// Enter and Stay for this window's pairs, then Exit for pairs gone, each in the order of the colliders'
    /// ids. The order Jitter finds pairs in changes from process to process, and callbacks are not
    /// independent of each other (the first member to reach a key takes it), so a seeded run would
    /// not repeat if they ran in the order found.
    /// </summary>
    private static void DispatchPairs()
    {
        Array.Sort(newKeys, newPlaces, 0, newCount);
        // Merge the pairs kept from the last dispatch (in order already) with the new ones; the rest are gone.
        var merged = 0;
        var exits = 0;
        var n = 0;
        for (var i = 0; i < orderCount; i++)
        {
            var key = orderKeys[i];
            var place = orderPlaces[i];
            if (records[place].window != window)
            {
                if (exits == exitPlaces.Length)
                {
                    Array.Resize(ref exitPlaces, exits * 2);
                }
                exitPlaces[exits++] = place;
                pairPlaces.Remove(key);
                continue;
            }
            while (n < newCount && newKeys[n] < key)
            {
                Append(ref mergedKeys, ref mergedPlaces, merged++, newKeys[n], newPlaces[n]);
                n++;
            }
            Append(ref mergedKeys, ref mergedPlaces, merged++, key, place);
        }
        for (; n < newCount; n++)
        {
            Append(ref mergedKeys, ref mergedPlaces, merged++, newKeys[n], newPlaces[n]);
        }
        (orderKeys, mergedKeys) = (mergedKeys, orderKeys);
        (orderPlaces, mergedPlaces) = (mergedPlaces, orderPlaces);
        orderCount = merged;
        newCount = 0;
        window++;

        for (var i = 0; i < merged; i++)
        {
            ref readonly var record = ref records[orderPlaces[i]];
            Send(record, record.stays ? Phase.Stay : Phase.Enter);
        }
        for (var i = 0; i < exits; i++)
        {
            var place = exitPlaces[i];
            Send(records[place], Phase.Exit);
            // The records hold colliders, and through them the level: let go of them once gone.
            records[place] = default;
            if (freeCount == freeRecords.Length)
            {
                Array.Resize(ref freeRecords, freeCount * 2);
            }
            freeRecords[freeCount++] = place;
        }
        // The shared records would otherwise hold the last collider touched, and the level around it.
        collisionForA.Clear();
        collisionForB.Clear();
    }

    private static bool StillThere(Collider c) =>
        !c.IsDestroyed && c.enabled && (HierarchyUnchanged || Running(c.transform, out _));

    private static void ResetPairs()
    {
        pairPlaces.Clear();
        Array.Clear(records, 0, recordsUsed);
        recordsUsed = 0;
        freeCount = 0;
        orderCount = 0;
        newCount = 0;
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
