using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The ad policy bound to the ad SDK: app-open at launch and on every return from the background,
/// the banner five seconds after each scene load, interstitials on the loop timer (asked for by the
/// result screen) and rewarded ads whose reward reaches the main thread through
/// <see cref="ThreadedCallbackManager"/>. Loads that fail are retried with one shared back-off;
/// ad events go to analytics. The key and the ad unit ids come from the settings and are never logged.
/// </summary>
public class MAXAdsManager : BaseAdsManager
{
    private const string OpenAppPlacement = "OpenApp";
    private const string BannerPlacement = "Banner";
    private const string InterstitialPlacement = "Interstitial";
    private const float BannerDelaySeconds = 5f;
    private const int MaxBackOffPower = 6;

    public static bool IsDebug;

    public string SDK_KEY_STR = "";
    public string openScreenAppId = "";
    public string interstitialAdsAppId = "";
    public string bannerAppid = "";
    public string rewardedAppId = "";

    public bool canOpenAd = true;
    public bool appopened;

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

    private int bannerMarkedFrame = -1;

    /// <summary>Where the PLAY NOW pressed on the ad shown leads, followed once the ad is hidden.</summary>
    private string? clickedLink;

    private static HouseAds Sdk => HouseAds.Shared;

    public override string GaSdkName() => "applovin";

