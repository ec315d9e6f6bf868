namespace Tumbleford.Engine;

/// <summary>
/// The silent backend: nothing is heard, but voices last as long as their clips on the game's real
/// clock (stopped while paused), so isPlaying answers as it would with sound.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (float end, bool loop)> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice;
    private bool paused;
    private float pausedAt;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = ++nextVoice;
        voices[voice] = (Now + clip.length, loop);
        return voice;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.loop || v.end > Now);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }
        if (value)
        {
            pausedAt = Time.realtimeSinceStartup;
            paused = true;
            return;
        }
        paused = false;
        // Time spent paused does not use up what is left of a clip.
        var shift = Time.realtimeSinceStartup - pausedAt;
        foreach (var voice in voices.Keys.ToList())
        {
            var v = voices[voice];
            voices[voice] = (v.end + shift, v.loop);
        }
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void Update()
    {
        finished.Clear();
        foreach (var (voice, v) in voices)
        {
            if (!v.loop && v.end <= Now)
            {
                finished.Add(voice);
            }
        }
        foreach (var voice in finished)
        {
            voices.Remove(voice);
        }
    }

    private float Now => paused ? pausedAt : Time.realtimeSinceStartup;
}
