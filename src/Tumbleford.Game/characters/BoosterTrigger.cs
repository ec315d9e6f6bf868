using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>A volume that clears every obstacle it touches, on entry and on every step inside.</summary>
public class BoosterTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other) => Clear(other);

    public override void OnTriggerStay(Collider other) => Clear(other);

    private static void Clear(Collider other)
    {
        if (other.CompareTag(ColliderTags.Obstacle))
        {
            other.gameObject.SetActive(false);
        }
    }
}
