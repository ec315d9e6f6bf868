using System.Collections;
using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The hat skin shop: three pages of nine slots. The player does not pick what to buy: the page's
/// price (or a rewarded ad) unlocks one locked hat of the page at random, after a roulette that runs
/// the highlight over the locked slots and lands on the winner, which is worn at once. Owned hats
/// are tapped to wear them.
/// </summary>
public sealed class UIShop : UIWindow
{
    /// <summary>Slot backgrounds: owned, locked, selected (the hat worn) and lit by the roulette.</summary>
    public const string ItemBackgroundPath = HatIconPaths.Root + "ItemBackground";
    public const string ItemLockedPath = HatIconPaths.Root + "ItemLocked";
    public const string ItemSelectPath = HatIconPaths.Root + "ItemSelect";
    public const string ItemHighlightPath = HatIconPaths.Root + "ItemHighlight";

    public static readonly IReadOnlyList<string> SlotBackgroundPaths = [ItemBackgroundPath, ItemLockedPath, ItemSelectPath, ItemHighlightPath];

    /// <summary>Slots per page.</summary>
    public const int MaxCount = Economy.ShopPageSlots;

    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Red = new(217f / 255f, 1f / 255f, 0f, 1f);

    /// <summary>
    /// The pages share these slots: BuildPage gives each one a new HatId. An entry may be null and
    /// is then skipped.
    /// </summary>
    public UIShopItem?[] shopItemList = new UIShopItem?[MaxCount];
    public Button? btn_next;
    public Button? btn_back;
    public Button? btn_close;
    public Button? btn_buy;
    public Button? btn_lookAd;
    public Button? Superbtn_lookAd;
    public Text? buyPriceUI;
    public Text? GoldNum;
    public Image?[] pageTips = [];
    public Sprite? whitePoint;
    public Sprite? yellowPoint;
    public int totalPageCount = 3;
    public int _buyPrice;
    /// <summary>
    /// Roulette steps including the landing: 6 gives five flickers of 0.25 seconds each, then the
    /// winner's reveal.
    /// </summary>
    public int flickCount = 6;
    public int _curPage;
    public string[]? ItemUnlockList;
    public int SelectHatId;
    /// <summary>
    /// Locked slots of the page on show, in slot order. A winner stays in the list until
    /// FinishUnlock, so a count taken during an unlock still includes it.
    /// </summary>
    public List<UIShopItem> lockedItemList = new();
    /// <summary>
    /// Kept when the page changes, so it can point to a slot that now stands for another hat.
    /// </summary>
    public UIShopItem? selectedItem;

    private bool opened;

    /// <summary>True from the start of an unlock until its roulette has finished.</summary>
    public bool IsUnlocking { get; private set; }

    /// <summary>
    /// Pages count from 1. The value is stored without clamping; hiding the back button on page 1
    /// and the next button on the last page is what keeps the player's steps in range.
    /// </summary>
    public int CurPage
    {
        get => _curPage;
        set
        {
            _curPage = value;
            btn_back?.gameObject.SetActive(value > 1);
            btn_next?.gameObject.SetActive(value < totalPageCount);
            for (var i = 0; i < pageTips.Length; i++)
            {
                if (pageTips[i] is not { } dot)
                {
                    continue;
                }
                // Dot i stands for page i + 1, so page 2 lights pageTips[1]; dots beyond
                // totalPageCount are hidden.
                dot.sprite = value == i + 1 ? yellowPoint : whitePoint;
                dot.gameObject.SetActive(i < totalPageCount);
            }
        }
    }

    public override void Awake() => gameObject.name = nameof(UIShop);

    public void Init()
    {
    }

    public override void OnEnable()
    {
        // A later enable must not add the gold listener again or throw the player back to page 1.
        if (opened)
        {
            return;
        }
        opened = true;
        // The free unlock is a developer's tool, never a player's.
        Superbtn_lookAd?.gameObject.SetActive(Debug.isDebugBuild);
        CurPage = 1;
        WriteGold();
        DataManager.Instance.UpdateGoldNumEvent.AddListener(WriteGold, this);
        foreach (var item in shopItemList)
        {
            if (item is not null)
            {
                item.shop = this;
            }
        }
        StartCoroutine(BuildPage(CurPage));
    }

