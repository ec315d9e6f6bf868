namespace Tumbleford.Engine;

/// <summary>
/// A sound: PCM samples built in code (floats -1..1, interleaved by channel) or a small file under
/// the content folder. The audio backend turns it into its own sound once and keeps that here.
/// </summary>
public sealed class AudioClip
{
    private float fileLength;

    private AudioClip(string name, float[]? samples, int channels, int frequency, string? path)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.path = path;
    }

    public string name { get; }

    /// <summary>Interleaved samples, or null for a clip read from a file.</summary>
    public float[]? samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>A path relative to the content folder, or null for a clip built from samples.</summary>
    public string? path { get; }

    /// <summary>Seconds; for a file clip, known once a backend has read it (0 until then).</summary>
    public float length => samples is not null ? samples.Length / (float)(channels * frequency) : fileLength;

    public int sampleCount => samples is not null ? samples.Length / channels : (int)(fileLength * frequency);

    /// <summary>The backend's own loaded form of this clip.</summary>
    internal object? BackendSound { get; set; }

    public static AudioClip Create(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel and a positive rate.");
        }
        return new AudioClip(name, samples, channels, frequency, null);
    }

    /// <summary>A clip read from a small sound file under the content folder (WAV or OGG).</summary>
    public static AudioClip FromFile(string name, string contentRelativePath, float lengthSeconds = 0f)
    {
        var clip = new AudioClip(name, null, 1, 44100, contentRelativePath) { fileLength = lengthSeconds };
        return clip;
    }

    internal void SetFileLength(float seconds) => fileLength = seconds;

    /// <summary>The clip as a 16-bit PCM WAV file, for backends that load sounds from memory.</summary>
    public byte[] ToWavBytes()
    {
        if (samples is null)
        {
            throw new InvalidOperationException($"Clip \"{name}\" is a file clip; read its file instead.");
        }
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var stream = new MemoryStream(bytes);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(frequency);
        writer.Write(frequency * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            writer.Write((short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f));
        }
        return bytes;
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
