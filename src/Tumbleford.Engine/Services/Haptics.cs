namespace Tumbleford.Engine;

/// <summary>
/// The haptics stand-in: a desktop has no vibration motor, so a pulse becomes a short, decaying
/// camera shake that the renderer adds to the view. Runs on real time so a paused game still shakes.
/// </summary>
public static class Haptics
{
    public const float PulseSeconds = 0.18f;
    public const float Amplitude = 0.12f;

    private static float pulseStart = float.NegativeInfinity;

    /// <summary>Pulses requested since start-up.</summary>
    public static int PulseCount { get; private set; }

    /// <summary>The plain default vibration.</summary>
    public static void Vibrate()
    {
        PulseCount++;
        pulseStart = Time.realtimeSinceStartup;
    }

    /// <summary>The camera offset of the pulse in progress (zero when none).</summary>
    public static Vector3 ShakeOffset
    {
        get
        {
            var t = Time.realtimeSinceStartup - pulseStart;
            if (t < 0f || t >= PulseSeconds)
            {
                return Vector3.Zero;
            }
            var decay = 1f - t / PulseSeconds;
            var a = Amplitude * decay;
            return new Vector3(MathF.Sin(t * 97f) * a, MathF.Sin(t * 71f + 1.3f) * a, 0f);
        }
    }

    internal static void Reset()
    {
        PulseCount = 0;
        pulseStart = float.NegativeInfinity;
    }
}
