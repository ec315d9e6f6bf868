using System.Diagnostics;
using Jitter2;
using Jitter2.LinearMath;

namespace Tumbleford.Engine;

/// <summary>
/// The physics world (Jitter2, one thread, no sleeping), its settings and its queries. The loop
/// calls <see cref="Step"/> and then <see cref="DispatchCallbacks"/> once per fixed step; every
/// trigger and collision callback runs there, on the main thread, never inside Jitter's step.
/// </summary>
public static partial class Physics
{
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int AllLayers = -1;

    private static readonly Vector3 defaultGravity = new(0f, -9.81f, 0f);
    private static readonly uint[] layerCollisions = NewLayerMatrix();
    private static World? world;
    private static Vector3 gravityValue = defaultGravity;
    private static bool stepped;

    public static Vector3 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            if (world is not null)
            {
                world.Gravity = Rigidbody.ToJ(value);
            }
        }
    }

    /// <summary>Whether queries report trigger colliders when they ask to follow the global setting.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Stops (or restores) contacts and trigger reports between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        }
        if (ignore)
        {
            layerCollisions[layer1] &= ~(1u << layer2);
            layerCollisions[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerCollisions[layer1] |= 1u << layer2;
            layerCollisions[layer2] |= 1u << layer1;
        }
        // The broad phase keeps pairs by the matrix: setting its filter again rebuilds them.
        if (world is not null)
        {
            world.DynamicTree.Filter = ContactFilter.TreeFilter;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (layerCollisions[layer1] & (1u << layer2)) == 0;

    internal static bool LayersCollide(int layer1, int layer2) =>
        (layerCollisions[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    /// <summary>Places every body at its transform now, instead of at the start of the next step.</summary>
    public static void SyncTransforms()
    {
        SyncStructure();
        SyncPoses(beforeStep: false);
    }

    internal static void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var w = EnsureWorld();
        var timed = clock;
        var t0 = timed is null ? 0 : Stopwatch.GetTimestamp();
        SyncStructure();
        SyncPoses(beforeStep: true);
        var t1 = timed is null ? 0 : Stopwatch.GetTimestamp();
        stepping = true;
        try
        {
            w.Step(dt, false);
        }
        finally
        {
            stepping = false;
            ReportOwnBoxes(dt);
        }
        var t2 = timed is null ? 0 : Stopwatch.GetTimestamp();
        WriteBack();
        stepped = true;
        if (timed is not null)
        {
            timed.steps++;
            timed.syncTicks += t1 - t0;
            timed.jitterTicks += t2 - t1;
            timed.writeBackTicks += Stopwatch.GetTimestamp() - t2;
        }
    }

    /// <summary>Runs the callbacks of the step just taken; without a step there is nothing new to tell.</summary>
    internal static void DispatchCallbacks()
    {
        if (!stepped)
        {
            return;
        }
        stepped = false;
        var timed = clock;
        var t0 = timed is null ? 0 : Stopwatch.GetTimestamp();
        DispatchPairs();
        if (timed is not null)
        {
            timed.dispatchTicks += Stopwatch.GetTimestamp() - t0;
        }
    }

    /// <summary>Empties the world and restores the default settings (layer names are kept).</summary>
    internal static void Reset()
    {
        world?.Dispose();
        world = null;
        foreach (var rb in rigidbodies)
        {
            rb.body = null;
            rb.registered = false;
        }
        foreach (var c in colliders)
        {
            ForgetShape(c);
            c.registered = false;
        }
        rigidbodies.Clear();
        colliders.Clear();
        pendingRigidbodies.Clear();
        pendingColliders.Clear();
        childColliders.Clear();
        scannedStructure = -1;
        scannedHierarchy = -1;
        ResetPairs();
        stepped = false;
        structureVersion++;
        gravityValue = defaultGravity;
        queriesHitTriggers = true;
        Array.Fill(layerCollisions, uint.MaxValue);
    }

    private static World EnsureWorld()
    {
        if (world is not null)
        {
            return world;
        }
        world = new World
        {
            // Sleeping bodies stop reporting overlaps; the game needs Stay every step.
            AllowDeactivation = false,
            Gravity = Rigidbody.ToJ(gravityValue),
            BroadPhaseFilter = ContactFilter.Instance,
            NarrowPhaseFilter = ContactFilter.Instance,
        };
        world.DynamicTree.Filter = ContactFilter.TreeFilter;
        return world;
    }

    private static uint[] NewLayerMatrix()
    {
        var matrix = new uint[32];
        Array.Fill(matrix, uint.MaxValue);
        return matrix;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
}
