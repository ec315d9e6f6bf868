/*
 * Computes eased progress from closed-form curves and keeps no state between calls. The short
 * Evaluate forwards to the full one with the default shape values; overshoot matters only to the
 * Back curves, amplitude and period only to the Elastic ones. Bounce and Elastic are each written
 * once, as their Out form: In mirrors it as 1 - f(1 - t), and InOut joins half-size copies of both
 * at t = 0.5. Neither overload clamps t on entry.
 */
namespace Tumbleford.Engine;

/// <summary>
/// The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; Back and Elastic
/// overshoot in between).
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t) =>
        Evaluate(ease, t, DefaultOvershoot, DefaultAmplitude, DefaultPeriod);

    /// <param name="overshoot">How far Back curves pull past their ends.</param>
    /// <param name="amplitude">Elastic swing height, at least 1.</param>
    /// <param name="period">Elastic swing length as a fraction of the tween.</param>
    public static float Evaluate(Ease ease, float t, float overshoot, float amplitude, float period)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Over the second half -2t + 2 falls from 1 to 0, which makes it the first half
                // turned round: t = 0.75 gives 1 - 0.25 / 2 = 0.875. Cubic, quart and quint follow
                // the same pattern.
                return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo:
                // The power is still about 0.001 at t = 0, so the guard makes the start exactly 0;
                // OutExpo needs the same at 1.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc:
                // Max keeps the root from turning into NaN when t lies outside 0..1.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow(-2f * t + 2f, 2))) + 1f) / 2f;
            case Ease.InElastic:
                return 1f - OutElastic(1f - t, amplitude, period);
            case Ease.OutElastic:
                return OutElastic(t, amplitude, period);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? (1f - OutElastic(1f - 2f * t, amplitude, period)) / 2f
                    : (1f + OutElastic(2f * t - 1f, amplitude, period)) / 2f;
            case Ease.InBack:
                return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
            }
            case Ease.InOutBack:
            {
                // Both halves use this widened overshoot, about 2.595 by default, and both give
                // 0.5 at t = 0.5, so they meet without a jump.
                var s = overshoot * 1.525f;
                if (t < 0.5f)
                {
                    var d = 2f * t;
                    return d * d * ((s + 1f) * d - s) / 2f;
                }
                var e = 2f * t - 2f;
                return (e * e * ((s + 1f) * e + s) + 2f) / 2f;
            }
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                // An Ease value without a case plays as linear.
                return t;
        }
    }

    private static float Pow(float x, int n)
    {
        // Multiplies n - 1 times, so n must be at least 1.
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / 2.75, about 0.364. The
        // later arcs are the same parabola, recentred and raised: they dip to 0.75, 0.9375 and
        // 0.984375 and return to 1 at their borders.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        // The decaying swing may still be about 0.001 away from 1 at the end, so both ends are
        // returned exactly.
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }
        // The period is a divisor below, so zero or less falls back to the default.
        if (period <= 0f)
        {
            period = DefaultPeriod;
        }
        float s;
        // Asin gives NaN above 1, so a smaller amplitude is raised to 1; a quarter period is what
        // the other branch yields for 1.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else
        {
            // This shift puts the sine at -1 / amplitude when t is 0, so the curve rises from 0.
            s = period / TwoPi * MathF.Asin(1f / amplitude);
        }
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }
}
