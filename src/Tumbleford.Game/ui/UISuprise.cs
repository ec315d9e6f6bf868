using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The surprise box picked up on the road: a gift box pops in; a rewarded ad opens it (lid and bow
/// fly up, a locked hat appears and is equipped), or the player passes and the hat stays locked.
/// </summary>
public sealed class UISuprise : UIWindow
{

    public GameObject? giftBox;
    public GameObject? lid;
    public GameObject? bowKnot;
    public Button? nextLevelButton;
    public Image? gifticon;

    /// <summary>The open button; hidden while the box opens so the ad cannot be asked for twice.</summary>
    public Button? openButton;

    /// <summary>The line under the box; it tells what was won once the hat shows.</summary>
    public Text? hint;

    public int _supriseHatId;

    private bool shown;
    private bool opening;
    private bool left;

    public override void Awake() => gameObject.name = nameof(UISuprise);

    public override void OnEnable()
    {
        if (shown)
        {
            return;
        }
        shown = true;
        var locked = AfterLevel.FirstLockedHat(1);
        _supriseHatId = locked >= 0 ? locked : 0;
        if (gifticon is not null)
        {
            gifticon.sprite = AfterLevel.HatPicture(_supriseHatId);
            gifticon.gameObject.SetActive(false);
        }
        StartCoroutine(AfterLevel.HoldBack(nextLevelButton, AfterLevel.NextButtonDelay));
        if (giftBox is not null)
        {
            var pop = DOTween.Sequence();
            pop.Append(giftBox.transform.DOScale(new Vector3(0.4f, 0.4f, 1f), 0.01f));
            pop.Append(giftBox.transform.DOScale(Vector3.One, 1f));
            pop.SetTarget(giftBox.transform);
        }
    }

    public void OnClickLookAdButton()
    {
        if (opening || left)
        {
            return;
        }
        var ads = BaseAdsManager.INSTANCE;
        if (ads is null)
        {
            Debug.LogWarning("UISuprise: no ad object; the open button does nothing");
            return;
        }
        ads.ShowRewardAds(RewardType.GetMoney, () =>
        {
            if (opening || left || !this.Exists())
            {
                return;
            }
            opening = true;
            // Passing while the box opens would leave twice: the plain button goes with the ad offer.
            nextLevelButton?.gameObject.SetActive(false);
            openButton?.gameObject.SetActive(false);
            StartCoroutine(Open());
        });
    }

    public void OnClickNextButton()
    {
        if (!opening && !left)
        {
            Leave();
        }
    }

    private IEnumerator Open()
    {
        SoundManager.Instance.PlayAudio(SoundKeys.OpenSurpriseBox);
        bowKnot?.transform.DOLocalMove(new Vector3(7f, 313f, 0f), 1f);
        lid?.transform.DOLocalMove(new Vector3(9.5f, 265f, 0f), 1f);
        yield return new WaitForSeconds(1f);

        gifticon?.gameObject.SetActive(true);
        giftBox?.SetActive(false);
        if (hint is not null)
        {
            hint.text = "YOU GOT A NEW SKIN!";
        }
        if (gifticon is not null)
        {
            var fade = DOTween.Sequence();
            fade.Append(gifticon.DOFade(0f, 0.01f));
            fade.Append(gifticon.DOFade(1f, 0.5f));
            fade.SetTarget(gifticon);
        }
        var data = DataManager.Instance;
        data.UpdateShopItem(_supriseHatId);
        data.UpdateSelectHat(_supriseHatId);
        yield return new WaitForSeconds(2f);
        Leave();
    }

    private void Leave()
    {
        if (left)
        {
            return;
        }
        left = true;
        var data = DataManager.Instance;
        // With three keys the chest room comes next and the box stays counted for the level after it.
        if (data.GetKeyNum() != 3 || AfterLevel.Show<UIChest>() is null)
        {
            UIManager.Instance.GetUIElement<UIAlways>()?.HideKey();
            AfterLevel.Show<UIStart>();
            data.UpdateGiftBoxNum(-1);
            Game.Instance.NextLevel();
        }
        // Gone directly rather than through Close: the registry treats the destroyed instance as absent.
        Destroy(gameObject);
        data.SaveData2json();
    }

    public override void OnDestroy()
    {
        // The pop, the lid and bow moves and the hat's fade must not outlive the screen's objects.
        foreach (var target in new object?[] { giftBox?.transform, lid?.transform, bowKnot?.transform, gifticon })
        {
            if (target is not null)
            {
                DOTween.Kill(target);
            }
        }
        base.OnDestroy();
    }
}
