namespace Tumbleford.Engine;

/// <summary>
/// A peak limiter for the final mix: sounds that coincide add up, and a sum past full scale
/// would clip at the sound card. Gain drops at once to keep every sample within
/// <see cref="Ceiling"/> and climbs back to 1 over <see cref="ReleaseSeconds"/>, so a quiet mix
/// passes untouched and a loud burst is turned down instead of squared off.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The highest level a sample leaves with (about −1 dB below full scale).</summary>
    public const float Ceiling = 0.89f;

    public const float ReleaseSeconds = 0.15f;

    private readonly int channels;
    private readonly float release;
    private float gain = 1f;

    public MixLimiter(int channels, int sampleRate)
    {
        if (channels < 1 || sampleRate < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A mix needs at least one channel and a positive rate.");
        }
        this.channels = channels;
        // Per-frame step that closes about two thirds of the gap to 1 within the release time.
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame processed (1: untouched).</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved float frames in place.</summary>
    public void Process(Span<float> interleaved)
    {
        for (var frame = 0; frame + channels <= interleaved.Length; frame += channels)
        {
            var samples = interleaved.Slice(frame, channels);
            var peak = 0f;
            foreach (var sample in samples)
            {
                peak = MathF.Max(peak, MathF.Abs(sample));
            }
            gain += (1f - gain) * release;
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
            }
            if (gain < 1f)
            {
                foreach (ref var sample in samples)
                {
                    // The clamp only absorbs the rounding of gain × peak.
                    sample = Math.Clamp(sample * gain, -Ceiling, Ceiling);
                }
            }
        }
    }
}
