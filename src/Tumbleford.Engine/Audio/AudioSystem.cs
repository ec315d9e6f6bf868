namespace Tumbleford.Engine;

/// <summary>The audio backend in use; silent until the host plugs a real one in.</summary>
public static class AudioSystem
{
    private static IAudioBackend backend = new NullAudioBackend();

    public static IAudioBackend Backend => backend;

    /// <summary>Plugs in a backend (null: silent). The listener's current pause and volume carry over.</summary>
    public static void SetBackend(IAudioBackend? value)
    {
        backend = value ?? new NullAudioBackend();
        backend.SetMasterVolume(AudioListener.volume);
        backend.SetPaused(AudioListener.pause);
    }

    /// <summary>Called once a frame by the host.</summary>
    public static void Update() => backend.Update();

    internal static void Reset()
    {
        AudioListener.ResetGlobals();
        backend = new NullAudioBackend();
    }
}