    public override void Start()
    {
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

    private void Event(AdAction action, AdType type, string placement) => Analytics.AdEvent(action, type, GaSdkName(), placement);

    // ---- App-open ----

    public void InitialOpenAppAds()
    {
        var unit = Sdk.AppOpen;
        unit.Loaded += _ => ShowAdIfReady();
        unit.LoadFailed += (_, _) => Event(AdAction.FailedShow, AdType.Interstitial, OpenAppPlacement);
        unit.Hidden += _ =>
        {
            ResetTime();
            Sdk.AppOpen.Load(openScreenAppId);
            FollowClickedLink();
        };
        unit.Clicked += _ => RememberClickedLink();
        unit.Displayed += _ =>
        {
            StopTime();
            RunSummary.AdShown(AdFormat.AppOpen.ToString());
        };
        unit.Load(openScreenAppId);
    }

    public void ShowAdIfReady()
    {
        Debug.Log("App Open Show");
        if (canOpenAd && Sdk.AppOpen.IsReady(openScreenAppId))
        {
            Sdk.AppOpen.Show(openScreenAppId);
            Event(AdAction.Show, AdType.Interstitial, OpenAppPlacement);
        }
        NotShowOpenAd();
    }

    public override void NotShowOpenAd()
    {
        canOpenAd = false;
        appopened = true;
    }

    public override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus || !appopened)
        {
            return;
        }
        Debug.Log("App Open Show1111");
        canOpenAd = true;
        ShowAdIfReady();
        Debug.Log(pauseStatus ? "True" : "False");
    }

    // ---- Banner ----

    public void InitializeBannerAds()
    {
        var banner = Sdk.Banner;
        banner.Create(bannerAppid);
        banner.SetBackgroundColor(bannerAppid, new Color(0f, 0f, 0f, 1f));
        banner.Loaded += _ => Event(AdAction.Show, AdType.Banner, BannerPlacement);
        banner.LoadFailed += (_, _) =>
        {
            Event(AdAction.FailedShow, AdType.Banner, BannerPlacement);
            Debug.Log("Load Banner Failed! " + AdsSettings.Hidden(bannerAppid));
        };
        banner.Clicked += _ => Event(AdAction.Clicked, AdType.Banner, BannerPlacement);
        banner.RevenuePaid += (_, _) =>
        {
            // Paid when a filled banner first comes on screen (it loads hidden): that is when it is shown.
            RunSummary.AdShown(AdFormat.Banner.ToString());
            MarkBannerTime();
        };
        banner.Hide(bannerAppid);
        SceneManager.sceneLoaded += OnSceneLoaded;
        Debug.Log("InitializeBannerAds Success!");
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => DelayProcessor.DelayProcess(BannerDelaySeconds, () =>
    {
        Sdk.Banner.Show(bannerAppid);
        MarkBannerTime();
        Debug.Log("Show Banner Success!");
    });

    /// <summary>
    /// One interval in the debug panel's banner history per appearance: the first show pays the
    /// impression in the same frame, and two marks would record a second interval of 0.
    /// </summary>
    private void MarkBannerTime()
    {
        if (bannerMarkedFrame == Time.frameCount)
        {
            return;
        }
        bannerMarkedFrame = Time.frameCount;
        Panel()?.setBannerTime();
    }

    // ---- Interstitial ----

    public void InitializeInterstitialAds()
    {
        var unit = Sdk.Interstitial;
        unit.Loaded += _ =>
        {
            Debug.Log("开始加载插页广告");
            retryAttempt = 0;
        };
        unit.LoadFailed += (_, error) =>
        {
            Debug.Log("加载插页广告失败" + error.Message);
            retryAttempt++;
            Event(AdAction.FailedShow, AdType.Interstitial, InterstitialPlacement);
            ScheduleReload(nameof(LoadInterstitial));
        };
        unit.Displayed += _ =>
        {
            StopTime();
            Event(AdAction.Show, AdType.Interstitial, InterstitialPlacement);
            RunSummary.AdShown(AdFormat.Interstitial.ToString());
        };
        unit.Clicked += _ =>
        {
            Event(AdAction.Clicked, AdType.Interstitial, InterstitialPlacement);
            RememberClickedLink();
        };
        unit.DisplayFailed += (_, error) =>
        {
            Debug.Log("播放插页广告失败" + error.Code);
            Event(AdAction.FailedShow, AdType.Interstitial, InterstitialPlacement);
            ReloadNow(nameof(LoadInterstitial), LoadInterstitial);
        };
        unit.Hidden += _ =>
        {
            Debug.Log("关闭插页广告");
            ResetTime();
            LoadInterstitial();
            onCloseInterstitial.Invoke();
            FollowClickedLink();
        };
        LoadInterstitial();
    }

    /// <summary>The next load of a format after <see cref="BackOffSeconds"/>; a format has one reload waiting at most.</summary>
    private void ScheduleReload(string load)
    {
        CancelInvoke(load);
        Invoke(load, BackOffSeconds(retryAttempt));
    }

    /// <summary>
    /// A load at once after a show that failed, unless a reload is already waiting: during a fill
    /// outage every failed show would otherwise start a retry chain of its own, and none would end.
    /// </summary>
    private void ReloadNow(string load, Action loadNow)
    {
        if (!IsInvoking(load))
        {
            loadNow();
        }
    }

    /// <summary>2, 4, 8 ... seconds after the 1st, 2nd, 3rd ... failure in a row, at most 64.</summary>
    public static float BackOffSeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxBackOffPower, Math.Max(0, attempt)));

    private void LoadInterstitial() => Sdk.Interstitial.Load(interstitialAdsAppId);

    protected override void ShowInterstitial() => Sdk.Interstitial.Show(interstitialAdsAppId);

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

    // ---- Rewarded ----

    public void InitializeRewardedAds()
    {
        var unit = Sdk.Rewarded;
        unit.Loaded += _ => retryAttempt = 0;
        unit.LoadFailed += (_, _) =>
        {
            retryAttempt++;
            ScheduleReload(nameof(LoadRewardedAd));
        };
        unit.Displayed += _ =>
        {
            StopTime();
            Event(AdAction.Show, AdType.RewardedVideo, GetGAPlacementByRewardType());
            RunSummary.AdShown(AdFormat.Rewarded.ToString());
        };
        unit.Clicked += _ =>
        {
            Event(AdAction.Clicked, AdType.RewardedVideo, GetGAPlacementByRewardType());
            RememberClickedLink();
        };
        unit.DisplayFailed += (_, _) =>
        {
            Event(AdAction.FailedShow, AdType.RewardedVideo, GetGAPlacementByRewardType());
            ReloadNow(nameof(LoadRewardedAd), LoadRewardedAd);
        };
        unit.Hidden += _ =>
        {
            ResetTime();
            LoadRewardedAd();
            FollowClickedLink();
        };
        // Raised on the SDK's worker thread: only the hand-off and plain fields are touched here.
        unit.RewardReceived += _ => ProcessGetReward(rewardType);
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => Sdk.Rewarded.Load(rewardedAppId);

    private void ProcessGetReward(RewardType reward)
    {
        var callback = rewardCallback;
        if (reward != RewardType.Null && callback is not null)
        {
            ThreadedCallbackManager.AddCallback(() =>
            {
                RunSummary.RewardPaid(reward.ToString());
                callback();
            });
        }
        rewardType = RewardType.Null;
        Timers.LoopSeconds = 0f;
    }

    public override bool RewardedAdsIsReady()
    {
        Debug.Log("Reward PlacementId:" + AdsSettings.Hidden(rewardedAppId));
        return Sdk.Rewarded.IsReady(rewardedAppId);
    }

    public override void PlayerRewardAds()
    {
        if (RewardedAdsIsReady())
        {
            Sdk.Rewarded.Show(rewardedAppId);
        }
        Debug.Log("Reward is Loaded? :" + (RewardedAdsIsReady() ? "True" : "False") + " " + rewardType);
        Debug.Log("Show reward ads success!" + rewardType);
    }

    // ---- Connectivity probe ----

    /// <summary>An HTTP HEAD to the address of the settings, 5 s at most; reports true for a 200 answer.</summary>
    public IEnumerator CheckInternetConnection(Action<bool> syncResult) => CheckInternetConnection(syncResult, WebProbe.DefaultTimeout);

    internal IEnumerator CheckInternetConnection(Action<bool> syncResult, TimeSpan timeout) =>
        ConnectivityProbe.Check(connectivityUrl, syncResult, timeout);

    // ---- Where PLAY NOW leads ----

    private void RememberClickedLink() => clickedLink = AdOverlay.link;

    /// <summary>After the ad is gone, with the game's time back: the game beneath is whole again, so a screen may open.</summary>
    private void FollowClickedLink()
    {
        if (clickedLink is not { } link)
        {
            return;
        }
        clickedLink = null;
        AdLinks.Follow(link);
    }

    private static DebugManager? Panel() => DebugManager.instance.Exists() ? DebugManager.instance : null;
}
