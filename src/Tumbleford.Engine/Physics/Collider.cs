namespace Tumbleford.Engine;

/// <summary>Base of the collider components. (Filled in by the physics layer.)</summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    public bool enabled { get; set; } = true;
}
