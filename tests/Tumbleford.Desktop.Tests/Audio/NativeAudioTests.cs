using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Desktop.Tests.Audio;

/// <summary>
/// The raylib sound backend against ALSA's null device (a temporary HOME with an .asoundrc), so it
/// runs on machines without sound hardware. Native, so it runs where the window tests run.
/// </summary>
public sealed class NativeAudioTests : HostFixture
{
    [WindowFact]
    public void Clips_built_in_code_play_loop_pause_and_stop()
    {
        var home = Path.Combine(DataDir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var savedHome = Environment.GetEnvironmentVariable("HOME");
        // ALSA reads the native environment, which Environment.SetEnvironmentVariable does not change on Linux.
        SetNativeEnv("HOME", home);
        RaylibAudioBackend? backend;
        try
        {
            backend = RaylibAudioBackend.TryOpen();
        }
        finally
        {
            SetNativeEnv("HOME", savedHome ?? "/");
        }
        if (backend is null)
        {
            // Some machines have no ALSA at all; the silent path is what must hold there.
            Assert.Contains(Log(), l => l.Contains("runs silent"));
            return;
        }
        using (backend)
        {
            var samples = new float[22050];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = MathF.Sin(i * 0.05f) * 0.3f;
            }
            var clip = AudioClip.Create("beep", samples, 1, 44100);
            // ALSA's null device plays faster than real time, so only loops are sure to be playing later.
            var looped = backend.Play(clip, 1f, true);
            var once = backend.Play(clip, 0.5f, false);
            Assert.True(looped > 0 && once > looped);
            backend.SetPaused(true);
            Assert.True(backend.IsPlaying(once), "a paused voice still counts as playing");
            backend.Update();
            backend.SetPaused(false);
            for (var i = 0; i < 5; i++)
            {
                backend.Update();
            }
            Assert.True(backend.IsPlaying(looped));
            backend.Stop(looped);
            Assert.False(backend.IsPlaying(looped));
            backend.Stop(looped);

            var missing = AudioClip.FromFile("gone", "Sounds/not-there.wav");
            Assert.Equal(0, backend.Play(missing, 1f, false));
            Assert.Equal(0, backend.Play(missing, 1f, false));
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    private static void SetNativeEnv(string name, string value)
    {
        if (OperatingSystem.IsLinux())
        {
            NativeSetEnv(name, value, 1);
        }
    }

    private static List<string> Log() => Captured;

    private static readonly List<string> Captured = new();

    public NativeAudioTests()
    {
        Debug.AddSink((_, text) => Captured.Add(text));
    }
}
