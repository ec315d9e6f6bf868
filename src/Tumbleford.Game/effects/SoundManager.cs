using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Plays keyed one-shot sound effects through the audio source on its own object, while the
/// stored "audioFlag" switch is on, at the stored "soundVolume" (a whole percentage; the switch stays
/// the master on/off). It lives on the object built from <see cref="TemplatePath"/>,
/// rebuilt with every level, so it neither survives scene loads nor registers itself.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    public const string TemplatePath = "Sound/SoundManamger";

    public const string FlagKey = "audioFlag";

    public const string VolumeKey = "soundVolume";

    public const int DefaultVolume = 100;

    /// <summary>How far one step of the volume moves it, in percent.</summary>
    public const int VolumeStep = 10;

    public AudioSource? audioSource;

    public List<AudioClipEntry> audioClips = new();

    public int audioFlag = 1;

    /// <summary>The game's sound volume in percent, 0 to 100.</summary>
    public int soundVolume = DefaultVolume;

    public override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        audioFlag = StoredSwitch.Read(FlagKey, StoredSwitch.On);
        soundVolume = StoredNumber.Read(VolumeKey, DefaultVolume, static v => v is >= 0 and <= 100, "a whole percentage from 0 to 100");
        AudioListener.volume = soundVolume / 100f;
    }

    /// <summary>Sets, applies at once (sounds already playing too) and stores the volume; brought into 0..100.</summary>
    public void SetVolume(int percent)
    {
        soundVolume = Math.Clamp(percent, 0, 100);
        AudioListener.volume = soundVolume / 100f;
        PlayerPrefs.SetInt(VolumeKey, soundVolume);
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
