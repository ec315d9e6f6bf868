/*
 * Checks how audio sources, the listener and the system backend behave together, without a sound
 * device. Most tests install a recording backend through AudioSystem.SetBackend before anything
 * plays, drive a source, then compare the calls that reached the backend. The backend and the
 * listener's pause and volume are static, so each test leans on the clean engine its base class
 * starts. The silent-playback test installs no backend and lets frames run the clock, and the WAV
 * test reads only a clip's bytes.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Audio;

public sealed class AudioModelTests : EngineTestBase
{
    /// <summary>
    /// A voice ends here only through Stop or when a test takes its id out of Live, so the test
    /// decides when a clip finishes.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string clip, float volume, bool loop)> Plays = new();
        public readonly HashSet<int> Live = new();
        public readonly List<int> Stops = new();
        public bool Paused;
        public float Master = 1f;
        private int next;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Plays.Add((clip.name, volume, loop));
            // Ids start at 1 and rise, so the smallest id in Live is the oldest voice still
            // sounding.
            Live.Add(++next);
            return next;
        }

        public void Stop(int voice)
        {
            Stops.Add(voice);
            Live.Remove(voice);
        }

        public bool IsPlaying(int voice) => Live.Contains(voice);

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPaused(bool paused) => Paused = paused;

        public void SetMasterVolume(float volume) => Master = volume;

        public void Update()
        {
        }
    }

    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    [Fact]
    public void One_shots_overlap_and_carry_their_volume_scale()
    {
        var backend = new RecordingBackend();
        AudioSystem.SetBackend(backend);
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.volume = 0.5f;
        source.PlayOneShot(Tone("a", 1f), 0.5f);
        source.PlayOneShot(Tone("b", 1f));
        source.PlayOneShot(null);
        // Source volume times scale: 0.5 × 0.5 = 0.25, and 0.5 alone when no scale is given. The
        // null clip adds no entry.
        Assert.Equal([("a", 0.25f, false), ("b", 0.5f, false)], backend.Plays);
        Assert.Equal(2, backend.Live.Count);

        // Destroying the source silences what it started.
        EngineObject.Destroy(source.gameObject);
        // The destruction takes effect as the frame runs, so Live is read only afterwards.
        RunFrames(1);
        Assert.Empty(backend.Live);
    }

    [Fact]
    public void A_burst_of_one_clip_sounds_at_most_the_voice_limit_at_once_and_frees_a_voice_when_one_ends()
    {
        var backend = new RecordingBackend();
        AudioSystem.SetBackend(backend);
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        var death = Tone("death", 0.3f);
        var join = Tone("join", 0.1f);

        for (var i = 0; i < 12; i++)
        {
            source.PlayOneShot(death);
        }
        source.PlayOneShot(join);
        Assert.Equal(source.maxVoicesPerClip, backend.Plays.Count(p => p.clip == "death"));
        // The limit counts per clip: join sounds although death has used up its own voices.
        Assert.Single(backend.Plays, p => p.clip == "join");

        // One copy ends: the next death is heard again, and only one.
        backend.Live.Remove(backend.Live.Min());
        // The first call takes the freed voice and the second is refused, so the total grows by
        // one.
        source.PlayOneShot(death);
        source.PlayOneShot(death);
        Assert.Equal(source.maxVoicesPerClip + 1, backend.Plays.Count(p => p.clip == "death"));

        var limit = source.maxVoicesPerClip;
        // Zero lifts the limit, so both calls play with the voices already full: limit + 1 + 2 =
        // limit + 3.
        source.maxVoicesPerClip = 0;
        source.PlayOneShot(death);
        source.PlayOneShot(death);
        Assert.Equal(limit + 3, backend.Plays.Count(p => p.clip == "death"));
    }

    [Fact]
    public void Listener_pause_and_volume_reach_the_backend_including_one_set_later()
    {
        // Set before the backend exists, so SetBackend itself must hand over the current pause and
        // volume.
        AudioListener.pause = true;
        AudioListener.volume = 2f;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = 0.3f;
        var backend = new RecordingBackend();
        AudioSystem.SetBackend(backend);
        Assert.True(backend.Paused);
        Assert.Equal(0.3f, backend.Master);
        AudioListener.pause = false;
        Assert.False(backend.Paused);
    }

    [Fact]
    public void Silent_backend_keeps_clips_playing_for_their_length_and_stops_the_clock_while_paused()
    {
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = Tone("tune", 0.5f);
        source.Play();
        Assert.True(source.isPlaying);
        RunFrames(15);
        Assert.True(source.isPlaying);

        AudioListener.pause = true;
        RunFrames(60);
        Assert.True(source.isPlaying);
        AudioListener.pause = false;

        // 15 + 20 unpaused frames outlast the clip; had the 60 paused ones counted, it would have
        // ended during the pause.
        RunFrames(20);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        RunFrames(120);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwake_starts_when_enabled_and_disabling_stops()
    {
        var backend = new RecordingBackend();
        AudioSystem.SetBackend(backend);
        var go = new GameObject("Amb");
        // Inactive while being set up, so the clip and flags are in place when activation starts
        // playback.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone("amb", 2f);
        source.playOnAwake = true;
        source.loop = true;
        Assert.Empty(backend.Plays);
        go.SetActive(true);
        Assert.Equal([("amb", 1f, true)], backend.Plays);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Wav_bytes_have_a_valid_header_and_clamped_samples()
    {
        var clip = AudioClip.Create("w", [0f, 1f, -1f, 2f], 2, 22050);
        var bytes = clip.ToWavBytes();
        // A 44-byte header, then four 16-bit samples of 2 bytes each.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Samples start at byte 44, so this is the second. Full scale is 32767 both ways, and the
        // 2f at byte 50 is clamped to it.
        Assert.Equal(32767, BitConverter.ToInt16(bytes, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(bytes, 48));
        Assert.Equal(32767, BitConverter.ToInt16(bytes, 50));
        // Length counts frames, not samples: four samples over two channels make 2.
        Assert.Equal(2f / 22050f, clip.length, 6);
    }
}
