using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The level result screen: pays the level's coins (a level amount on a win plus a random bonus),
/// counts the amounts up, offers three times the total for a rewarded ad, and hands over to the
/// gift, the surprise box, the chest room or the next level.
/// </summary>
public sealed class UIFinish : UIWindow
{
    public const float CountSeconds = 1f;

    /// <summary>The panel shown on a win, and the one shown on a loss; each carries its own next button.</summary>
    public const string PanelWinName = "PanelWin";
    public const string PanelLoseName = "PanelLose";
    public const string NextButtonName = "NextButton";

    /// <summary>The way on after a win, and after a loss, as paths below the screen.</summary>
    public const string WinNextButtonPath = PanelWinName + "/" + NextButtonName;
    public const string LoseNextButtonPath = PanelLoseName + "/" + NextButtonName;

    public GameObject? panelWin;
    public GameObject? panelLose;
    public Text? extraGold;
    public Text? totalGold;
    public Text? lookAdGold;
    public Button? nextLevelButton;

    public int _extraGoldNum;
    public int _levelGoldNum;
    public int _totalGoldNum;
    public bool iswin;

    /// <summary>Set once a button has led on: a late ad reward or a second tap must not pay or move on again.</summary>
    private bool left;

    private readonly List<Tween> counters = new();

    public override void Awake() => gameObject.name = nameof(UIFinish);

    public void Init(bool win)
    {
        iswin = win;
        panelWin?.SetActive(win);
        panelLose?.SetActive(!win);
        BaseAdsManager.INSTANCE?.ShowNormalInterstitial();
        ComputeReward(win, DataManager.Instance.GetLevel());
        Debug.Log($"UIFinish: {(win ? "win" : "loss")} pays {_levelGoldNum} + {_extraGoldNum} = {_totalGoldNum}");

        foreach (var counter in counters)
        {
            counter.Kill();
        }
        counters.Clear();
        counters.Add(Count(extraGold, _extraGoldNum, 0));
        counters.Add(Count(totalGold, _levelGoldNum, _totalGoldNum));
        counters.Add(Count(lookAdGold, 0, Economy.AdPayout(_totalGoldNum)));
        if (win)
        {
            StartCoroutine(AfterLevel.HoldBack(nextLevelButton, AfterLevel.NextButtonDelay));
        }
    }

    /// <summary>The level amount and the bonus for shown level <paramref name="level"/> (already advanced on a win).</summary>
    public void ComputeReward(bool win, int level)
    {
        _levelGoldNum = Economy.LevelCoins(win, level);
        var bonus = Economy.LevelBonus(win, level);
        _extraGoldNum = GameRandom.Range(bonus.Min, bonus.MaxExclusive);
        _totalGoldNum = _extraGoldNum + _levelGoldNum;
    }

    public void OnClickWinNextButton()
    {
        if (left)
        {
            return;
        }
        BaseAdsManager.INSTANCE?.ShowNormalInterstitial();
        Pay(_totalGoldNum);
    }

    public void OnClickLoseNextButton()
    {
        if (left)
        {
            return;
        }
        DataManager.Instance.UpdateGoldNum(_totalGoldNum);
        BaseAdsManager.INSTANCE?.ShowNormalInterstitial();
        MoveOn();
    }

    public void OnClickLookAdButton()
    {
        if (left)
        {
            return;
        }
        var ads = BaseAdsManager.INSTANCE;
        if (ads is null)
        {
            Debug.LogWarning("UIFinish: no ad object; the ad offer does nothing");
            return;
        }
        ads.ShowRewardAds(RewardType.DoubleMoney, () =>
        {
            // The reward may be reported after the player has already moved on with a plain button.
            if (!left && this.Exists())
            {
                Pay(Economy.AdPayout(_totalGoldNum));
            }
        });
    }

    private void Pay(int coins)
    {
        DataManager.Instance.UpdateGoldNum(coins);
        MoveOn();
    }

    private void MoveOn()
    {
        left = true;
        if (!iswin || AfterLevel.Show<UIGift>() is null)
        {
            AfterLevel.FromGiftOrLoss();
        }
        OnCloseClick();
        DataManager.Instance.SaveData2json();
    }

    private static Tween Count(Text? label, int from, int to)
    {
        if (label is not null)
        {
            label.text = AfterLevel.Whole(from);
        }
        return DOTween.To(v =>
        {
            if (label.Exists())
            {
                label.text = AfterLevel.Whole(v);
            }
        }, from, to, CountSeconds);
    }

    public override void OnDestroy()
    {
        foreach (var counter in counters)
        {
            counter.Kill();
        }
        counters.Clear();
        base.OnDestroy();
    }
}
