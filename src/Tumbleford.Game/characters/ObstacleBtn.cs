using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The button of a barrier (its child "Btn"): remembers that a character stepped on it.</summary>
public class ObstacleBtn : Behaviour
{
    public bool isplyeranim;

    private bool enabledOnce;

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public bool isBeTrigger() => isplyeranim;

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        isplyeranim = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ColliderTags.Neutral))
        {
            isplyeranim = true;
        }
    }
}
