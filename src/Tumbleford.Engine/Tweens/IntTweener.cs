/*
 * Blends in double, so the difference cannot overflow int, then rounds halves to even: 0 to 5 at
 * 0.5 gives 2.
 */
namespace Tumbleford.Engine;

internal sealed class IntTweener(Func<int> getter, Action<int> setter, int end, float duration)
    : ValueTweener<int>(getter, setter, end, duration)
{
    private protected override int Add(int a, int b) => a + b;

    private protected override int Evaluate(float eased, int increments) =>
        (int)Math.Round(startValue + ((double)endValue - startValue) * (eased + increments), MidpointRounding.ToEven);
}