    public override void OnDestroy()
    {
        DataManager.Instance.UpdateGoldNumEvent.RemoveListener(WriteGold);
        base.OnDestroy();
    }

    public void OnClickNextorBack(int change)
    {
        CurPage += change;
        StartCoroutine(BuildPage(CurPage));
    }

    public void OnClickBuy()
    {
        if (lockedItemList.Count == 0 || DataManager.Instance.GetGoldNum() < _buyPrice)
        {
            return;
        }
        // The price is taken before BuyCourse runs, because BuyCourse overwrites _buyPrice with
        // the price of the next unlock.
        DataManager.Instance.UpdateGoldNum(-_buyPrice);
        BuyCourse();
    }

    public void OnClickLookAd()
    {
        if (lockedItemList.Count == 0)
        {
            return;
        }
        var ads = BaseAdsManager.INSTANCE;
        if (ads is null)
        {
            Debug.LogWarning("UIShop: no ad object; the ad button does nothing");
            return;
        }
        ads.ShowRewardAds(RewardType.GetSkin, () =>
        {
            // A reward that comes in after the shop closed, or during another unlock, has no page to unlock on.
            if (this.Exists() && !IsUnlocking && lockedItemList.Count > 0)
            {
                BuyCourse();
            }
        });
    }

    /// <summary>
    /// Takes no gold and shows no ad; it goes straight to the unlock.
    /// </summary>
    public void OnClickLookSuperAd()
    {
        if (lockedItemList.Count > 0)
        {
            BuyCourse();
        }
    }

    /// <summary>Unlocks, wears and saves one locked hat of the page at random, then plays the roulette that lands on it.</summary>
    public void BuyCourse()
    {
        var n = lockedItemList.Count;
        if (n == 0 || IsUnlocking)
        {
            return;
        }
        IsUnlocking = true;
        SetButtonsEnabled(false);
        // The price shown from here on is the page's once the winner is unlocked.
        _buyPrice = Economy.ShopPagePrice(CurPage, n - 1);
        WritePrice();
        var data = DataManager.Instance;
        if (data.GetGoldNum() < _buyPrice)
        {
            Paint(buyPriceUI, Red);
        }
        var w = GameRandom.Range(0, n);
        var winner = lockedItemList[w];
        var queue = ActionQueue.InitOneActionQueue();

        data.UpdateShopItem(winner.HatId);
        data.UpdateSelectHat(winner.HatId);
        data.SaveData2json();

        if (n == 1)
        {
            queue.AddAction(winner.selectedprocess(0.5f));
            queue.StartQueue();
            queue.BindCallback(() =>
            {
                FinishUnlock(winner);
                PaintUnlockButtons(Grey);
            });
            return;
        }
        var roulette = CyclicArray(0, n - 1, w, flickCount);
        for (var i = 0; i < flickCount - 1; i++)
        {
            queue.AddAction(lockedItemList[roulette[i]].flickerprocess(0.25f));
        }
        queue.AddAction(winner.selectedprocess(1f));
        queue.StartQueue();
        queue.BindCallback(() => FinishUnlock(winner));
    }

    /// <summary>
    /// The old slot is cleared first, so choosing the slot already selected still ends with it
    /// selected. Clearing repaints by the slot's present HatId, which gives the right owned or
    /// locked background even when the slot was selected on another page.
    /// </summary>
    public void SelectShopItem(UIShopItem item)
    {
        if (selectedItem.Exists())
        {
            selectedItem.Selected = false;
        }
        selectedItem = item;
        item.Selected = true;
    }

    /// <summary>
    /// <paramref name="length"/> positions ending at <paramref name="last"/>, each one after the one
    /// before it, wrapping from <paramref name="max"/> to <paramref name="min"/>: the highlight runs
    /// forward and lands on the winner.
    /// </summary>
    public static int[] CyclicArray(int min, int max, int last, int length)
    {
        var result = new int[Math.Max(0, length)];
        if (result.Length == 0)
        {
            return result;
        }
        // Filled from the back so that the end is fixed and the start follows from the length.
        // With min 0, max 3, last 1 and length 6 the result is 0, 1, 2, 3, 0, 1.
        result[^1] = last;
        for (var i = result.Length - 2; i >= 0; i--)
        {
            var previous = result[i + 1] - 1;
            result[i] = previous < min ? max : previous;
        }
        return result;
    }

