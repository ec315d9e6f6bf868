namespace Tumbleford.Engine;

/// <summary>
/// What the host tells the game and what the game gives back to the host: the autoplay request
/// (a bot plays), extra fields for the summary line a headless run ends with, and the run's seed.
/// </summary>
public static class GameHostHooks
{
    private static readonly List<Action<IDictionary<string, object?>>> summaryProviders = new();

    /// <summary>The run was started with --autoplay: the game's bot should play.</summary>
    public static bool autoplay { get; set; }

    /// <summary>The run was started with --autoplay-ads: the bot presses every ad offer it meets.</summary>
    public static bool autoplayAds { get; set; }
    /// <summary>The run was started with --assembled: every level is played on a freshly assembled road.</summary>
    public static bool assembledRoads { get; set; }

    /// <summary>
    /// With autoplay on, the bot's pointer for the coming frame (down or up, screen pixels); the host
    /// uses it in place of the real pointer. Null until the game installs its bot.
    /// </summary>
    public static Func<(bool down, Vector2 position)>? autoplayPointer { get; set; }

    /// <summary>Raised by the host once the first scene has been requested, when autoplay is on.</summary>
    public static event Action? autoplayStarted;

    /// <summary>Adds fields to the summary line (levels played, coins...). Called once at the end of the run.</summary>
    public static void AddSummaryProvider(Action<IDictionary<string, object?>> provider) => summaryProviders.Add(provider);

    /// <summary>Collects the game's summary fields; a provider that throws is logged and skipped.</summary>
    public static void CollectSummary(IDictionary<string, object?> fields)
    {
        foreach (var provider in summaryProviders)
        {
            try
            {
                provider(fields);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    public static void RaiseAutoplayStarted() => autoplayStarted?.Invoke();

    internal static void Reset()
    {
        summaryProviders.Clear();
        autoplay = false;
        autoplayAds = false;
        assembledRoads = false;
        autoplayStarted = null;
        autoplayPointer = null;
    }
}
