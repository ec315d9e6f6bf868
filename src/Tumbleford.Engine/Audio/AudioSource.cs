namespace Tumbleford.Engine;

/// <summary>
/// Plays clips: one main clip (Play/Stop, optionally looping) and any number of overlapping
/// one-shots. Disabling or destroying the source silences everything it started.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<int> oneShots = new();
    private int mainVoice;
    private float sourceVolume = 1f;

    public AudioClip? clip;

    public bool loop;

    public bool playOnAwake;

    public bool mute;

    public float volume
    {
        get => sourceVolume;
        set
        {
            sourceVolume = Math.Clamp(value, 0f, 1f);
            if (mainVoice != 0)
            {
                AudioSystem.Backend.SetVolume(mainVoice, EffectiveVolume(1f));
            }
        }
    }

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool isPlaying => mainVoice != 0 && AudioSystem.Backend.IsPlaying(mainVoice);

    public void Play()
    {
        Stop();
        if (clip is null || !isActiveAndEnabled)
        {
            return;
        }
        mainVoice = AudioSystem.Backend.Play(clip, EffectiveVolume(1f), loop);
    }

    /// <summary>Plays a clip once over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled)
        {
            return;
        }
        PruneOneShots();
        var voice = AudioSystem.Backend.Play(oneShot, EffectiveVolume(volumeScale), false);
        if (voice != 0)
        {
            oneShots.Add(voice);
        }
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop()
    {
        if (mainVoice != 0)
        {
            AudioSystem.Backend.Stop(mainVoice);
            mainVoice = 0;
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (playOnAwake && clip is not null && mainVoice == 0)
        {
            Play();
        }
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        StopAll();
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        StopAll();
    }

    private void StopAll()
    {
        Stop();
        foreach (var voice in oneShots)
        {
            AudioSystem.Backend.Stop(voice);
        }
        oneShots.Clear();
    }

    private void PruneOneShots()
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!AudioSystem.Backend.IsPlaying(oneShots[i]))
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(sourceVolume * scale, 0f, 1f);
}
