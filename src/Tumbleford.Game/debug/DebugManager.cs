using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// On-screen panel for checking ad timing on a device: the running loop, idle, forced and banner
/// timers, the last banner intervals, where each interval value came from, the ad adapter present,
/// a test reward, a start for the forced cycle and the frame-rate label. It reads the forced and idle
/// timers from the ad object and is told when an interstitial or the banner shows, in every build;
/// only its open button is limited to development builds.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The panel's operations keep their fixed lower-case game names.")]
public sealed class DebugManager : Behaviour
{
    public static DebugManager? instance;

    public GameObject? debugPanel;
    public GameObject? fps;
    public GameObject? button;

    /// <summary>The page of the test harnesses (level field, coins, result screens, animation stage).</summary>
    public GameObject? harnessPanel;

    public const string AnimationStagePath = "Debug/AnimationTest";

    public float AfkAB;
    public float FAB;
    public float InterAB;
    public float AfkRemote;
    public float FRemote;
    public float InterRemote;
    public float AfkDefault;
    public float FDefault;
    public float InterDefault;

    public Text? Afk_time;
    public Text? F_time;
    public Text? Inter_time;
    public Text? Banner_time;
    public Text? Banner_hist;
    public Text? afkab;
    public Text? fab;
    public Text? interab;
    public Text? afkremote;
    public Text? fremote;
    public Text? interremote;
    public Text? afkdefault;
    public Text? fdefault;
    public Text? interdefault;
    public Text? AdsProvider;
    public Text? reward;

    public float interTime;
    public float afkTime;
    public float bannertime;
    public float forceTime;

    // Made with the panel rather than at its first frame, so a banner reported before then is kept.
    public Queue<float> timeQueue = new();

    public bool trigger;

    private static readonly Color RewardYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    // The timers tick every frame; their labels are reformatted only when the shown tenth changes.
    private long shownInterTenths = long.MinValue;
    private long shownBannerTenths = long.MinValue;
    private long shownForceTenths = long.MinValue;
    private long shownAfkTenths = long.MinValue;

    public override void Awake()
    {
        if (instance.Exists())
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        if (Application.isDevelopmentBuild && button.Exists())
        {
            button.SetActive(true);
        }
    }

    public override void Update()
    {
        interTime += Time.deltaTime;
        ShowTenths(Inter_time, interTime, ref shownInterTenths);
        if (trigger)
        {
            trigger = false;
            if (Banner_hist.Exists())
            {
                Banner_hist.text = BannerHistory();
            }
        }
        bannertime += Time.deltaTime;
        ShowTenths(Banner_time, bannertime, ref shownBannerTenths);
    }

    /// <summary>The forced cycle's count, and the idle timer while it runs, read once the ad object's frame is done.</summary>
    public override void LateUpdate()
    {
        if (BaseAdsManager.INSTANCE is not { } ads || !ads.Exists())
        {
            return;
        }
        forceTime = ads.ForceSeconds;
        ShowTenths(F_time, forceTime, ref shownForceTenths);
        if (ads is MAXAdsManager { Timers: { IdleRunning: true } timers })
        {
            afkTime = timers.IdleSeconds;
            ShowTenths(Afk_time, afkTime, ref shownAfkTenths);
        }
    }

    public void initData(float[] num)
    {
        AfkDefault = num[0];
        FDefault = num[1];
        InterDefault = num[2];
    }

    public void initRemoteData(float[] num)
    {
        AfkRemote = num[0];
        FRemote = num[1];
        InterRemote = num[2];
    }

    public void setInterTime()
    {
        interTime = 0f;
        Debug.Log("InterTime");
    }

    public void setBannerTime()
    {
        timeQueue.Enqueue(bannertime);
        bannertime = 0f;
        trigger = true;
        if (timeQueue.Count == 4)
        {
            timeQueue.Dequeue();
        }
    }

    /// <summary>The kept banner intervals, oldest first, each with one decimal and "__".</summary>
    public string BannerHistory()
    {
        var text = "";
        foreach (var interval in timeQueue)
        {
            text += F1(interval) + "__";
        }
        return text;
    }

    public void onClickDebugPanel()
    {
        if (!debugPanel.Exists())
        {
            return;
        }
        if (!debugPanel.activeSelf)
        {
            updateTimeInfo();
            adProvider();
            debugPanel.SetActive(true);
        }
        else
        {
            debugPanel.SetActive(false);
        }
    }

