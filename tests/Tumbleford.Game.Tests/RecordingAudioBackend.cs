using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

/// <summary>An audio backend that plays nothing and remembers each clip it was asked to play, with its volume.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private int next;

    public List<(string clip, float volume)> Plays { get; } = new();

    public List<string> Played => Plays.Select(p => p.clip).ToList();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Plays.Add((clip.name, volume));
        return ++next;
    }

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void Update()
    {
    }
}
