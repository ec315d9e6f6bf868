using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>An enemy's body: remembers the first touch by a player-side character. It is never cleared.</summary>
public class EnemyTrigger : Behaviour
{
    public bool IsBattle;

    public bool GetIsBattle() => IsBattle;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ColliderTags.Neutral))
        {
            IsBattle = true;
        }
    }
}
