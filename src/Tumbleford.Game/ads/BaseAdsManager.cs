using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The one ad object and the contract every screen uses for ads: reward types, the rewarded request,
/// the remotely tuned intervals, the hold on game time and sound around full-screen ads, and the forced
/// interstitial countdown. Everything that talks to a mediation layer lives in a subclass; this base
/// shows no ad at all, so the game runs ad-free with it alone.
/// </summary>
public class BaseAdsManager : Behaviour
{
    public static BaseAdsManager? INSTANCE;

    // The intervals before the remote configuration is read.
    private const float InterAdsAtStart = 60f;
    private const int StartAdsLevelAtStart = 3;
    private const float AfkAdsAtStart = 30f;
    private const float ForceAdsAtStart = 180f;

    public static float INTER_ADS = InterAdsAtStart;
    public static int START_ADS_LV = StartAdsLevelAtStart;
    public static float AFK_ADS = AfkAdsAtStart;
    public static float FORCE_ADS = ForceAdsAtStart;

    public static float INTER_ADS_R = 50f;
    public static float AFK_ADS_R = 15f;
    public static float FORCE_ADS_R = 60f;
    public static float INTER_ADS_D = 50f;
    public static float AFK_ADS_D = 15f;
    public static float FORCE_ADS_D = 60f;

    /// <summary>Reference values for the debug panel, in its order: idle, force, loop.</summary>
    public static readonly float[] defaultData = { AFK_ADS_D, FORCE_ADS_D, INTER_ADS_D };
    public static readonly float[] remoteData = { AFK_ADS_R, FORCE_ADS_R, INTER_ADS_R };

    public static RewardType rewardType = RewardType.Null;

    /// <summary>No ad object registered, no reward pending, the intervals as they are before the remote configuration.</summary>
    public static void ResetStatics()
    {
        INSTANCE = null;
        rewardType = RewardType.Null;
        INTER_ADS = InterAdsAtStart;
        START_ADS_LV = StartAdsLevelAtStart;
        AFK_ADS = AfkAdsAtStart;
        FORCE_ADS = ForceAdsAtStart;
    }

    /// <summary>The name of the hold on <see cref="Time"/> while a full-screen ad shows.</summary>
    public const string AdHold = "full-screen-ad";

    protected Action? rewardCallback;

    /// <summary>Raised each time an interstitial has been closed; listeners are wired in the scene.</summary>
    public ChangeEvent onCloseInterstitial = new();

    public bool crunning;

    public Coroutine? ForceInter;

    /// <summary>Game seconds the forced cycle has counted; kept when the cycle stops (the debug panel shows it).</summary>
    public float ForceSeconds { get; private set; }

    private bool warnedNoCountDown;

    public virtual string GaSdkName() => "admob";

