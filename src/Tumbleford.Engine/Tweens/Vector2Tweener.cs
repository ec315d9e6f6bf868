/*
 * Interpolates two components linearly between start and end, optionally rounding the result to
 * whole units.
 */
namespace Tumbleford.Engine;

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, bool snapping = false)
    : ValueTweener<Vector2>(getter, setter, end, duration)
{
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override Vector2 Evaluate(float eased, int increments)
    {
        // From 0 to 10, eased 0.5 with one increment gives 15.
        var v = startValue + (endValue - startValue) * (eased + increments);
        return snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v;
    }
}
