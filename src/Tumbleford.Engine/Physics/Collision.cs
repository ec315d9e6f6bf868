namespace Tumbleford.Engine;

/// <summary>What a collision callback receives about the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider collider) => this.collider = collider;

    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;
}
