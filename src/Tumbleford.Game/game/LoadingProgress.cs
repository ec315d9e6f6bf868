using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The launch scene's loading bar: child 0 is the fill image, child 1 the percentage label. The bar
/// runs for 4.5 seconds in three linear steps and then lets the game scene in.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    /// <summary>The bar's child holding the fill image, and the one holding the percentage label.</summary>
    public const int FillChild = 0;
    public const int LabelChild = 1;

    public Text? num;
    public Image? fill;

    private bool enabledOnce;

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        fill = transform.childCount > FillChild ? transform.GetChild(FillChild).GetComponent<Image>() : null;
        num = transform.childCount > LabelChild ? transform.GetChild(LabelChild).GetComponent<Text>() : null;
        if (fill is null || num is null)
        {
            // Without the bar nothing would call LoadNext; the launch's fallback timer still does.
            Debug.LogError($"LoadingProgress: child {FillChild} needs an Image and child {LabelChild} a Text");
            return;
        }
        num.text = "0%";
        fill.fillAmount = 0f;
        fill.DOFillAmount(0.3f, 2f).SetEase(Ease.Linear).OnComplete(() =>
            fill.DOFillAmount(0.98f, 1f).SetEase(Ease.Linear).OnComplete(() =>
                fill.DOFillAmount(1f, 1.5f).SetEase(Ease.Linear).OnComplete(OnBarComplete)));
    }

    private static void OnBarComplete()
    {
        var root = CommonTools.FindSceneRoot("GameInit");
        var init = root.Exists() ? root.GetComponent<GameInit>() : null;
        init?.LoadNext();
    }

    public override void FixedUpdate()
    {
        if (num.Exists() && fill.Exists())
        {
            num.text = "LOADING..." + string.Format(CultureInfo.InvariantCulture, "{0:N0}", fill.fillAmount * 100f) + "%";
        }
    }
}
