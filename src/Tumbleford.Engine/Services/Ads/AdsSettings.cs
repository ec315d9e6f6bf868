using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// The house-ad provider's settings, the "ads" section of <c>settings.json</c>: the SDK key and the
/// four ad unit ids (never logged), how often and how fast loads succeed, how long each full-screen
/// ad runs, and <see cref="FailLoads"/> to make every load fail (for trying the retry back-off).
/// The defaults let a new player see ads work.
/// </summary>
public sealed record AdsSettings
{
    public const string Section = "ads";

    public string SdkKey { get; init; } = "";

    public string AppOpenUnitId { get; init; } = "";

    public string InterstitialUnitId { get; init; } = "";

    public string BannerUnitId { get; init; } = "";

    public string RewardedUnitId { get; init; } = "";

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>A load takes between these many seconds (real time, not game time).</summary>
    public double LoadSecondsMin { get; init; } = 1.0;

    public double LoadSecondsMax { get; init; } = 2.5;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double InterstitialSeconds { get; init; } = 3.0;

    /// <summary>Seconds before an app-open ad can be closed.</summary>
    public double AppOpenSeconds { get; init; } = 2.0;

    /// <summary>Seconds a rewarded ad must be watched to pay.</summary>
    public double RewardedSeconds { get; init; } = 5.0;

    /// <summary>Seconds before a banner that did not fill asks again.</summary>
    public double BannerRetrySeconds { get; init; } = 30.0;

    /// <summary>
    /// Formats whose loads all fail with no fill: "failLoads" is true (every format) or a list of
    /// format names such as ["Interstitial"].
    /// </summary>
    public IReadOnlySet<AdFormat> FailingFormats { get; init; } = new HashSet<AdFormat>();

    public bool FailLoads => FailingFormats.Count > 0;

    public bool Fails(AdFormat format) => FailingFormats.Contains(format);

    /// <summary>Address of the connectivity probe (an HTTP HEAD).</summary>
    public string ConnectivityUrl { get; init; } = "https://example.com/";

    public static AdsSettings Default { get; } = new();

    /// <summary>Reads the section from the data folder; a missing or broken file gives the defaults.</summary>
    public static AdsSettings Load(string dataFolder)
    {
        const string reader = "Ads";
        var s = SettingsFile.ReadSection(dataFolder, Section, reader);
        if (s is null)
        {
            return Default;
        }
        var d = Default;
        var min = SettingsFile.Number(s, "loadSecondsMin", d.LoadSecondsMin, 0, 600, reader);
        var max = SettingsFile.Number(s, "loadSecondsMax", d.LoadSecondsMax, 0, 600, reader);
        var url = SettingsFile.Text(s, "connectivityUrl");
        return new AdsSettings
        {
            SdkKey = SettingsFile.Text(s, "sdkKey"),
            AppOpenUnitId = SettingsFile.Text(s, "appOpenUnitId"),
            InterstitialUnitId = SettingsFile.Text(s, "interstitialUnitId"),
            BannerUnitId = SettingsFile.Text(s, "bannerUnitId"),
            RewardedUnitId = SettingsFile.Text(s, "rewardedUnitId"),
            FillRate = SettingsFile.Number(s, "fillRate", d.FillRate, 0, 1, reader),
            LoadSecondsMin = Math.Min(min, max),
            LoadSecondsMax = Math.Max(min, max),
            InterstitialSeconds = SettingsFile.Number(s, "interstitialSeconds", d.InterstitialSeconds, 0, 120, reader),
            AppOpenSeconds = SettingsFile.Number(s, "appOpenSeconds", d.AppOpenSeconds, 0, 120, reader),
            RewardedSeconds = SettingsFile.Number(s, "rewardedSeconds", d.RewardedSeconds, 0, 120, reader),
            BannerRetrySeconds = SettingsFile.Number(s, "bannerRetrySeconds", d.BannerRetrySeconds, 1, 3600, reader),
            FailingFormats = FailingFormatsOf(s["failLoads"], reader),
            ConnectivityUrl = url.Length > 0 ? url : d.ConnectivityUrl,
        };
    }

    private static HashSet<AdFormat> FailingFormatsOf(JsonNode? node, string reader)
    {
        var formats = new HashSet<AdFormat>();
        switch (node)
        {
            case null:
                break;
            case JsonValue value when value.TryGetValue<bool>(out var all):
                if (all)
                {
                    formats.UnionWith(Enum.GetValues<AdFormat>());
                }
                break;
            case JsonArray names:
                foreach (var name in names)
                {
                    if (FormatNamed(name) is { } format)
                    {
                        formats.Add(format);
                    }
                    else
                    {
                        Debug.LogWarning($"{reader}: \"failLoads\" in {SettingsFile.FileName} has {Shown(name)}, which is not one of " +
                            string.Join(", ", Enum.GetNames<AdFormat>()) + "; it is skipped");
                    }
                }
                break;
            default:
                Debug.LogWarning($"{reader}: \"failLoads\" in {SettingsFile.FileName} wants true, false or a list of formats; no load is set to fail");
                break;
        }
        return formats;
    }

    /// <summary>
    /// The format an entry of "failLoads" names: only a format's exact name. The enum's own parser
    /// would also take numbers ("1", even "99") and lists ("AppOpen,Banner" read as one value).
    /// </summary>
    private static AdFormat? FormatNamed(JsonNode? entry)
    {
        if (entry is not JsonValue value || !value.TryGetValue<string>(out var text))
        {
            return null;
        }
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            if (string.Equals(format.ToString(), text, StringComparison.Ordinal))
            {
                return format;
            }
        }
        return null;
    }

    /// <summary>An entry as the warning quotes it, cut short so a long one cannot flood the log.</summary>
    private static string Shown(JsonNode? entry)
    {
        const int longest = 40;
        var text = entry?.ToJsonString() ?? "null";
        return text.Length <= longest ? text : text[..longest] + "...";
    }

    /// <summary>What the log may say about a key or an id: whether it is set, never its value.</summary>
    public static string Hidden(string value) => value.Length == 0 ? "(not set)" : "(hidden)";
}
