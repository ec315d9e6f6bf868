namespace Tumbleford.Engine;

/// <summary>
/// Plays clips: one main clip (Play/Stop, optionally looping) and any number of overlapping
/// one-shots. Disabling or destroying the source silences everything it started.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int voice, AudioClip clip)> oneShots = new();
    private int mainVoice;
    private float sourceVolume = 1f;

    public AudioClip? clip;

    public bool loop;

    public bool playOnAwake;

    public bool mute;

    /// <summary>
    /// How many one-shots of the same clip may sound at once (0: no limit). A burst of one event
    /// (a crowd falling at the castle) adds one loudness on top of another; past this many the
    /// extra copies are not started, since they would be heard only as the mix clipping.
    /// </summary>
    public int maxVoicesPerClip = 3;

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
        if (maxVoicesPerClip > 0 && VoicesOf(oneShot) >= maxVoicesPerClip)
        {
            return;
        }
        var voice = AudioSystem.Backend.Play(oneShot, EffectiveVolume(volumeScale), false);
        if (voice != 0)
        {
            oneShots.Add((voice, oneShot));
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
        foreach (var (voice, _) in oneShots)
        {
            AudioSystem.Backend.Stop(voice);
        }
        oneShots.Clear();
    }

    private void PruneOneShots()
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!AudioSystem.Backend.IsPlaying(oneShots[i].voice))
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private int VoicesOf(AudioClip oneShot)
    {
        var count = 0;
        foreach (var (_, clip) in oneShots)
        {
            if (ReferenceEquals(clip, oneShot))
            {
                count++;
            }
        }
        return count;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(sourceVolume * scale, 0f, 1f);
}
