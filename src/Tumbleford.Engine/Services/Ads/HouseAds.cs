namespace Tumbleford.Engine;

/// <summary>
/// The ad SDK of the desktop build: a house-ad provider with the calls and events of a mediation
/// SDK (a key, initialisation with a completion event, and per format load, readiness, show and
/// their events). Its ads advertise the game itself. Loads take real seconds and fill at the rate
/// of <see cref="AdsSettings"/>; draws come from a stream of their own, so a seeded run repeats and
/// the game's own draws are not shifted by ad traffic. The engine ticks it once a frame.
/// </summary>
public sealed class HouseAds : IAdImpressionSource
{
    public const string NetworkName = "house";

    private const int RandomSalt = 0x4144;

    private static readonly List<AdCreative> creatives = new();

    private GameRandomStream random = GameRandom.Fork(RandomSalt);
    private bool initializing;
    private string sdkKey = "";
    private int nextCreative;

    private HouseAds()
    {
        AppOpen = new HouseAdUnit(this, AdFormat.AppOpen);
        Interstitial = new HouseAdUnit(this, AdFormat.Interstitial);
        Rewarded = new HouseAdUnit(this, AdFormat.Rewarded);
        Banner = new HouseBanner(this);
        AdOverlay.closeClicked += () => ShowingUnit?.Close();
        AdOverlay.adClicked += () => ShowingUnit?.Click();
        AdOverlay.bannerClicked += Banner.Click;
    }

    /// <summary>The provider of this run; replaced on engine reset.</summary>
    public static HouseAds Shared { get; private set; } = new();

    public HouseAdUnit AppOpen { get; }

    public HouseAdUnit Interstitial { get; }

    public HouseAdUnit Rewarded { get; }

    public HouseBanner Banner { get; }

    public AdsSettings Settings { get; private set; } = AdsSettings.Default;

    public bool IsInitialized { get; private set; }

    /// <summary>A full-screen ad closes itself once its countdown has run: set where nobody can press close (headless runs, the bot).</summary>
    public bool autoClose { get; set; }

    public bool FullScreenShowing => ShowingUnit is not null;

    internal HouseAdUnit? ShowingUnit { get; set; }

    /// <summary>Raised on the main thread, in the frame after <see cref="InitializeSdk"/>.</summary>
    public event Action? Initialized;

    public event Action<AdImpression>? AdRevenuePaid;

    /// <summary>What the house ads advertise; content sets them. Without any, the ads name the game.</summary>
    public static void SetCreatives(IEnumerable<AdCreative> list)
    {
        creatives.Clear();
        creatives.AddRange(list);
    }

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    /// <summary>Starts the SDK once with the settings of the data folder; <see cref="Initialized"/> follows.</summary>
    public void InitializeSdk() => InitializeSdk(null);

    /// <summary>
    /// Starts the SDK once with <paramref name="settings"/> when the caller has read them already (so
    /// their warnings are logged once), else with the settings of the data folder.
    /// </summary>
    public void InitializeSdk(AdsSettings? settings)
    {
        if (IsInitialized || initializing)
        {
            return;
        }
        initializing = true;
        Settings = settings ?? AdsSettings.Load(Application.persistentDataPath);
        random = GameRandom.Fork(RandomSalt);
        Debug.Log($"House ads: starting, SDK key {AdsSettings.Hidden(sdkKey)}, fill rate {Settings.FillRate:0.##}" +
            (Settings.FailLoads ? ", loads set to fail: " + string.Join(", ", Settings.FailingFormats.Order()) : ""));
    }

    /// <summary>One frame of real time: completes the start, runs loads, countdowns and banner retries.</summary>
    internal void Update(float unscaledSeconds)
    {
        if (initializing)
        {
            initializing = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        AdOverlay.Tick(unscaledSeconds);
        if (!Application.isFocused)
        {
            // In the background nothing loads and no ad counts down.
            return;
        }
        AppOpen.Tick(unscaledSeconds);
        Rewarded.Tick(unscaledSeconds);
        Interstitial.Tick(unscaledSeconds);
        Banner.Tick(unscaledSeconds);
    }

    internal double DrawLoadSeconds() => random.Range(Settings.LoadSecondsMin, Settings.LoadSecondsMax);

    internal bool DrawFill(AdFormat format)
    {
        // Drawn even when loads are set to fail, so that the setting changes nothing else of a run.
        var draw = random.NextDouble();
        return !Settings.Fails(format) && draw < Settings.FillRate;
    }

    internal AdCreative NextCreative()
    {
        if (creatives.Count == 0)
        {
            return new AdCreative("Tumbleford", "Lead the crowd. Take the castle.");
        }
        var creative = creatives[nextCreative % creatives.Count];
        nextCreative++;
        return creative;
    }

    internal AdImpression Impression(AdFormat format) => new(format.ToString(), NetworkName, format.ToString(), 0.0);

    internal void RaiseRevenue(AdImpression impression) => AdRevenuePaid?.Invoke(impression);

    internal static void Reset()
    {
        creatives.Clear();
        Shared = new HouseAds();
    }
}
