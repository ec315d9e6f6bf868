using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Audio;

public sealed class MixLimiterTests
{
    private const int Rate = 44100;

    // Stereo frames of a sine at the given peak, as several coinciding sounds sum to.
    private static float[] Sine(float peak, float seconds, float hz = 440f)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var v = peak * MathF.Sin(2f * MathF.PI * hz * i / Rate);
            samples[2 * i] = v;
            samples[2 * i + 1] = -v;
        }
        return samples;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.85f)]
    public void A_mix_below_the_ceiling_passes_untouched(float peak)
    {
        var limiter = new MixLimiter(2, Rate);
        var mix = Sine(peak, 0.5f);
        var before = mix.ToArray();
        limiter.Process(mix);
        Assert.Equal(before, mix);
        Assert.Equal(1f, limiter.Gain);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.7f)]
    [InlineData(6f)]
    public void Coinciding_sounds_past_full_scale_never_leave_above_the_ceiling(float peak)
    {
        var limiter = new MixLimiter(2, Rate);
        // A quiet lead-in, the burst, then quiet again, fed in device-sized blocks.
        var mix = Sine(0.2f, 0.2f).Concat(Sine(peak, 0.4f, 523f)).Concat(Sine(0.2f, 1f)).ToArray();
        for (var start = 0; start < mix.Length; start += 1024)
        {
            limiter.Process(mix.AsSpan(start, Math.Min(1024, mix.Length - start)));
        }
        Assert.True(Peak(mix) <= MixLimiter.Ceiling, $"peak {Peak(mix)}");
        // The burst is turned down, not cut to silence.
        Assert.True(Peak(mix.AsSpan(Rate / 5 * 2, Rate / 5 * 2)) > 0.5f * MixLimiter.Ceiling);
        // A second after the burst the quiet sound is back at its own level.
        Assert.InRange(limiter.Gain, 0.99f, 1f);
        Assert.InRange(Peak(mix.AsSpan(mix.Length - Rate / 5 * 2)), 0.19f, 0.2f);
    }

    [Fact]
    public void One_loud_channel_turns_down_both_so_the_image_stays_put()
    {
        var limiter = new MixLimiter(2, Rate);
        float[] frame = [2f, 0.5f];
        limiter.Process(frame);
        Assert.Equal(MixLimiter.Ceiling, frame[0], 5);
        Assert.Equal(MixLimiter.Ceiling / 4f, frame[1], 5);
    }
}
