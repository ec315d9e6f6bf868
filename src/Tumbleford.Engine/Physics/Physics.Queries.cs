/*
 * Answers ray queries against the colliders in Jitter's dynamic tree. The public overloads lead to
 * Cast for the nearest hit or to CastAll for a sorted list of hits, and both start with Prepare,
 * which checks the ray and stores its mask, trigger choice, origin and unit direction in static
 * fields. During the walk the tree calls the filter methods back, and they read those fields
 * because they receive only a proxy or a hit. CastAll leaves its hits in a shared list that its
 * caller copies and empties. Since this state is shared, one query must finish before the next
 * begins.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tumbleford.Engine;

public static partial class Physics
{
    private static readonly DynamicTree.RayCastFilterPre rayPre = AcceptCandidate;
    private static readonly DynamicTree.RayCastFilterPost rayPostNearest = AcceptHit;
    private static readonly DynamicTree.RayCastFilterPost rayPostAll = CollectHit;
    /// <summary>
    /// Filled by CollectHit during a walk. Callers empty it after copying, so this static list does
    /// not keep hit colliders reachable between queries.
    /// </summary>
    private static readonly List<RaycastHit> collected = new();
    private static readonly Comparison<RaycastHit> byDistance = (x, y) => x.distance.CompareTo(y.distance);
    private static int queryMask;
    private static bool queryTriggers;
    private static JVector queryOrigin;
    private static JVector queryDirection;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider the ray passes into, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        var result = collected.ToArray();
        collected.Clear();
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a caller's array; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        // The list is sorted, so a short array gets the nearest hits: 5 hits into 3 slots writes
        // the first 3 and returns 3. In a longer array, slots past the count keep their old
        // contents.
        var count = Math.Min(results.Length, collected.Count);
        collected.CopyTo(0, results, 0, count);
        collected.Clear();
        return count;
    }

    /// <summary>
    /// False means the query can hit nothing, and callers treat it as a miss. True guarantees that
    /// world is not null and the query fields are set.
    /// </summary>
    private static bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction interaction, out float maxLambda)
    {
        maxLambda = 0f;
        // Tested first, so a query made during the step throws before pending changes are synced
        // or the shared fields overwritten.
        if (stepping)
        {
            throw new InvalidOperationException("Physics queries cannot run inside the physics step.");
        }
        var length = direction.Length();
        // The negated comparison also catches a NaN length, which a plain "length <= 1e-12f" would
        // let through. An infinite maxDistance is allowed; NaN, zero and negative ones are not.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || float.IsNaN(maxDistance) ||
            maxDistance <= 0f)
        {
            return false;
        }
        SyncPending();
        if (world is null)
        {
            return false;
        }
        queryMask = layerMask;
        queryTriggers = interaction switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        queryOrigin = J(origin);
        // With a unit direction, lambda is a distance in world units. A direction of (0, 0, 5)
        // becomes (0, 0, 1), so a hit 3 units away gives 3 rather than 0.6.
        queryDirection = J(direction / length);
        // The tree's bound is exclusive, as the game's short ground probe expects.
        maxLambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        return true;
    }

    private static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction interaction, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, layerMask, interaction, out var maxLambda))
        {
            return false;
        }
        if (!world!.DynamicTree.RayCast(queryOrigin, queryDirection, maxLambda, rayPre, rayPostNearest,
                out var proxy, out var normal, out var lambda) || proxy is not ColliderShape shape)
        {
            return false;
        }
        hit = MakeHit(shape, normal, lambda);
        return true;
    }

    private static void CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction interaction)
    {
        collected.Clear();
        if (!Prepare(origin, direction, maxDistance, layerMask, interaction, out var maxLambda))
        {
            return;
        }
        // The out values are discarded because CollectHit gathers the hits and accepts none as the
        // tree's own result.
        world!.DynamicTree.RayCast(queryOrigin, queryDirection, maxLambda, rayPre, rayPostAll, out _, out _, out _);
        // Hits arrive in the order the tree is walked, not by distance. The sort is unstable, so
        // hits at equal distance have no fixed order.
        collected.Sort(byDistance);
    }

    /// <summary>
    /// Valid only while the query fields still belong to the ray that produced lambda, since the
    /// hit point is rebuilt from them.
    /// </summary>
    private static RaycastHit MakeHit(ColliderShape shape, in JVector normal, float lambda) => new()
    {
        collider = shape.owner,
        distance = lambda,
        point = Rigidbody.ToVector(queryOrigin + queryDirection * lambda),
        normal = Rigidbody.ToVector(normal),
    };

    private static bool AcceptCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
        {
            return false;
        }
        var c = shape.owner;
        // Layer 5 tests bit 32, so a mask of 36 accepts it. The comparison is with zero, not
        // "greater than", because bit 31 makes the result negative.
        return (queryTriggers || !c.isTrigger) && (queryMask & (1 << (c.gameObject.layer & 31))) != 0 && c.IsLive;
    }

    // A ray that starts inside a collider does not hit it.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => !result.Normal.Equals(JVector.Zero);

    private static bool CollectHit(DynamicTree.RayCastResult result)
    {
        // LocalRayCast marks a start inside a box with a zero normal, so that box is left out
        // while those beyond it are still collected.
        if (AcceptHit(result) && result.Entity is ColliderShape shape)
        {
            collected.Add(MakeHit(shape, result.Normal, result.Lambda));
        }
        // Rejecting every hit keeps the tree walking, so all of them are seen.
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