    /// <summary>For each interval: whether its live value is the remote reference, the default one, or neither.</summary>
    public void updateTimeInfo()
    {
        AfkAB = ShowSource(BaseAdsManager.AFK_ADS, AfkDefault, AfkRemote, afkab, afkremote, afkdefault, AfkAB);
        FAB = ShowSource(BaseAdsManager.FORCE_ADS, FDefault, FRemote, fab, fremote, fdefault, FAB);
        InterAB = ShowSource(BaseAdsManager.INTER_ADS, InterDefault, InterRemote, interab, interremote, interdefault, InterAB);
    }

    private static float ShowSource(float live, float reference, float remote, Text? ab, Text? remoteLabel,
        Text? defaultLabel, float stored)
    {
        if (live == remote)
        {
            SetText(ab, "-");
            SetText(remoteLabel, Plain(remote));
            SetText(defaultLabel, "-");
            return stored;
        }
        if (live == reference)
        {
            SetText(ab, "-");
            SetText(remoteLabel, "-");
            SetText(defaultLabel, Plain(reference));
            return stored;
        }
        SetText(ab, Plain(live));
        SetText(remoteLabel, "-");
        SetText(defaultLabel, "-");
        return live;
    }

    public void adProvider()
    {
        if (GameObject.Find("ToponAdsManager").Exists())
        {
            SetText(AdsProvider, "Topon");
        }
        if (GameObject.Find("MAXAdsManager").Exists())
        {
            SetText(AdsProvider, "MAX");
        }
    }

    public void showReward()
    {
        var ads = BaseAdsManager.INSTANCE;
        if (!ads.Exists())
        {
            return;
        }
        ads.ShowRewardAds(RewardType.Test, () =>
        {
            if (reward.Exists())
            {
                reward.color = RewardYellow;
            }
            StartCoroutine(WhitenReward());
        });
    }

    private IEnumerator WhitenReward()
    {
        yield return new WaitForSeconds(2f);
        if (reward.Exists())
        {
            reward.color = new Color(1f, 1f, 1f, 1f);
        }
    }

    public void onClickFps()
    {
        if (fps.Exists())
        {
            fps.SetActive(!fps.activeSelf);
        }
    }

    public void test()
    {
        var ads = BaseAdsManager.INSTANCE;
        if (ads.Exists())
        {
            ads.showForceInterstitial();
        }
    }

    public void addGold()
    {
    }

    public void skipLevel()
    {
    }

    /// <summary>Swaps the timers page for the harness page, and back.</summary>
    public void onClickHarness()
    {
        if (!harnessPanel.Exists())
        {
            return;
        }
        var show = !harnessPanel.activeSelf;
        harnessPanel.SetActive(show);
        debugPanel?.SetActive(!show);
    }

    /// <summary>Hides both pages, so that what a harness opened can be seen and touched.</summary>
    public void closePanels()
    {
        harnessPanel?.SetActive(false);
        debugPanel?.SetActive(false);
    }

    /// <summary>Plays the current level again on a freshly assembled road.</summary>
    public void onClickRandomRoad()
    {
        // Game.Instance would make a scene controller of its own outside the game scene.
        var game = FindObjectOfType<Game>();
        if (game is null)
        {
            Debug.LogError("Random road: the game scene is not loaded yet");
            return;
        }
        closePanels();
        game.EnterAssembledRoad();
    }

    /// <summary>Opens the animation test stage, whose figure follows the pointer; its own button closes it.</summary>
    public void onClickAnimationTest()
    {
        closePanels();
        if (FindObjectOfType<test>() is not null)
        {
            return;
        }
        var stage = Resources.Load(AnimationStagePath);
        if (stage is null)
        {
            Debug.LogError($"Animation test stage \"{AnimationStagePath}\" is missing");
            return;
        }
        Instantiate(stage).name = "AnimationTest";
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static void ShowTenths(Text? label, float value, ref long shown)
    {
        var tenths = (long)Math.Round(value * 10.0, MidpointRounding.AwayFromZero);
        if (tenths == shown || !label.Exists())
        {
            return;
        }
        shown = tenths;
        // Written out when drawn: the panel is hidden in play, and these tick every tenth of a second.
        label.SetNumber(value, "f1");
    }

    private static void SetText(Text? label, string text)
    {
        if (label.Exists())
        {
            label.text = text;
        }
    }

    private static string F1(float value) => value.ToString("f1", CultureInfo.InvariantCulture);

    private static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
