namespace Tumbleford.Engine;

/// <summary>
/// The one clock of the game. Scaled time stops while <see cref="timeScale"/> is 0; unscaled and
/// real time keep running. The host feeds it one frame length at a time.
/// <para>
/// Whatever stops the game for a while (the window losing its focus, the pause overlay, a
/// full-screen ad) takes a hold by its name and releases it when done: time and sound stand still
/// while any hold exists, and nobody saves or restores a scale for anybody else.
/// </para>
/// </summary>
public static class Time
{
    private static readonly HashSet<string> holds = new(StringComparer.Ordinal);
    private static float frameDelta;
    private static float gameScale = 1f;

    /// <summary>
    /// The scale game code sets, read as 0 while a hold exists. Setting it during a hold changes only
    /// what comes back when the last hold goes; it never lets time run under a hold.
    /// </summary>
    public static float timeScale
    {
        get => holds.Count > 0 ? 0f : gameScale;
        set => gameScale = value;
    }

    /// <summary>True while any hold exists.</summary>
    public static bool isHeld => holds.Count > 0;

    /// <summary>Who holds time now, for logs and tests.</summary>
    public static IReadOnlyCollection<string> holders => holds;

    /// <summary>
    /// Stops time and sound until <paramref name="owner"/> releases them (and every other hold is gone).
    /// An owner holds once: taking it again is nothing, and one release ends it. False if already held by that owner.
    /// </summary>
    public static bool Hold(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        if (!holds.Add(owner))
        {
            return false;
        }
        if (holds.Count == 1)
        {
            AudioListener.ApplyPause();
        }
        return true;
    }

    /// <summary>Ends the hold of <paramref name="owner"/>; false (and nothing changes) if it held nothing.</summary>
    public static bool Release(string owner)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        if (!holds.Remove(owner))
        {
            return false;
        }
        if (holds.Count == 0)
        {
            AudioListener.ApplyPause();
        }
        return true;
    }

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
        holds.Clear();
        gameScale = 1f;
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
