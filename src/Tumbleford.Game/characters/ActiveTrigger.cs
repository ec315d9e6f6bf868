using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The recruit volume on a direct child of a member's root. The leader's is active from the start;
/// a neutral's becomes active when an active one touches it, and from then on recruits in turn.
/// </summary>
public class ActiveTrigger : Behaviour
{
    /// <summary>The size a recruit's volume takes once it has joined.</summary>
    public static readonly Vector3 RecruitedSize = new(0.9f, 1f, 1f);

    public bool IsActive;

    private bool enabledOnce;

    public bool GetIsActive() => IsActive;

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        if (transform.parent is { } root && root.name == NavMap.LeaderName)
        {
            IsActive = true;
            gameObject.layer = CharacterLayers.JoinedRecruit;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ColliderTags.ActiveTrigger))
        {
            return;
        }
        IsActive = true;
        gameObject.tag = ColliderTags.ActiveTrigger;
        gameObject.layer = CharacterLayers.JoinedRecruit;
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.size = RecruitedSize;
        }
    }
}
