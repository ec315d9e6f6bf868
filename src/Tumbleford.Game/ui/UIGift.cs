/*
 * Shows how far the hat gift has filled after a win and hands over the hat once a rewarded ad pays
 * out. OnEnable works out the progress from the stored level, or Init is given it, and both pass
 * it to Build, which picks the hat, sets the panels and starts the label counting. Claiming and
 * skipping both end in Leave, which moves the game on, closes the window and saves.
 */
using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The hat gift after a won level: a bar that fills by a fifth per win (see <see cref="Economy.GiftProgress"/>),
/// and on every fifth win the hat can be claimed through a rewarded ad.
/// </summary>
public sealed class UIGift : UIWindow
{

    public GameObject? panelCompleted;
    public GameObject? panelInProgress;
    public Image? giftIcon;
    public Slider? giftSlider;
    public Button? nextButton;
    public Text? progressnum;

    public int _giftHatID;
    public int _progress;

    /// <summary>
    /// Set by OnEnable and Init alike, so enabling the window after Init does not rebuild it with
    /// the progress taken from the level.
    /// </summary>
    private bool shown;
    private bool left;
    private Tween? counter;
    private Coroutine? holdBack;

    public override void Awake() => gameObject.name = nameof(UIGift);

    public override void OnEnable()
    {
        if (shown)
        {
            return;
        }
        shown = true;
        var progress = Economy.GiftProgress(DataManager.Instance.GetLevel());
        Debug.Log(Economy.GiftFill(progress - 1).ToString(CultureInfo.InvariantCulture));
        Debug.Log(Economy.GiftFill(progress).ToString(CultureInfo.InvariantCulture));
        Build(progress);
    }

    /// <summary>Builds the screen for a fill of <paramref name="progress"/> fifths (1 to 5).</summary>
    public void Init(int progress)
    {
        shown = true;
        Build(progress);
    }

    private void Build(int progress)
    {
        _progress = progress;
        ChooseHat();
        if (giftIcon is not null)
        {
            giftIcon.sprite = AfterLevel.HatPicture(_giftHatID);
        }
        // Progress 5 shows the completed panel and 1 to 4 the other one.
        var full = _progress == Economy.GiftWins;
        panelCompleted?.SetActive(full);
        panelInProgress?.SetActive(_progress < Economy.GiftWins);
        if (giftSlider is not null)
        {
            giftSlider.value = Economy.GiftFill(_progress);
        }

        counter.Kill();
        var label = progressnum;
        // The slider jumps to its new fill at once, while the label counts up from the previous
        // win's percentage over one second: at a fifth per win, progress 3 runs from 40% to 60%.
        var from = Economy.GiftPercent(_progress - 1);
        if (label is not null)
        {
            label.text = from.ToString(CultureInfo.InvariantCulture) + "%";
        }
        counter = DOTween.To(v =>
        {
            if (label.Exists())
            {
                label.text = AfterLevel.Whole(v) + "%";
            }
        }, from, Economy.GiftPercent(_progress), 1f);

        // A rebuild stops the earlier hold-back and shows the button again, so a progress below
        // five is not left without it.
        if (holdBack is not null)
        {
            StopCoroutine(holdBack);
            holdBack = null;
            nextButton?.gameObject.SetActive(true);
        }
        if (full)
        {
            holdBack = StartCoroutine(AfterLevel.HoldBack(nextButton, AfterLevel.NextButtonDelay));
        }
    }

    /// <summary>The stored gift hat while it is locked; once owned, the lowest locked hat from 1 upward becomes the gift.</summary>
    private void ChooseHat()
    {
        var data = DataManager.Instance;
        var items = data.GetShopItems();
        _giftHatID = data.GetGiftHat();
        // An id outside the item list counts as owned, which keeps the lookup in range and makes
        // the search below run.
        var owned = _giftHatID < 0 || _giftHatID >= items.Length || items[_giftHatID] == GameData.Owned;
        if (!owned)
        {
            return;
        }
        var locked = AfterLevel.FirstLockedHat(1);
        // With no locked hat left, the stored id stays as it is.
        if (locked >= 0)
        {
            _giftHatID = locked;
            data.UpdateGiftHat(locked);
        }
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
            Debug.LogWarning("UIGift: no ad object; the claim button does nothing");
            return;
        }
        ads.ShowRewardAds(RewardType.SkinProgress, () =>
        {
            // The reward arrives later, when the player may already have pressed Next or the
            // window may be gone.
            if (left || !this.Exists())
            {
                return;
            }
            var data = DataManager.Instance;
            data.UpdateShopItem(_giftHatID);
            data.UpdateSelectHat(_giftHatID);
            Leave();
        });
    }

    public void OnClickNextButton()
    {
        if (!left)
        {
            Leave();
        }
    }

    private void Leave()
    {
        // Set first, so a further click or a late reward cannot leave twice.
        left = true;
        AfterLevel.FromGiftOrLoss();
        OnCloseClick();
        DataManager.Instance.SaveData2json();
    }

    public override void OnDestroy()
    {
        counter.Kill();
        base.OnDestroy();
    }
}
