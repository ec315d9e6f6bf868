using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// One slot of the shop's page: locked (no picture, not tappable), owned (picture, tap to wear it)
/// or selected (the hat being worn). The roulette lights locked slots and reveals the winner.
/// </summary>
public sealed class UIShopItem : Behaviour
{
    public Image? Icon;
    public Image? bg;
    public int HatId;
    public UIShop? shop;
    public Button? clickbutton;

    private bool selected;

    public bool Selected
    {
        get => selected;
        set
        {
            selected = value;
            SetBackground(value ? UIShop.ItemSelectPath : IsOwned ? UIShop.ItemBackgroundPath : UIShop.ItemLockedPath);
        }
    }

    /// <summary>True when the progress marks this slot's hat as owned.</summary>
    public bool IsOwned
    {
        get
        {
            var items = DataManager.Instance.GetShopItems();
            return HatId >= 0 && HatId < items.Length && items[HatId] == GameData.Owned;
        }
    }

    public void OnClickChangeHat()
    {
        DataManager.Instance.UpdateSelectHat(HatId);
        shop?.SelectShopItem(this);
    }

    /// <summary>Lights the slot for <paramref name="duration"/> seconds, then shows it locked again.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public IEnumerator flickerprocess(float duration)
    {
        SetBackground(UIShop.ItemHighlightPath);
        yield return new WaitForSeconds(duration);
        SetBackground(UIShop.ItemLockedPath);
    }

    /// <summary>Reveals the slot's hat and selects it; the scale tweens run on after the step has ended.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public IEnumerator selectedprocess(float duration)
    {
        if (Icon.Exists())
        {
            Icon.gameObject.SetActive(true);
        }
        if (shop.Exists())
        {
            shop.SelectShopItem(this);
        }
        if (Icon.Exists())
        {
            // Depth scale stays 1 (a flat image has no depth), which keeps the icon's transform invertible.
            Icon.transform.DOScale(new Vector3(0.5f, 0.5f, 1f), duration * 0.25f);
            Icon.sprite = AfterLevel.HatPicture(HatId);
            Icon.transform.DOScale(new Vector3(1f, 1f, 1f), duration * 0.75f);
        }
        yield return null;
    }

    internal void SetBackground(string path)
    {
        if (bg.Exists())
        {
            bg.sprite = Resources.Load<Sprite>(path);
        }
    }
}
