using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The start screen shown before each run: two animated hints, a settings button and a skin-shop
/// button. The first touch that lands outside the interface starts the run and closes it.
/// </summary>
public sealed class UIStart : UIWindow
{
    /// <summary>The skin-shop button, a child of the screen's root.</summary>
    public const string SkinShopButtonName = "SkinShopButton";

    public RectTransform? SlideUpGradePrompt;
    public float SlideUpTime = 1f;
    public float SlideLeftAndRightTime = 1f;
    public RectTransform? SlideOperationPrompt;

    private bool animated;

    public override void OnEnable()
    {
        if (animated)
        {
            return;
        }
        animated = true;
        SlideUpGradePrompt?.DOLocalMove(new Vector3(0f, 165f, 0f), SlideUpTime).SetLoops(-1, LoopType.Yoyo);
        if (SlideOperationPrompt is not null)
        {
            var swing = DOTween.Sequence();
            swing.Append(SlideOperationPrompt.DOLocalMove(new Vector3(200f, -62f, 0f), SlideLeftAndRightTime));
            swing.Append(SlideOperationPrompt.DOLocalMove(new Vector3(-200f, -62f, 0f), SlideLeftAndRightTime));
            swing.SetLoops(-1, LoopType.Restart);
            swing.Play();
        }
    }

    public override void Update()
    {
        if (Input.touchCount > 0 && Input.GetMouseButtonDown(0) &&
            !EventSystem.current.IsPointerOverGameObject(Input.GetTouch(0).fingerId))
        {
            Close(WindowResult.None);
        }
    }

    public void OnClickSettingButton()
    {
        if (GameObject.Find(Game.UiRootName) is { } uiMain)
        {
            UIManager.Instance.Show<UISetting>(uiMain.transform);
        }
    }

    public void OnClickSkinShopButton()
    {
        SoundManager.Instance.PlayAudio(SoundKeys.SkinSelectionShop);
        ShopManager.Instance.ShowShop();
    }

    public void BeClose()
    {
    }
}
