namespace Tumbleford.Engine;

/// <summary>
/// The one clock of the game. Scaled time stops while <see cref="timeScale"/> is 0; unscaled and
/// real time keep running. The host feeds it one frame length at a time.
/// </summary>
public static class Time
{
    private static float frameDelta;

    public static float timeScale { get; set; } = 1f;

    /// <summary>Scaled frame time, or the fixed step inside FixedUpdate and physics callbacks.</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    public static float unscaledDeltaTime { get; private set; }

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    public static float fixedTime { get; private set; }

    public static float realtimeSinceStartup { get; private set; }

    /// <summary>The same as <see cref="realtimeSinceStartup"/>, summed in double precision (no drift over long runs).</summary>
    public static double realtimeSinceStartupAsDouble { get; private set; }

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; internal set; }

    internal static void BeginFrame(float unscaledSeconds)
    {
        frameCount++;
        unscaledDeltaTime = unscaledSeconds;
        realtimeSinceStartup += unscaledSeconds;
        realtimeSinceStartupAsDouble += unscaledSeconds;
        unscaledTime += unscaledSeconds;
        frameDelta = MathF.Min(unscaledSeconds, maximumDeltaTime) * timeScale;
        time += frameDelta;
    }

    internal static void AdvanceFixed() => fixedTime += fixedDeltaTime;

    internal static void Reset()
    {
        timeScale = 1f;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        time = 0f;
        unscaledTime = 0f;
        fixedTime = 0f;
        realtimeSinceStartup = 0f;
        realtimeSinceStartupAsDouble = 0;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
