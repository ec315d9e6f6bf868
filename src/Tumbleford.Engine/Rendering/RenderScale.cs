using System.Globalization;

namespace Tumbleford.Engine;

/// <summary>
/// The share of the window's resolution the 3D world is drawn at (the interface is always drawn at
/// full resolution). Stored as the setting "RenderScale": "auto" (the default) or a fixed share from
/// 0.5 to 1. On "auto" the scale steps down while frames miss their budget and back up once they
/// have room to spare; a step that was just left for missing the budget is not retried at once. A step
/// down that does not shorten the frames is taken back, and none is tried for a while: where the cost
/// is not in pixels (software GL waits for a smaller picture all the same) it only blurs the world.
/// </summary>
public sealed class RenderScale
{
    public const string SettingKey = "RenderScale";
    public const string Automatic = "auto";

    public const float Lowest = 0.5f;
    public const float Step = 0.25f;

    /// <summary>A frame longer than this missed a 60-a-second budget (with a little slack for timer noise).</summary>
    public const float BudgetSeconds = 1f / 60f + 0.0015f;

    /// <summary>Frames over which misses are counted before the scale changes.</summary>
    public const int Window = 30;

    /// <summary>Misses within a window that step the scale down.</summary>
    public const int MissesToDrop = 10;

    /// <summary>Busy share of the budget below which a whole window counts as room to spare.</summary>
    public const float RoomShare = 0.55f;

    /// <summary>Seconds before a scale left for missing the budget is tried again.</summary>
    public const float RetrySeconds = 10f;

    /// <summary>A step down is kept only if the next window's frames are this much shorter on average.</summary>
    public const float MinGain = 0.1f;

    /// <summary>Seconds without a step down after one that did not help.</summary>
    public const float HoldSeconds = 60f;

    private int frames;
    private int misses;
    private int roomy;
    private float windowSeconds;
    private float sinceDrop = float.MaxValue;
    private float holdLeft;
    private float meanBeforeDrop = float.NaN;

    public RenderScale(bool automatic, float fixedScale = 1f)
    {
        IsAutomatic = automatic;
        Current = automatic ? 1f : Math.Clamp(fixedScale, Lowest, 1f);
    }

    public bool IsAutomatic { get; }

    public float Current { get; private set; }

    /// <summary>Reads the setting; anything unreadable is "auto", with a log line.</summary>
    public static RenderScale FromSettings()
    {
        var text = PlayerPrefs.GetString(SettingKey, Automatic).Trim();
        if (text.Equals(Automatic, StringComparison.OrdinalIgnoreCase))
        {
            return new RenderScale(true);
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return new RenderScale(false, value);
        }
        Debug.LogWarning($"{SettingKey} \"{text}\" is neither \"{Automatic}\" nor a number from {Lowest} to 1: using \"{Automatic}\"");
        return new RenderScale(true);
    }

    /// <summary>
    /// One frame: its whole length (waiting for the frame rate included) and the part of it spent
    /// working. Returns the scale for the next frame.
    /// </summary>
    public float Update(float frameSeconds, float busySeconds)
    {
        if (!IsAutomatic || !float.IsFinite(frameSeconds) || !float.IsFinite(busySeconds))
        {
            return Current;
        }
        sinceDrop += frameSeconds;
        holdLeft -= frameSeconds;
        windowSeconds += frameSeconds;
        frames++;
        if (frameSeconds > BudgetSeconds)
        {
            misses++;
        }
        if (busySeconds < BudgetSeconds * RoomShare)
        {
            roomy++;
        }
        if (frames < Window)
        {
            return Current;
        }
        var mean = windowSeconds / frames;
        if (float.IsFinite(meanBeforeDrop))
        {
            var helped = mean <= meanBeforeDrop * (1f - MinGain);
            meanBeforeDrop = float.NaN;
            if (!helped)
            {
                Current = MathF.Min(1f, Current + Step);
                holdLeft = HoldSeconds;
                return EndWindow();
            }
        }
        if (misses >= MissesToDrop && Current > Lowest && holdLeft <= 0f)
        {
            Current = MathF.Max(Lowest, Current - Step);
            sinceDrop = 0f;
            meanBeforeDrop = mean;
        }
        else if (misses == 0 && roomy == frames && Current < 1f && sinceDrop > RetrySeconds)
        {
            Current = MathF.Min(1f, Current + Step);
        }
        return EndWindow();
    }

    private float EndWindow()
    {
        frames = 0;
        misses = 0;
        roomy = 0;
        windowSeconds = 0f;
        return Current;
    }
}
