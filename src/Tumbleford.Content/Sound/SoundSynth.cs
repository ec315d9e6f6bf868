/*
 * Computes the samples of a sound effect from its key, with no stored audio. Generate picks a
 * recipe; Tone, Sweep and Noise each make one enveloped stretch of samples, and Sequence, Steps,
 * Bubbles, Applause and Mix join, space out or overlay those stretches. No state is kept between
 * calls and the noise starts from a fixed seed, so a key gives the same samples each time.
 */
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The game's sound effects, synthesised from a few oscillators and envelopes so that no audio
/// files need shipping. Each key gets a short, recognisable sound of its own.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Samples per second. Durations are written in seconds and converted with this rate, and
    /// SoundContent passes the same constant to the clip, so pitch and length stay right if it
    /// changes.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Mono samples in [-1, 1] for a key; an unknown key gives a short click.</summary>
    public static float[] Generate(string key) => key switch
    {
        SoundKeys.Running => Steps(4, 0.09f, 0.06f),
        SoundKeys.DetectionEnemy => Sequence((440f, 0.09f), (330f, 0.09f), (440f, 0.12f)),
        SoundKeys.KeyUp => Sequence((1318f, 0.06f), (1760f, 0.06f), (2093f, 0.14f)),
        SoundKeys.SurpriseBoxUp => Sweep(600f, 1400f, 0.25f, Wave.Square, 0.25f),
        SoundKeys.Jump => Sweep(300f, 900f, 0.18f, Wave.Sine, 0.6f),
        SoundKeys.DeathBubbles => Bubbles(5, 0.32f),
        SoundKeys.ConnectingPeople => Sequence((784f, 0.05f), (1175f, 0.08f)),
        SoundKeys.LoseFromBoss => Sequence((392f, 0.22f), (349f, 0.22f), (311f, 0.22f), (262f, 0.5f)),
        SoundKeys.FireworksApplause => Applause(1.4f),
        SoundKeys.UpgradeLevelUp => Sequence((523f, 0.07f), (659f, 0.07f), (784f, 0.07f), (1047f, 0.2f)),
        SoundKeys.CoinsAdd => Sequence((1976f, 0.04f), (2637f, 0.1f)),
        SoundKeys.OpenChest => Mix(Sweep(180f, 90f, 0.25f, Wave.Square, 0.2f), Noise(0.12f, 0.25f)),
        SoundKeys.UnlockSkinShop => Sequence((659f, 0.08f), (880f, 0.08f), (1109f, 0.08f), (1319f, 0.25f)),
        SoundKeys.SkinSelectionShop => Sequence((988f, 0.05f), (1319f, 0.07f)),
        SoundKeys.OpenSurpriseBox => Mix(Sweep(400f, 1600f, 0.4f, Wave.Triangle, 0.5f), Noise(0.3f, 0.08f)),
        _ => Tone(1000f, 0.02f, Wave.Sine, 0.3f),
    };

    private enum Wave
    {
        Sine,
        Square,
        Triangle,
    }

    /// <summary>
    /// Takes the phase in radians and returns a value in [-1, 1]. Asin(Sin(phase)) zigzags between
    /// -π/2 and π/2, so 2/π scales the triangle to full height: a phase of π/6 gives 1/3.
    /// </summary>
    private static float Osc(Wave wave, float phase) => wave switch
    {
        Wave.Square => MathF.Sin(phase) >= 0f ? 1f : -1f,
        Wave.Triangle => 2f / MathF.PI * MathF.Asin(MathF.Sin(phase)),
        _ => MathF.Sin(phase),
    };

    /// <summary>Fast attack, exponential-ish release: keeps every sound free of clicks.</summary>
    private static float Envelope(int i, int count)
    {
        // The attack is a tenth of the sound, capped at 110 samples (about 5 ms). Below 10 samples
        // it is zero, and the check two lines down then avoids dividing by it.
        var attack = Math.Min(count / 10, SampleRate / 200);
        var t = (float)i / count;
        var a = attack > 0 && i < attack ? (float)i / attack : 1f;
        // The squared fall brings the level close to zero at the last sample, so stretches can be
        // joined end to end without a jump. Halfway through, the level is a quarter.
        return a * (1f - t) * (1f - t);
    }

    private static float[] Tone(float hz, float seconds, Wave wave, float volume)
    {
        // The cast drops any fraction of a sample, so 0.02 s gives 441 samples.
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = volume * Envelope(i, n) * Osc(wave, 2f * MathF.PI * hz * i / SampleRate);
        }
        return samples;
    }

    /// <summary>
    /// Glides in a straight line from one frequency to the other, stopping one step short of toHz.
    /// </summary>
    private static float[] Sweep(float fromHz, float toHz, float seconds, Wave wave, float volume)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var hz = fromHz + (toHz - fromHz) * i / n;
            // The phase is summed step by step because the frequency changes. Multiplying the
            // current frequency by the elapsed time, as Tone does, would make the pitch move twice
            // as far as intended.
            phase += 2f * MathF.PI * hz / SampleRate;
            samples[i] = volume * Envelope(i, n) * Osc(wave, phase);
        }
        return samples;
    }

    /// <summary>
    /// Plays the notes one after another. Each has its own envelope, so it fades out before the
    /// next begins.
    /// </summary>
    private static float[] Sequence(params (float hz, float seconds)[] notes)
    {
        var parts = notes.Select(n => Tone(n.hz, n.seconds, Wave.Triangle, 0.5f)).ToArray();
        return parts.SelectMany(p => p).ToArray();
    }

    /// <summary>Deterministic noise: a fixed linear congruential sequence, not the game's random source.</summary>
    private static float[] Noise(float seconds, float volume)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        uint state = 12345;
        for (var i = 0; i < n; i++)
        {
            // Relies on uint arithmetic wrapping round at 2^32.
            state = state * 1664525 + 1013904223;
            // Dropping the low 8 bits leaves a 24-bit number, which a float holds exactly;
            // dividing by 2^24 and rescaling maps it to [-1, 1).
            samples[i] = volume * Envelope(i, n) * ((state >> 8) / (float)(1 << 24) * 2f - 1f);
        }
        return samples;
    }

    /// <summary>
    /// Each step is noise over a 120 Hz thud, followed by silence, the last one included. Four
    /// steps of 0.09 s with 0.06 s gaps last about 0.6 s.
    /// </summary>
    private static float[] Steps(int count, float stepSeconds, float gapSeconds)
    {
        var result = new List<float>();
        for (var s = 0; s < count; s++)
        {
            result.AddRange(Mix(Noise(stepSeconds, 0.35f), Tone(120f, stepSeconds, Wave.Sine, 0.4f)));
            result.AddRange(new float[(int)(gapSeconds * SampleRate)]);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Splits the time equally among rising chirps, each higher than the one before. With five, the
    /// first runs from 500 to 1300 Hz and the last from 1220 to 2100 Hz.
    /// </summary>
    private static float[] Bubbles(int count, float seconds)
    {
        var result = new List<float>();
        for (var b = 0; b < count; b++)
        {
            result.AddRange(Sweep(500f + 180f * b, 1300f + 200f * b, seconds / count, Wave.Sine, 0.5f));
        }
        return result.ToArray();
    }

    private static float[] Applause(float seconds)
    {
        var samples = Noise(seconds, 0.3f);
        // Three rising bursts over the crowd noise, like rockets going off.
        for (var burst = 0; burst < 3; burst++)
        {
            var rocket = Sweep(700f + 300f * burst, 2400f, 0.25f, Wave.Sine, 0.35f);
            // Bursts start at 0.1, 0.45 and 0.8 s and last 0.25 s, so they never overlap one
            // another.
            var offset = (int)((0.1f + 0.35f * burst) * SampleRate);
            for (var i = 0; i < rocket.Length && offset + i < samples.Length; i++)
            {
                // Added without a clamp: noise of at most 0.3 plus one burst of at most 0.35 stays
                // within [-1, 1]. Louder or overlapping bursts would need one.
                samples[offset + i] += rocket[i];
            }
        }
        return samples;
    }

    /// <summary>
    /// Adds two sounds that start together. The result is as long as the longer one, the shorter
    /// counts as silence after its end, and the sum is clamped to the sample range.
    /// </summary>
    private static float[] Mix(float[] a, float[] b)
    {
        var n = Math.Max(a.Length, b.Length);
        var result = new float[n];
        for (var i = 0; i < n; i++)
        {
            var v = (i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f);
            result[i] = Math.Clamp(v, -1f, 1f);
        }
        return result;
    }
}
