using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Curved moves as tweens, so callers can place them in sequences: a quadratic Bezier and a parabola.</summary>
public static class EXDoBezier
{
    private const int PathPoints = 10;
    private const float ParabolaHeight = 1f;

    /// <summary>
    /// Moves along the Bezier curve sampled at t = 0.1 … 1.0, from wherever the transform is, with
    /// quadratic ease-in. Any tween already moving the transform is stopped where it is.
    /// </summary>
    public static Tweener? DoBezier(Transform? transform, Vector3 startPos, Vector3 controlPos, Vector3 endPos, float time,
        Action? callback = null)
    {
        if (!transform.Exists())
        {
            return null;
        }
        DOTween.Kill(transform);
        return transform.DOPath(BezierPath(startPos, controlPos, endPos), time, PathType.Linear, PathMode.Full3D, 10)
            .OnComplete(() => callback?.Invoke())
            .SetEase(Ease.InQuad);
    }

    /// <summary>Moves along an arc peaking one unit above the straight line, linearly in time.</summary>
    public static Tweener DoParabola(Transform transform, Vector3 startPos, Vector3 endPos, float time, Action? callback = null) =>
        DOTween.To(v => transform.position = Parabola(startPos, endPos, ParabolaHeight, v), 0f, 1f, time)
            .SetEase(Ease.Linear)
            .SetTarget(transform)
            .OnComplete(() => callback?.Invoke());

    internal static Vector3[] BezierPath(Vector3 startPos, Vector3 controlPos, Vector3 endPos)
    {
        var points = new Vector3[PathPoints];
        for (var i = 1; i <= PathPoints; i++)
        {
            points[i - 1] = Bezier(startPos, controlPos, endPos, i / (float)PathPoints);
        }
        return points;
    }

    internal static Vector3 Bezier(Vector3 startPos, Vector3 controlPos, Vector3 endPos, float t)
    {
        var u = 1f - t;
        return startPos * (u * u) + controlPos * (2f * t * u) + endPos * (t * t);
    }

    internal static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var point = start + (end - start) * c;
        point.Y += 4f * (height * t - height * t * t);
        return point;
    }
}
