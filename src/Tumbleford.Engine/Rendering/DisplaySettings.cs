using System.Globalization;

namespace Tumbleford.Engine;

/// <summary>
/// The player's display choices besides fullscreen (<see cref="Screen.fullScreen"/>): the frame-rate
/// cap and the world's render scale. Each is read from the stored settings on first use and stored at
/// once when changed; the window applies a change on its next frame (<see cref="Changes"/>), a
/// headless run has no window and only stores it.
/// </summary>
public static class DisplaySettings
{
    public const string FrameCapKey = "frameRateCap";

    public const FrameCap DefaultFrameCap = FrameCap.Sixty;

    /// <summary>The fixed render scales the settings offer, after "auto".</summary>
    public static IReadOnlyList<float> FixedScales { get; } = [0.5f, 0.75f, 1f];

    private static FrameCap? cap;
    private static RenderScale? scale;

    /// <summary>Counts changes, so that the window can tell when to apply them again.</summary>
    public static int Changes { get; private set; }

    public static FrameCap frameCap
    {
        get => cap ??= (FrameCap)StoredNumber.Read(FrameCapKey, (int)DefaultFrameCap, static v => Enum.IsDefined((FrameCap)v),
            "30, 60 or 0 (uncapped)");
        set
        {
            if (!Enum.IsDefined(value) || frameCap == value)
            {
                return;
            }
            cap = value;
            PlayerPrefs.SetInt(FrameCapKey, (int)value);
            Changes++;
        }
    }

    /// <summary>The render scale as stored ("auto", or a fixed share from 0.5 to 1), read once.</summary>
    public static RenderScale renderScale => scale ??= RenderScale.FromSettings();

    /// <summary>The fixed share of the render scale, or null for "auto".</summary>
    public static float? renderQuality
    {
        get => renderScale.IsAutomatic ? null : renderScale.Current;
        set
        {
            if (value is { } v && !(v >= RenderScale.Lowest && v <= 1f))
            {
                return;
            }
            if (value == renderQuality)
            {
                return;
            }
            if (value is { } share)
            {
                PlayerPrefs.SetFloat(RenderScale.SettingKey, share);
                scale = new RenderScale(false, share);
            }
            else
            {
                PlayerPrefs.SetString(RenderScale.SettingKey, RenderScale.Automatic);
                scale = new RenderScale(true);
            }
            Changes++;
        }
    }

    /// <summary>"Auto", or the share as a percentage: "75%".</summary>
    public static string QualityText(float? quality) =>
        quality is { } q ? MathF.Round(q * 100f).ToString(CultureInfo.InvariantCulture) + "%" : "Auto";

    public static string CapText(FrameCap value) => value switch
    {
        FrameCap.Thirty => "30",
        FrameCap.Sixty => "60",
        _ => "Vsync",
    };

    internal static void Reset()
    {
        cap = null;
        scale = null;
        Changes = 0;
    }
}
