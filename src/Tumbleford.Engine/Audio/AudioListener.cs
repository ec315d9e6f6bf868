namespace Tumbleford.Engine;

/// <summary>The ears of the scene; its static pause and volume govern every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static bool paused;
    private static float masterVolume = 1f;

    /// <summary>Pauses every sound; also true while time is held (<see cref="Time.Hold"/>), whatever was set here.</summary>
    public static bool pause
    {
        get => paused || Time.isHeld;
        set
        {
            paused = value;
            ApplyPause();
        }
    }

    /// <summary>Tells the backend whether sound stands still now.</summary>
    internal static void ApplyPause() => AudioSystem.Backend.SetPaused(pause);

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
