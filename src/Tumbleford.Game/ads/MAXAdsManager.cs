using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The ad policy bound to the ad SDK: it reads the settings, starts the SDK and wires the four
/// formats (<see cref="AppOpenAds"/>, <see cref="BannerAds"/>, <see cref="InterstitialAds"/>,
/// <see cref="RewardedAds"/>), runs the interstitial timers (<see cref="InterstitialTimers"/>), keeps
/// the one back-off the interstitial and rewarded loads share, and follows where a PLAY NOW leads
/// once its ad is gone. Ad events go to analytics. The key and the ad unit ids come from the settings
/// and are never logged.
/// </summary>
public class MAXAdsManager : BaseAdsManager
{
    /// <summary>The reloads waiting, by the name of their load method (one each at most).</summary>
    internal const string InterstitialLoad = nameof(LoadInterstitial);
    internal const string RewardedLoad = nameof(LoadRewardedAd);

    private const int MaxBackOffPower = 6;

    public static bool IsDebug;

    public string SDK_KEY_STR = "";
    public string openScreenAppId = "";
    public string interstitialAdsAppId = "";
    public string bannerAppid = "";
    public string rewardedAppId = "";

    private readonly AppOpenAds appOpen;
    private readonly BannerAds banner;
    private readonly InterstitialAds interstitial;
    private readonly RewardedAds rewarded;

