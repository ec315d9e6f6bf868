using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// One chest of the chest room. A tap opens it: a coin chest bursts its coins out and curves them
/// to the room's coin icon while the coins are paid; the hat chest grows its hat into view and
/// hands the hat to the player.
/// </summary>
public sealed class UIChestItem : Behaviour
{
    private const float LabelCountSeconds = 1.35f;

    /// <summary>Burst radius and curve offset in canvas units of the 1080-wide reference layout.</summary>
    private const float BurstRadius = 300f;

    public GameObject? chestIcon;
    public GameObject? prize;
    public Image? hatIcon;
    public Image? coinIcon;
    public Text? goldNumUI;
    public Button? clickButton;
    public Template? coinPrefab;

    /// <summary>Shown over a chest still closed once the keys are used up, so it reads as locked.</summary>
    public GameObject? lockIcon;

    public int id;
    public int goldNum;
    public bool isGold;
    public UIChest? uiChest;
    public int hatId;

    private bool enabledOnce;
    private bool opened;

    public bool IsOpened => opened;

    public void Init(int id, int goldNum, bool isGold, UIChest uiChest, int hatId)
    {
        this.id = id;
        this.goldNum = goldNum;
        this.isGold = isGold;
        this.uiChest = uiChest;
        this.hatId = hatId;
        if (goldNumUI is not null)
        {
            goldNumUI.text = goldNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        if (clickButton is not null)
        {
            clickButton.interactable = true;
        }
    }

    /// <summary>The room's keys are used up: a chest still closed can no longer be opened.</summary>
    public void Lock()
    {
        if (clickButton is not null)
        {
            clickButton.enabled = false;
        }
        if (!opened)
        {
            lockIcon?.SetActive(true);
        }
    }

    public void OnClickthis()
    {
        // The button already refuses these; a direct call (a bot, a second pointer) must not pay twice.
        if (opened || uiChest is null || uiChest.OpenCount >= Economy.ChestKeys)
        {
            return;
        }
        opened = true;
        if (clickButton is not null)
        {
            clickButton.interactable = false;
        }
        SoundManager.Instance.PlayAudio(SoundKeys.OpenChest);
        uiChest.OpenCount += 1;
        chestIcon?.SetActive(false);
        prize?.SetActive(true);
        var data = DataManager.Instance;
        if (isGold)
        {
            coinIcon?.gameObject.SetActive(true);
            goldNumUI?.gameObject.SetActive(true);
            var target = uiChest.CoinUI is not null ? uiChest.CoinUI.transform.position : transform.position;
            ShowAwardEffect(transform.position, target, transform, -1, goldNum, null);
            CountUp(uiChest.goldNumUI, data.GetGoldNum(), data.GetGoldNum() + goldNum);
            data.UpdateGoldNum(goldNum);
        }
        else
        {
            ShowHat();
            data.UpdateShopItem(hatId);
            data.UpdateSelectHat(hatId);
        }
    }

    /// <summary>
    /// Bursts <paramref name="num"/> coins out around <paramref name="startPos"/>, then curves each
    /// to <paramref name="targetPos"/>, where it is removed. <paramref name="onFinish"/> runs once per
    /// coin on arrival and once more at the end. Runs on unscaled time.
    /// </summary>
    public Sequence ShowAwardEffect(Vector3 startPos, Vector3 targetPos, Transform parent, int siblingIndex, int num, Action? onFinish)
    {
        var sequence = DOTween.Sequence();
        var scale = CanvasScale(parent);
        var a = GameRandom.Range(-300, 300) * scale;
        var control = new Vector3(startPos.X + a, startPos.Y + a, startPos.Z);
        for (var i = 0; i < num; i++)
        {
            if (coinPrefab is null)
            {
                break;
            }
            var coin = Instantiate(coinPrefab);
            coin.SetActive(true);
            coin.transform.SetParent(parent, false);
            if (siblingIndex != -1)
            {
                coin.transform.SetSiblingIndex(siblingIndex);
            }
            var d1 = GameRandom.Range(0.2f, 0.4f);
            coin.transform.position = startPos;
            sequence.Insert(0f, coin.transform.DOMove(startPos + InsideUnitSphere() * (BurstRadius * scale), d1));
            sequence.SetEase(Ease.OutSine);
            SoundManager.Instance.PlayAudio(SoundKeys.CoinsAdd);
            var d2 = GameRandom.Range(0.8f, 1.2f);
            var flight = EXDoBezier.DoBezier(coin.transform, startPos, control, targetPos, d2, () =>
            {
                Destroy(coin);
                onFinish?.Invoke();
            });
            if (flight is not null)
            {
                sequence.Insert(d1, flight);
            }
        }
        sequence.SetUpdate(true);
        sequence.AppendCallback(() => onFinish?.Invoke());
        return sequence;
    }

    private void ShowHat()
    {
        if (hatIcon is null)
        {
            return;
        }
        hatIcon.gameObject.SetActive(true);
        hatIcon.sprite = UIChest.HatPicture(hatId);
        // Starts small and clear, then grows to full size and opacity.
        hatIcon.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
        var colour = hatIcon.color;
        hatIcon.color = new Color(colour.r, colour.g, colour.b, 0f);
        hatIcon.transform.DOScale(Vector3.One, 1f);
        hatIcon.DOFade(1f, 1f);
    }

    private static void CountUp(Text? label, int from, int to)
    {
        if (label is null)
        {
            return;
        }
        DOTween.To(v => label.text = ((int)MathF.Floor(v)).ToString(CultureInfo.InvariantCulture), from, to, LabelCountSeconds)
            .SetTarget(label);
    }

    /// <summary>Canvas units to pixels, so the burst looks the same on every screen size.</summary>
    private static float CanvasScale(Transform parent) =>
        parent.GetComponentInParent<Canvas>() is { } canvas ? canvas.scaleFactor : 1f;

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.value * 2f - 1f, GameRandom.value * 2f - 1f, GameRandom.value * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
