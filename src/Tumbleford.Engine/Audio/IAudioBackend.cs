namespace Tumbleford.Engine;

/// <summary>
/// What plays sound. The engine keeps the model (sources, clips, the listener's pause and volume);
/// the host plugs in a backend that makes it audible. Voices are ids the backend hands out (above 0).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at a volume (0..1, listener volume not applied); returns its voice, or 0 if it cannot play.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Pauses or resumes every voice (the listener's global pause).</summary>
    void SetPaused(bool paused);

    void SetMasterVolume(float volume);

    /// <summary>Called once a frame by the host: restarts loops, forgets finished voices.</summary>
    void Update();
}