    public MAXAdsManager()
    {
        appOpen = new AppOpenAds(this);
        banner = new BannerAds(this);
        interstitial = new InterstitialAds(this);
        rewarded = new RewardedAds(this);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public bool canOpenAd { get => appOpen.CanOpen; set => appOpen.CanOpen = value; }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public bool appopened { get => appOpen.Opened; set => appOpen.Opened = value; }

    /// <summary>The loop and idle timers; the debug panel reads them.</summary>
    public InterstitialTimers Timers { get; } = new();

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public bool _startLoopInterstitialAds { get => Timers.LoopRunning; set => Timers.LoopRunning = value; }

    public float LoopInterstitialCD { get => Timers.LoopPeriod; set => Timers.LoopPeriod = value; }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public float _loopInterstitialTimer { get => Timers.LoopSeconds; set => Timers.LoopSeconds = value; }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public bool _startTouchInterstitialAds { get => Timers.IdleRunning; set => Timers.IdleRunning = value; }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public float _touchInterstitialTimer { get => Timers.IdleSeconds; set => Timers.IdleSeconds = value; }

    public float TouchInterstitialCD = 10f;

    /// <summary>Load failures in a row, shared by the interstitial and the rewarded unit.</summary>
    public int retryAttempt;

    public GameObject? noInternetPanel;
    public bool startLoadInterAd;

    /// <summary>The connectivity probe's address, from the settings.</summary>
    public string connectivityUrl = AdsSettings.Default.ConnectivityUrl;

    /// <summary>Where the PLAY NOW pressed on the ad shown leads, followed once the ad is hidden.</summary>
    private string? clickedLink;

    private static HouseAds Sdk => HouseAds.Shared;

    public override string GaSdkName() => "applovin";

    public override void Start()
    {
        // The base records the running time scale here, which ResumeAfterAd puts back after each
        // ad.
        base.Start();
        Analytics.SubscribeAdImpressions(Sdk);
    }

    public override void Update() => ProcessLoopInterstitial();

    public override void InitSDK()
    {
        if (Sdk.IsInitialized)
        {
            return;
        }
        // Read once, here: the SDK starts with the same settings, so each of their warnings is logged once.
        var settings = AdsSettings.Load(Application.persistentDataPath);
        TakeSettings(settings);
        Sdk.Initialized += OnSdkInitialized;
        Sdk.SetSdkKey(SDK_KEY_STR);
        Sdk.InitializeSdk(settings);
    }

    /// <summary>Ids and the key set on the component stay; the settings fill the ones left empty.</summary>
    private void TakeSettings(AdsSettings settings)
    {
        SDK_KEY_STR = Pick(SDK_KEY_STR, settings.SdkKey);
        openScreenAppId = Pick(openScreenAppId, settings.AppOpenUnitId);
        interstitialAdsAppId = Pick(interstitialAdsAppId, settings.InterstitialUnitId);
        bannerAppid = Pick(bannerAppid, settings.BannerUnitId);
        rewardedAppId = Pick(rewardedAppId, settings.RewardedUnitId);
        connectivityUrl = settings.ConnectivityUrl;
    }

    private static string Pick(string set, string setting) => set.Length > 0 ? set : setting;

    private void OnSdkInitialized()
    {
        // The SDK can outlive this component, so its event may arrive after the component is gone;
        // invoking and loading on its behalf would then be pointless.
        if (!this.Exists())
        {
            return;
        }
        Debug.Log(GaSdkName() + " SDK Init Success!");
        InitialOpenAppAds();
        InitializeInterstitialAds();
        StartLoopInterstitial();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    internal void Event(AdAction action, AdType type, string placement) => Analytics.AdEvent(action, type, GaSdkName(), placement);

    /// <summary>The reward callback of the request pending, for the rewarded format.</summary>
    internal Action? PendingReward => rewardCallback;

    // ---- The formats ----

    public void InitialOpenAppAds() => appOpen.Initialize();

    public void ShowAdIfReady() => appOpen.ShowIfReady();

    public override void NotShowOpenAd() => appOpen.NotShow();

    public override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
        {
            appOpen.OnReturn();
        }
    }

    public void InitializeBannerAds() => banner.Initialize();

    public void InitializeInterstitialAds() => interstitial.Initialize();

    protected override void ShowInterstitial() => interstitial.Show();

    public void InitializeRewardedAds() => rewarded.Initialize();

    public override bool RewardedAdsIsReady() => rewarded.IsReady();

    public override void PlayerRewardAds() => rewarded.Show();

    // ---- The shared back-off ----

    /// <summary>The next load of a format after <see cref="BackOffSeconds"/>; a format has one reload waiting at most.</summary>
    internal void ScheduleReload(string load)
    {
        CancelInvoke(load);
        Invoke(load, BackOffSeconds(retryAttempt));
    }

    /// <summary>
    /// A load at once after a show that failed, unless a reload is already waiting: during a fill
    /// outage every failed show would otherwise start a retry chain of its own, and none would end.
    /// </summary>
    internal void ReloadNow(string load, Action loadNow)
    {
        if (!IsInvoking(load))
        {
            loadNow();
        }
    }

    /// <summary>2, 4, 8 ... seconds after the 1st, 2nd, 3rd ... failure in a row, at most 64.</summary>
    public static float BackOffSeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxBackOffPower, Math.Max(0, attempt)));

    private void LoadInterstitial() => interstitial.Load();

    private void LoadRewardedAd() => rewarded.Load();

    // ---- Loop and idle timers ----

    public void StartLoopInterstitial() => Timers.StartLoop();

    public void ResetLoopInterstitial() => Timers.LoopSeconds = 0f;

    public void ProcessLoopInterstitial() => Timers.TickLoop(Time.deltaTime, INTER_ADS);

    /// <summary>Shows an interstitial only once the loop timer has run out, and starts it again.</summary>
    public override void ShowNormalInterstitial()
    {
        if (Timers.TakeLoop())
        {
            ShowInterstitial();
            Panel()?.setInterTime();
        }
    }

    public void StartTouchInterstitial() => Timers.StartIdle();

    public void ResetTouchInterstitial() => Timers.IdleSeconds = 0f;

    /// <summary>The idle timer, one frame of it; it shows no ad, it only restarts the loop timer after a long idle.</summary>
    public void ProcessTouchInterstitial()
    {
        var touched = Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.touchCount > 0;
        if (Timers.TickIdle(Time.deltaTime, touched, AFK_ADS))
        {
            Panel()?.setInterTime();
        }
    }

    // ---- Connectivity probe ----

    /// <summary>An HTTP HEAD to the address of the settings, 5 s at most; reports true for a 200 answer.</summary>
    public IEnumerator CheckInternetConnection(Action<bool> syncResult) => CheckInternetConnection(syncResult, WebProbe.DefaultTimeout);

    internal IEnumerator CheckInternetConnection(Action<bool> syncResult, TimeSpan timeout) =>
        ConnectivityProbe.Check(connectivityUrl, syncResult, timeout);

    // ---- Where PLAY NOW leads ----

    internal void RememberClickedLink() => clickedLink = AdOverlay.link;

    /// <summary>After the ad is gone and its hold on time released: the game beneath is whole again, so a screen may open.</summary>
    internal void FollowClickedLink()
    {
        if (clickedLink is not { } link)
        {
            return;
        }
        clickedLink = null;
        AdLinks.Follow(link);
    }

    internal static DebugManager? Panel() => DebugManager.instance.Exists() ? DebugManager.instance : null;
}
