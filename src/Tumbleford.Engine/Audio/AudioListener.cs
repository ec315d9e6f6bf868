namespace Tumbleford.Engine;

/// <summary>The ears of the scene; its static pause and volume govern every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static bool paused;
    private static float masterVolume = 1f;

    /// <summary>Pauses every sound (ads set it while they show).</summary>
    public static bool pause
    {
        get => paused;
        set
        {
            paused = value;
            AudioSystem.Backend.SetPaused(value);
        }
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Backend.SetMasterVolume(masterVolume);
        }
    }

    internal static void ResetGlobals()
    {
        paused = false;
        masterVolume = 1f;
    }
}
