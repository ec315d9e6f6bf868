/*
 * Checks sound and vibration through recorded effects: a recording backend notes the clips played,
 * and Haptics counts the pulses. Both switches are stored in PlayerPrefs as 1 for on and -1 for
 * off. SpawnSoundManager creates a new manager on each call, which lets a test show that a later
 * one picks up the stored setting.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.effects;

public sealed class SoundAndVibrationTests : GameTestBase
{
    private readonly RecordingAudioBackend audio = new();

    /// <summary>
    /// The test framework constructs the class anew for each test, so each starts with an empty
    /// recording.
    /// </summary>
    public SoundAndVibrationTests() => AudioSystem.SetBackend(audio);

    /// <summary>
    /// The content has to be registered first, because the template is then loaded by its path and
    /// instantiated.
    /// </summary>
    private static SoundManager SpawnSoundManager()
    {
        SoundContent.Register();
        return EngineObject.Instantiate(Resources.Load(SoundManager.TemplatePath)!).GetComponent<SoundManager>()!;
    }

    [Fact]
    public void A_fresh_install_has_sound_on_and_vibration_off()
    {
        var sound = SpawnSoundManager();
        Assert.Equal(1, sound.audioFlag);
        Assert.Equal(-1, VibrationManager.Instance.vibrationFlag);

        VibrationManager.Instance.Vibrate();
        Assert.Equal(0, Haptics.PulseCount);
    }

    [Fact]
    public void Every_key_of_the_sound_table_plays_its_own_clip()
    {
        var sound = SpawnSoundManager();
        foreach (var key in SoundKeys.All)
        {
            sound.PlayAudio(key);
        }
        Assert.Equal(SoundKeys.All, audio.Played);
        var lengths = SoundContent.Clips.Values.Select(c => c.length).ToList();
        Assert.All(lengths, l => Assert.InRange(l, 0.05f, 2f));
        // Distinct sounds: no two keys share the same samples.
        var signatures = SoundContent.Clips.Values.Select(c => $"{c.samples!.Length}:{string.Join(",", c.samples!.Take(400))}");
        // A signature is the sample count plus the first 400 samples, so clips of equal length
        // that differ only after that point would count as the same and fail.
        Assert.Equal(SoundKeys.All.Count, signatures.Distinct().Count());
    }

    [Fact]
    public void Unknown_keys_play_nothing_and_the_first_of_two_equal_keys_wins()
    {
        var sound = SpawnSoundManager();
        // Placed at index 0, this entry comes before the table's own KeyUP and points to the Jump
        // clip. Three calls give one play: the unknown key finds nothing, and "keyup" fails
        // because keys are case-sensitive.
        sound.audioClips.Insert(0, new AudioClipEntry("KeyUP", SoundContent.Clips["Jump"]));
        sound.PlayAudio("NoSuchKey");
        sound.PlayAudio("KeyUP");
        sound.PlayAudio("keyup");
        Assert.Equal(new[] { ("Jump", 1f) }, audio.Plays);
        Assert.DoesNotContain(Log, l => l.Contains("NoSuchKey"));
    }

    [Fact]
    public void The_switches_flip_persist_and_are_read_again_by_the_next_level()
    {
        var sound = SpawnSoundManager();
        sound.ChangeFlag();
        Assert.Equal(-1, PlayerPrefs.GetInt(SoundManager.FlagKey));
        sound.PlayAudio("Jump");
        Assert.Empty(audio.Played);

        // The old manager is removed before the next one is spawned, so the -1 read below comes
        // from the stored setting.
        EngineObject.Destroy(sound.gameObject);
        RunFrames(1);
        var nextLevel = SpawnSoundManager();
        Assert.Equal(-1, nextLevel.audioFlag);
        nextLevel.ChangeFlag();
        Assert.Equal(1, PlayerPrefs.GetInt(SoundManager.FlagKey));
        nextLevel.PlayAudio("Jump");
        Assert.Single(audio.Played);

        var vibration = VibrationManager.Instance;
        // Vibration starts off, so a single flip turns it on and the following call gives the
        // first pulse.
        vibration.ChangeVibrationFlag();
        vibration.Vibrate();
        Assert.Equal(1, Haptics.PulseCount);
        Assert.NotEqual(Vector3.Zero, Haptics.ShakeOffset);
        Assert.Equal(1, PlayerPrefs.GetInt(VibrationManager.FlagKey));
    }

    [Fact]
    public void A_stored_sound_setting_survives_a_restart_of_the_settings_store()
    {
        SpawnSoundManager().ChangeFlag();
        // Reloading makes the store read its saved values again, so the flag has to have been
        // written out to survive.
        PlayerPrefs.Reload();
        Assert.Equal(-1, SpawnSoundManager().audioFlag);
    }
}
