/*
 * Blends linearly, each increment adding one whole change: 2 to 5 at eased 0.5 with one increment
 * gives 6.5.
 */
namespace Tumbleford.Engine;

internal sealed class FloatTweener(Func<float>? getter, Action<float> setter, float end, float duration, float? fixedStart = null)
    : ValueTweener<float>(getter, setter, end, duration, fixedStart)
{
    private protected override float Add(float a, float b) => a + b;

    private protected override float Evaluate(float eased, int increments) =>
        startValue + (endValue - startValue) * (eased + increments);
}
