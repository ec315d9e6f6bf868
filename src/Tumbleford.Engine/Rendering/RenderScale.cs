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

    /// <summary>
    /// Reads the setting, given as a JSON number or as text alike: "auto", or a share from 0.5 to 1.
    /// A number outside that range (0, −1, 1e9) is brought into it, and anything else (a word, a value
    /// of another kind) is "auto", each with a log line; what is used instead is stored, so the line comes once.
    /// </summary>
    public static RenderScale FromSettings()
    {
        if (!PlayerPrefs.HasKey(SettingKey))
        {
            return new RenderScale(true);
        }
        var text = PlayerPrefs.GetString(SettingKey, "").Trim();
        if (text.Equals(Automatic, StringComparison.OrdinalIgnoreCase))
        {
            return new RenderScale(true);
        }
        // Two different fallbacks tell stored text (empty text too) from a value of another kind.
        var isText = PlayerPrefs.GetString(SettingKey, Automatic) == PlayerPrefs.GetString(SettingKey, "");
        string shown;
        float value;
        if (isText)
        {
            shown = $"\"{(text.Length <= 40 ? text : text[..40] + "...")}\"";
            value = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : float.NaN;
        }
        else
        {
            // A JSON number, or something no reading can use.
            value = PlayerPrefs.GetFloat(SettingKey, float.NaN);
            shown = float.IsNaN(value) ? "a value that is neither a number nor text" : value.ToString("R", CultureInfo.InvariantCulture);
        }
        if (value is >= Lowest and <= 1f)
        {
            return new RenderScale(false, value);
        }
        var range = $"a number from {Lowest.ToString(CultureInfo.InvariantCulture)} to 1";
        if (float.IsFinite(value))
        {
            var clamped = Math.Clamp(value, Lowest, 1f);
            Debug.LogWarning($"{SettingKey} {shown} is not {range}: using {clamped.ToString(CultureInfo.InvariantCulture)}");
            PlayerPrefs.SetFloat(SettingKey, clamped);
            return new RenderScale(false, clamped);
        }
        Debug.LogWarning($"{SettingKey} {shown} is neither \"{Automatic}\" nor {range}: using \"{Automatic}\"");
        PlayerPrefs.SetString(SettingKey, Automatic);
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
