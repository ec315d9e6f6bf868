/*
 * Turns eased progress into a distance along the waypoints and finds the point there. The
 * constructor copies the waypoints and leaves slot 0 free; Setup fills it with the current
 * position and sums the segment lengths. Evaluate reads both arrays, so Setup must run first.
 */
namespace Tumbleford.Engine;

/// <summary>
/// Moves through waypoints along straight segments, starting from wherever the object is when
/// the tween starts, at constant speed along the whole path (eased as a whole).
/// </summary>
internal sealed class PathTweener : ValueTweener<Vector3>
{
    private readonly Vector3[] points;
    private readonly float[] distances;

    public PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration)
        : base(getter, setter, waypoints.Length > 0 ? waypoints[^1] : default, duration)
    {
        points = new Vector3[waypoints.Length + 1];
        Array.Copy(waypoints, 0, points, 1, waypoints.Length);
        distances = new float[points.Length];
    }

    private protected override void Setup(Vector3 current, Vector3 end)
    {
        points[0] = current;
        startValue = current;
        endValue = points[^1];
        distances[0] = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
    }

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Evaluate(float eased, int increments)
    {
        // Each increment shifts the whole path by its start-to-end vector.
        var offset = (points[^1] - points[0]) * increments;
        var total = distances[^1];
        // Without waypoints, or with all points equal, there is no length to travel.
        if (total <= 0f)
        {
            return points[^1] + offset;
        }
        // Clamping makes Back and Elastic eases stop at the path's ends.
        var along = Math.Clamp(eased, 0f, 1f) * total;
        for (var i = 1; i < points.Length; i++)
        {
            if (along <= distances[i])
            {
                var length = distances[i] - distances[i - 1];
                // A repeated point makes a segment of length zero, which must not be divided by.
                var f = length > 0f ? (along - distances[i - 1]) / length : 1f;
                return Vector3.Lerp(points[i - 1], points[i], f) + offset;
            }
        }
        return points[^1] + offset;
    }
}
