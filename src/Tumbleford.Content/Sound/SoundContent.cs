using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>The sound manager's template: an audio source and one synthesised clip per sound key.</summary>
public static class SoundContent
{
    private static Dictionary<string, AudioClip>? clips;

    /// <summary>Clips are synthesised once per process; every level's sound manager shares them.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips =>
        clips ??= SoundKeys.All.ToDictionary(k => k, k => AudioClip.Create(k, SoundSynth.Generate(k), 1, SoundSynth.SampleRate));

    public static void Register() => Resources.Register(SoundManager.TemplatePath, Build);

    private static GameObject Build()
    {
        var root = new GameObject("SoundManamger");
        root.AddComponent<AudioSource>();
        var manager = root.AddComponent<SoundManager>();
        foreach (var key in SoundKeys.All)
        {
            manager.audioClips.Add(new AudioClipEntry(key, Clips[key]));
        }
        return root;
    }
}
