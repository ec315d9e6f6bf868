using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// One upgrade button of the start screen: shows its grade and the next grade's price, buys it with
/// coins when the player has enough, and otherwise offers it for a rewarded ad. Exactly one of its two
/// faces shows. Raising the weapon or health grade also raises the blood each crowd member brings.
/// </summary>
public sealed class UIButtonUpgradeItem : Behaviour
{
    public UpgradeType type;
    public GameObject? buyUpgrade;
    public GameObject? lookADUpgrade;
    public Text? levelui;
    public Text? priceUpgrade;
    public int curLevel;
    public int _price;

    /// <summary>The button the player presses; its ad face looks unavailable while no rewarded ad is ready.</summary>
    public Button? button;

    private const float AdCheckSeconds = 2f;

    private bool subscribed;
    private bool greeted;
    private float adCheckTime;

    public int Price
    {
        get => _price;
        set
        {
            _price = value;
            ChangeGold();
        }
    }

    /// <summary>True while the ad face shows, so a press asks for an ad rather than coins.</summary>
    public bool OffersAd => DataManager.Instance.GetGoldNum() < _price;

    public override void OnEnable()
    {
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        var data = DataManager.Instance;
        data.UpdateGoldNumEvent.AddListener(ChangeGold, this);
        switch (type)
        {
            case UpgradeType.Weapon:
                data.UpdateWeaponGradeEvent.AddListener(UpdateWeaponGrade, this);
                break;
            case UpgradeType.Gold:
                data.UpdateGoldGradeEvent.AddListener(UpdateGoldGrade, this);
                break;
            case UpgradeType.Health:
                data.UpdateHealthGradeEvent.AddListener(UpdateHealthGrade, this);
                break;
        }
        curLevel = ReadGrade();
        WriteLevel();
        ImputedPrice(curLevel);
    }

    public override void Start()
    {
        // The greeting sound waits for the first frame: the start screen is built before the level's
        // sound manager, and asking for it earlier would make a silent stand-in for good.
        if (!greeted)
        {
            greeted = true;
            SoundManager.Instance.PlayAudio(SoundKeys.UpgradeLevelUp);
        }
    }

    public override void Update()
    {
        if (button is null || lookADUpgrade is null || !lookADUpgrade.activeSelf)
        {
            return;
        }
        // Asked every 2 s of game time, as the reward buttons ask: each question is a log line of the ad layer.
        adCheckTime += Time.deltaTime;
        if (adCheckTime > AdCheckSeconds)
        {
            CheckAd();
        }
    }

    private void CheckAd()
    {
        adCheckTime = 0f;
        if (button is not null)
        {
            var ads = BaseAdsManager.INSTANCE;
            button.interactable = ads.Exists() && ads.RewardedAdsIsReady();
        }
    }

    public override void OnDestroy()
    {
        // A closed start screen must not stay reachable through the progress events until they next fire.
        var data = DataManager.Instance;
        data.UpdateGoldNumEvent.RemoveListener(ChangeGold);
        data.UpdateWeaponGradeEvent.RemoveListener(UpdateWeaponGrade);
        data.UpdateGoldGradeEvent.RemoveListener(UpdateGoldGrade);
        data.UpdateHealthGradeEvent.RemoveListener(UpdateHealthGrade);
        base.OnDestroy();
    }

    public void OnClickUpgradeButton()
    {
        var data = DataManager.Instance;
        if (data.GetGoldNum() < _price)
        {
            var ads = BaseAdsManager.INSTANCE;
            if (ads is null)
            {
                Debug.LogWarning("UIButtonUpgradeItem: no ad object; the ad face does nothing");
                return;
            }
            var upgradeType = type;
            ads.ShowRewardAds(RewardType.Upgrade, () =>
            {
                // The start screen may have gone (the run started, or the next level's screen is up)
                // before the reward came in: the grade and its blood are the player's either way.
                RaiseGrade(upgradeType);
                DataManager.Instance.SaveData2json();
            });
            return;
        }
        data.UpdateGoldNum(-_price);
        Upgrade();
    }

    private void Upgrade()
    {
        RaiseGrade(type);
        DataManager.Instance.SaveData2json();
    }

    /// <summary>
    /// Raises the grade by one, and for the weapon and health grades the blood each crowd member brings.
    /// The blood is added here, with the grade, and not by the grade-change handler: every live button
    /// of the type hears that event (a late reward finds the next start screen's button, or none), while
    /// a grade must bring its blood exactly once.
    /// </summary>
    private static void RaiseGrade(UpgradeType type)
    {
        var data = DataManager.Instance;
        switch (type)
        {
            case UpgradeType.Weapon:
                data.UpdateWeaponGrade();
                data.UpdatePlayerBlood();
                break;
            case UpgradeType.Gold:
                data.UpdateGoldGrade();
                break;
            case UpgradeType.Health:
                data.UpdateHealthGrade();
                data.UpdatePlayerBlood();
                break;
        }
    }

    private int ReadGrade()
    {
        var data = DataManager.Instance;
        return type switch
        {
            UpgradeType.Weapon => data.GetWeaponGrade(),
            UpgradeType.Gold => data.GetGoldGrade(),
            UpgradeType.Health => data.GetHealthGrade(),
            _ => 0,
        };
    }

    private void ChangeGold()
    {
        var affordable = DataManager.Instance.GetGoldNum() >= _price;
        buyUpgrade?.SetActive(affordable);
        lookADUpgrade?.SetActive(!affordable);
        if (affordable && button is not null)
        {
            button.interactable = true;
        }
        else if (!affordable)
        {
            // The ad face says at once whether an ad can be had.
            CheckAd();
        }
    }

    private void UpdateWeaponGrade() => GradeChanged();

    private void UpdateGoldGrade() => GradeChanged();

    private void UpdateHealthGrade() => GradeChanged();

    private void GradeChanged()
    {
        SoundManager.Instance.PlayAudio(SoundKeys.UpgradeLevelUp);
        curLevel = ReadGrade();
        WriteLevel();
        ImputedPrice(curLevel);
    }

    private void ImputedPrice(int curLevel)
    {
        _price = Economy.UpgradePrice(curLevel);
        ChangeGold();
        if (priceUpgrade is not null)
        {
            priceUpgrade.text = _price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void WriteLevel()
    {
        if (levelui is not null)
        {
            levelui.text = "Level " + curLevel.ToString(CultureInfo.InvariantCulture);
        }
    }
}
