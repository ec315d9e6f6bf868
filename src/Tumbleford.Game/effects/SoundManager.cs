using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Plays keyed one-shot sound effects through the audio source on its own object, while the
/// stored "audioFlag" switch is on. It lives on the object built from <see cref="TemplatePath"/>,
/// rebuilt with every level, so it neither survives scene loads nor registers itself.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    public const string TemplatePath = "Sound/SoundManamger";

    public const string FlagKey = "audioFlag";

    public AudioSource? audioSource;

    public List<AudioClipEntry> audioClips = new();

    public int audioFlag = 1;

    public override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        audioFlag = StoredSwitch.Read(FlagKey, StoredSwitch.On);
    }

    public void PlayAudio(string key) => PlayAudio(key, 1f);

    public void PlayAudio(string key, float value)
    {
        AudioClipEntry? entry = null;
        foreach (var candidate in audioClips)
        {
            if (string.Equals(candidate.key, key, StringComparison.Ordinal))
            {
                entry = candidate;
                break;
            }
        }
        if (entry?.audioClip is null || audioFlag != 1 || !audioSource.Exists())
        {
            return;
        }
        audioSource.PlayOneShot(entry.audioClip, value);
    }

    public void ChangeFlag()
    {
        audioFlag = -audioFlag;
        PlayerPrefs.SetInt(FlagKey, audioFlag);
    }
}
