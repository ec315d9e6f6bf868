using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>
/// Plays the engine's clips through raylib: each clip becomes one sound (PCM built in code goes in
/// as an in-memory WAV, file clips are read from the content folder), and every voice is an alias
/// of it so that one-shots of the same clip overlap. Loops restart when they end; the listener's
/// pause pauses every voice. The finished mix passes a limiter before it reaches the device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // raylib mixes to float stereo at the device's rate; 44.1 kHz is what it asks for.
    private const int MixChannels = 2;
    private const int MixRate = 44100;

    // Touched only on the audio thread, from the mixed-audio callback.
    private static readonly MixLimiter Limiter = new(MixChannels, MixRate);

    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Scratch list reused by Update, so that a call does not allocate a new one.
    /// </summary>
    private readonly List<int> finished = new();
    /// <summary>
    /// Clips whose source sound this backend loaded and must unload in Dispose.
    /// </summary>
    private readonly List<AudioClip> loadedClips = new();
    private int nextVoice;
    private bool paused;

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    /// <summary>
    /// Private so that an instance exists only after TryOpen has found the device ready.
    /// </summary>
    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null (with one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Engine.Debug.LogWarning("Audio: no sound device could be opened; the game runs silent");
            return null;
        }
        AttachLimiter();
        return new RaylibAudioBackend();
    }

    private static unsafe void AttachLimiter() => Raylib.AttachAudioMixedProcessor(&LimitMix);

    private static unsafe void DetachLimiter() => Raylib.DetachAudioMixedProcessor(&LimitMix);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, checked((int)frames * MixChannels)));

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (SoundFor(clip) is not { } sound)
        {
            // 0 means nothing was started. Real ids begin at 1, so passing 0 to the other methods
            // simply finds no voice.
            return 0;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        if (paused)
        {
            // A voice started during a pause is paused at once, so it is heard from its beginning
            // when SetPaused(false) resumes them all.
            Raylib.PauseSound(alias);
        }
        var id = ++nextVoice;
        voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>
    /// raylib reports a paused sound as not playing, so a pause counts as playing here. A loop
    /// counts too, because it may have ended and be waiting for the next Update to restart it.
    /// </summary>
    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (paused || v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }
        paused = value;
        foreach (var v in voices.Values)
        {
            if (value)
            {
                Raylib.PauseSound(v.Sound);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        // Paused sounds look finished to IsSoundPlaying; without this return, one-shots would be
        // released and loops restarted in the middle of a pause.
        if (paused)
        {
            return;
        }
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }
            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                finished.Add(id);
            }
        }
        // Stop removes entries from voices, so it runs only after the enumeration above is over.
        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    private Sound? SoundFor(AudioClip clip)
    {
        // BackendSound has three states: a Sound is loaded and ready, false means an earlier
        // attempt failed, and null means not tried yet. Storing false keeps a bad clip from being
        // retried and logged on each play.
        if (clip.BackendSound is Sound cached)
        {
            return cached;
        }
        if (clip.BackendSound is false)
        {
            return null;
        }
        Sound sound;
        if (clip.samples is not null)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWavBytes());
            sound = Raylib.LoadSoundFromWave(wave);
            // The sound holds its own copy of the samples, so the wave can go straight away.
            Raylib.UnloadWave(wave);
        }
        else
        {
            var path = clip.path ?? "";
            if (!Resources.IsSafeRelativePath(path) || !File.Exists(Path.Combine(Resources.ContentRoot, path)))
            {
                Engine.Debug.LogWarning($"Audio: clip \"{clip.name}\" has no readable file \"{path}\"; it stays silent");
                clip.BackendSound = false;
                return null;
            }
            sound = Raylib.LoadSound(Path.Combine(Resources.ContentRoot, path));
            if (sound.Stream.SampleRate > 0)
            {
                // Length in seconds is frames over rate, for example 96000 / 48000 = 2. The check
                // above avoids dividing by zero when the load failed.
                clip.SetFileLength(sound.FrameCount / (float)sound.Stream.SampleRate);
            }
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Engine.Debug.LogWarning($"Audio: clip \"{clip.name}\" could not be loaded; it stays silent");
            clip.BackendSound = false;
            return null;
        }
        clip.BackendSound = sound;
        loadedClips.Add(clip);
        return sound;
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToList())
        {
            Stop(id);
        }
        foreach (var clip in loadedClips)
        {
            if (clip.BackendSound is Sound s)
            {
                Raylib.UnloadSound(s);
            }
            clip.BackendSound = null;
        }
        loadedClips.Clear();
        DetachLimiter();
        Raylib.CloseAudioDevice();
    }
}
