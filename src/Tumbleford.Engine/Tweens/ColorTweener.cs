/*
 * Blends each colour channel on its own, alpha included, and does not clamp here, so overshooting
 * eases and incremental loops can carry a channel beyond its end value.
 */
namespace Tumbleford.Engine;

internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTweener<Color>(getter, setter, end, duration)
{
    private protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    private protected override Color Evaluate(float eased, int increments)
    {
        var t = eased + increments;
        var s = startValue;
        var e = endValue;
        return new Color(s.r + (e.r - s.r) * t, s.g + (e.g - s.g) * t, s.b + (e.b - s.b) * t, s.a + (e.a - s.a) * t);
    }
}
