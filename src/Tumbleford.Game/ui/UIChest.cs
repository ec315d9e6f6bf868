using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The chest room opened with three keys: a row of chests, one holding a hat and the rest coins.
/// Each of up to three openings uses a key; then the chests lock and the player leaves (which
/// takes the three keys and starts the next level) or watches an ad for two keys toward the next room.
/// </summary>
public sealed class UIChest : UIWindow
{
    private const float ShowInterval = 0.2f;
    private const float KeyDarkenSeconds = 0.2f;

    public Text? goldNumUI;
    public Image? CoinUI;
    public Button? lookAdButton;
    public Button? nextLevelButton;
    public Image? hatIcon;
    public GameObject? allKeys;
    public Image[] keys = [];
    public UIChestItem[] _items = [];

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private int _chestHatID;
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private int _openCount;
    private int hatChestIndex = -1;
    private bool started;
    private bool left;

    /// <summary>The hat the hat chest holds, or -1 when there is none and all chests hold coins.</summary>
    public int ChestHatID => _chestHatID;

    /// <summary>Position of the hat chest in <see cref="_items"/>, or -1 when there is none.</summary>
    public int HatChestIndex => hatChestIndex;

    /// <summary>True once the player has left; later taps and late ad rewards no longer leave again.</summary>
    public bool HasLeft => left;

    public int OpenCount
    {
        get => _openCount;
        set => SetOpenCount(value);
    }

    public override void Awake()
    {
        // Found by name (the autoplay bot, tests), so not the instance's "(Clone)" name.
        gameObject.name = "UIChest";
    }

    public override void OnEnable()
    {
        if (started)
        {
            return;
        }
        started = true;
        var data = DataManager.Instance;
        if (goldNumUI is not null)
        {
            goldNumUI.text = data.GetGoldNum().ToString(CultureInfo.InvariantCulture);
        }
        _chestHatID = Economy.ChestHat(data.GetShopItems(), data.GetGiftHat());
        if (hatIcon is not null)
        {
            hatIcon.gameObject.SetActive(_chestHatID >= 0);
            if (_chestHatID >= 0)
            {
                hatIcon.sprite = HatPicture(_chestHatID);
            }
        }
        hatChestIndex = _chestHatID >= 0 && _items.Length > 0 ? GameRandom.Range(0, _items.Length) : -1;
        for (var i = 0; i < _items.Length; i++)
        {
            var gold = GameRandom.Range(Economy.ChestCoins.Min, Economy.ChestCoins.MaxExclusive);
            _items[i].Init(i, gold, i != hatChestIndex, this, _chestHatID);
            _items[i].gameObject.SetActive(false);
        }
        StartCoroutine(ShowChests());
    }

    /// <summary>The picture of hat <paramref name="hatId"/> (0-based): "images/haticon/1" is hat 0.</summary>
    public static Sprite? HatPicture(int hatId) =>
        Resources.Load<Sprite>(HatIconPaths.ForHat(hatId));

    public void OnClickLookAdButton()
    {
        var ads = BaseAdsManager.INSTANCE;
        if (ads is null || left)
        {
            return;
        }
        ads.ShowRewardAds(RewardType.GetKey, OnKeyAdRewarded);
    }

    public void OnClickLoseNextButton() => Leave();

    private void OnKeyAdRewarded()
    {
        // A reward that arrives after the player already left still pays the keys, but leaves no second time.
        DataManager.Instance.UpdateKeyNum(Economy.ChestAdKeys);
        if (left)
        {
            DataManager.Instance.SaveData2json();
            return;
        }
        Leave();
    }

    private void Leave()
    {
        if (left)
        {
            return;
        }
        left = true;
        UIManager.Instance.GetUIElement<UIAlways>()?.HideKey();
        if (GameObject.Find(Game.UiRootName) is { } uiMain)
        {
            UIManager.Instance.Show<UIStart>(uiMain.transform);
        }
        var data = DataManager.Instance;
        // Never below zero: a room entered with fewer keys (the debug tools can) takes what there is.
        data.UpdateKeyNum(-Math.Clamp(data.GetKeyNum(), 0, Economy.ChestKeys));
        Game.Instance.NextLevel();
        OnCloseClick();
        data.SaveData2json();
    }

    private void SetOpenCount(int value)
    {
        if (value >= Economy.ChestKeys)
        {
            allKeys?.SetActive(false);
            lookAdButton?.gameObject.SetActive(true);
            nextLevelButton?.gameObject.SetActive(true);
            StartCoroutine(HoldBackNextButton());
            foreach (var item in _items)
            {
                item.Lock();
            }
        }
        if (_openCount <= Economy.ChestKeys - 1 && _openCount >= 0 && _openCount < keys.Length && keys[_openCount] is { } key)
        {
            key.DOColor(new Color(0f, 0f, 0f, 1f), KeyDarkenSeconds);
        }
        _openCount = value;
    }

    private IEnumerator ShowChests()
    {
        for (var i = 0; i < _items.Length; i++)
        {
            if (i > 0)
            {
                yield return new WaitForSeconds(ShowInterval);
            }
            _items[i].gameObject.SetActive(true);
        }
    }

    private IEnumerator HoldBackNextButton()
    {
        nextLevelButton?.gameObject.SetActive(false);
        yield return new WaitForSeconds(AfterLevel.NextButtonDelay);
        nextLevelButton?.gameObject.SetActive(true);
    }
}