    public override void Awake()
    {
        if (INSTANCE.Exists() && !ReferenceEquals(INSTANCE, this))
        {
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        if (ReferenceEquals(INSTANCE, this))
        {
            return;
        }
        INSTANCE = this;
        Application.targetFrameRate = 60;
        Analytics.Initialize();
        MyOnRemoteConfigsUpdateFunction();
        InitSDK();
        DontDestroyOnLoad(gameObject);
        Debug.Log("Base Ads Manager Init Success!");
    }

    public override void Start()
    {
        var panel = DebugManager.instance;
        if (panel.Exists())
        {
            panel.initData(defaultData);
            panel.initRemoteData(remoteData);
        }
    }

    public virtual void InitSDK()
    {
    }

    protected virtual void ShowInterstitial()
    {
    }

    public virtual int ReturnADStartLvl() => START_ADS_LV;

    public virtual void PlayerRewardAds()
    {
    }

    public virtual bool RewardedAdsIsReady() => false;

    public virtual void NotShowOpenAd()
    {
    }

    public virtual void ShowNormalInterstitial()
    {
    }

    /// <summary>
    /// Asks for a rewarded ad. The callback runs only if an ad is shown and pays; with none ready
    /// nothing happens and nothing is reported, so screens offer the button only while one is ready.
    /// </summary>
    public void ShowRewardAds(RewardType rType, Action p)
    {
        rewardType = rType;
        rewardCallback = p;
        PlayerRewardAds();
    }

    public string GetGAPlacementByRewardType() => rewardType switch
    {
        RewardType.GetMoney => "Get_Money",
        RewardType.DoubleMoney => "Double_Money",
        RewardType.Upgrade => "Upgrade",
        RewardType.GetSkin => "Get_Skin",
        RewardType.Revive => "Revive",
        RewardType.GetKey => "Get_Key",
        RewardType.SkinProgress => "SkinProgress",
        RewardType.Test => "Test",
        _ => "",
    };

    /// <summary>Reads the four tuned intervals once; a value that is not a number keeps its default.</summary>
    public static void MyOnRemoteConfigsUpdateFunction()
    {
        INTER_ADS = RemoteFloat("INTER_ADS", "30");
        START_ADS_LV = RemoteInt("START_ADS_LV", "3");
        AFK_ADS = RemoteInt("AFK_ADS", "20");
        FORCE_ADS = RemoteInt("FORCE_ADS", "60");
        Debug.Log(NumberText(INTER_ADS) + "_" + NumberText(START_ADS_LV));
        Debug.Log(NumberText(AFK_ADS) + "_" + NumberText(FORCE_ADS));
    }

    private static float RemoteFloat(string key, string defaultText)
    {
        var text = Analytics.GetRemoteValue(key, defaultText);
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Debug.LogWarning($"Remote value of {key} is not a number (\"{text}\"); using {defaultText}");
        return float.Parse(defaultText, CultureInfo.InvariantCulture);
    }

    private static int RemoteInt(string key, string defaultText)
    {
        var text = Analytics.GetRemoteValue(key, defaultText);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Debug.LogWarning($"Remote value of {key} is not a whole number (\"{text}\"); using {defaultText}");
        return int.Parse(defaultText, CultureInfo.InvariantCulture);
    }

    private static string NumberText(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string NumberText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A full-screen ad came up: the game's time and sound stand still under it.</summary>
    public void StopTime() => Time.Hold(AdHold);

    /// <summary>The ad is gone: its hold ends (time runs again unless something else holds it).</summary>
    public void ResetTime() => Time.Release(AdHold);

    public void OnApplicationPauseOnAds(bool isPaused)
    {
        if (isPaused)
        {
            StopTime();
        }
        else
        {
            ResetTime();
        }
    }

    /// <summary>Starts the forced-interstitial cycle unless it is already counting.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void showForceInterstitial()
    {
        if (crunning)
        {
            return;
        }
        ForceInter = StartCoroutine(ForceInterTimer());
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void stopForceInterstitial()
    {
        crunning = false;
        StopCoroutine(ForceInter);
        // A countdown stopped in its last seconds would otherwise stay on screen for good.
        var countDown = CountDownParts.Find();
        if (countDown.Exists())
        {
            countDown.SetActive(false);
        }
    }

    /// <summary>
    /// Counts FORCE_ADS seconds of game time, shows the countdown for the last five and then asks
    /// for an interstitial and starts the next cycle. It stands still while the time scale is 0.
    /// </summary>
    private IEnumerator ForceInterTimer()
    {
        crunning = true;
        var t = 0f;
        var showCount = false;
        var showAds = false;
        var countDown = CountDownParts.Find();
        var fill = CountDownParts.Fill(countDown);
        var label = CountDownParts.Seconds(countDown);
        if ((fill is null || label is null) && !warnedNoCountDown)
        {
            warnedNoCountDown = true;
            Debug.LogWarning($"BaseAdsManager: no complete \"{CountDownParts.Name}\" object in the scene; the forced countdown is not shown");
        }
        while (t < FORCE_ADS)
        {
            t += Time.deltaTime;
            if (!showAds)
            {
                ForceSeconds = t;
            }
            if (!showCount && t > FORCE_ADS - 5f)
            {
                showCount = true;
                if (countDown.Exists())
                {
                    countDown.SetActive(true);
                }
            }
            if (t > FORCE_ADS - 5f)
            {
                if (showAds)
                {
                    yield return null;
                    continue;
                }
                if (label.Exists())
                {
                    label.text = NumberText((float)Math.Ceiling(FORCE_ADS - t));
                }
                if (fill.Exists())
                {
                    fill.fillAmount = 1f - (FORCE_ADS - t) / 5f;
                }
            }
            if (!showAds && t > FORCE_ADS - 0.1f)
            {
                showAds = true;
                ForceSeconds = 0f;
                if (countDown.Exists())
                {
                    countDown.SetActive(false);
                }
                crunning = false;
                ShowInterstitial();
                showForceInterstitial();
                yield return null;
                yield return null;
                continue;
            }
            yield return null;
        }
        yield return null;
    }
}
