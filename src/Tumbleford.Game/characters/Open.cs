using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>A barrier without a separate button: a character touching it opens it.</summary>
public class Open : Behaviour
{
    internal Animator? _anim;

    private bool enabledOnce;

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        _anim = GetComponent<Animator>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ColliderTags.Neutral))
        {
            _anim?.Play(OpenObstacle.OpenState);
        }
    }
}
