using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>A clip and the key it is played by.</summary>
[Serializable]
public sealed class AudioClipEntry
{
    public string key = "";

    public AudioClip? audioClip;

    public AudioClipEntry()
    {
    }

    public AudioClipEntry(string key, AudioClip? audioClip)
    {
        this.key = key;
        this.audioClip = audioClip;
    }
}