    private IEnumerator BuildPage(int page)
    {
        var data = DataManager.Instance;
        ItemUnlockList = data.GetShopItems();
        SelectHatId = data.GetSelectHat();
        lockedItemList.Clear();
        for (var i = 0; i < shopItemList.Length; i++)
        {
            if (shopItemList[i] is not { } slot)
            {
                continue;
            }
            var id = i + MaxCount * (page - 1);
            if (id < 0 || id >= ItemUnlockList.Length)
            {
                slot.gameObject.SetActive(false);
                continue;
            }
            slot.gameObject.SetActive(true);
            slot.HatId = id;
            if (ItemUnlockList[id] != GameData.Owned)
            {
                slot.SetBackground(ItemLockedPath);
                slot.Icon?.gameObject.SetActive(false);
                lockedItemList.Add(slot);
                if (slot.clickbutton is not null)
                {
                    slot.clickbutton.enabled = false;
                }
                continue;
            }
            if (slot.Icon is not null)
            {
                slot.Icon.gameObject.SetActive(true);
                slot.Icon.sprite = AfterLevel.HatPicture(id);
            }
            slot.SetBackground(ItemBackgroundPath);
            if (slot.clickbutton is not null)
            {
                slot.clickbutton.enabled = true;
            }
            if (id == SelectHatId)
            {
                SelectShopItem(slot);
            }
        }
        _buyPrice = Economy.ShopPagePrice(CurPage, lockedItemList.Count);
        WritePrice();
        PaintUnlockButtons(White);
        Paint(buyPriceUI, White);
        if (data.GetGoldNum() < _buyPrice)
        {
            Paint(buyPriceUI, Red);
        }
        if (lockedItemList.Count == 0)
        {
            PaintUnlockButtons(Grey);
        }
        yield return null;
    }

    private void FinishUnlock(UIShopItem winner)
    {
        // Cleared before the check below, so the flag is released even when the screen was
        // destroyed while the queue ran.
        IsUnlocking = false;
        if (!this.Exists())
        {
            return;
        }
        SetButtonsEnabled(true);
        SoundManager.Instance.PlayAudio(SoundKeys.UnlockSkinShop);
        // BuildPage disabled this button while the hat was locked; now it can be tapped to wear
        // the hat.
        if (winner.clickbutton is not null)
        {
            winner.clickbutton.enabled = true;
        }
        lockedItemList.Remove(winner);
    }

    private void SetButtonsEnabled(bool enabled)
    {
        // Paging and closing are included because either would disturb the slots that the roulette
        // is still lighting.
        foreach (var button in new[] { btn_close, btn_lookAd, btn_buy, Superbtn_lookAd, btn_next, btn_back })
        {
            if (button is not null)
            {
                button.enabled = enabled;
            }
        }
    }

    private void WriteGold()
    {
        if (GoldNum is not null)
        {
            GoldNum.text = DataManager.Instance.GetGoldNum().ToString(CultureInfo.InvariantCulture);
        }
    }

    private void WritePrice()
    {
        if (buyPriceUI is not null)
        {
            buyPriceUI.text = _buyPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void PaintUnlockButtons(Color color)
    {
        Paint(btn_buy, color);
        Paint(btn_lookAd, color);
    }

    /// <summary>Colours the object and its direct children: each one's image and text label, whichever it has.</summary>
    private static void Paint(Component? target, Color color)
    {
        if (!target.Exists())
        {
            return;
        }
        PaintOne(target.gameObject, color);
        var t = target.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            PaintOne(t.GetChild(i).gameObject, color);
        }
    }

    private static void PaintOne(GameObject go, Color color)
    {
        if (go.GetComponent<Image>() is { } image)
        {
            image.color = color;
        }
        if (go.GetComponent<Text>() is { } label)
        {
            label.color = color;
        }
    }
}
