namespace Tumbleford.Engine;

/// <summary>Fades, locks or lets clicks through a whole subtree of the UI.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    /// <summary>Multiplied into the alpha of every graphic below, through nested groups.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button, slider and field below non-interactable.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through the graphics below as if they were not there.</summary>
    public bool blocksRaycasts = true;

    /// <summary>True stops the groups above from affecting this subtree.</summary>
    public bool ignoreParentGroups;
}
