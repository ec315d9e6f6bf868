using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>A stand-alone health bar: the image at "Bar/Fill" below this object.</summary>
public class Health : Behaviour
{
    public const string FillPath = "Bar/Fill";

    public GameObject? HpBar;

    private bool enabledOnce;

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        HpBar = transform.Find(FillPath)?.gameObject;
    }

    public void RefreshStatu(int maxhp, int currenthp) => HealthFill.Set(HpBar, maxhp, currenthp);
}
