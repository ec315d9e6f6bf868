/*
 * Interpolates three components linearly between start and end, with optional rounding.
 */
namespace Tumbleford.Engine;

internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, bool snapping = false)
    : ValueTweener<Vector3>(getter, setter, end, duration)
{
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Evaluate(float eased, int increments)
    {
        var v = startValue + (endValue - startValue) * (eased + increments);
        // Only the returned value is rounded, so no error accumulates; midpoints go to even, 2.5
        // to 2.
        return snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
    }
}
