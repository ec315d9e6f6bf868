using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// A piece of the level's work that sits beside the level controller on the level object and works
/// on the controller's state. The controller calls it at a fixed point of its own frame.
/// </summary>
public abstract class LevelPart : Behaviour
{
    private GameManager? level;

    protected GameManager Level =>
        level ??= GetComponent<GameManager>() ?? throw new InvalidOperationException($"{GetType().Name} on {name} has no level controller");

    protected static List<GameObject> Crowd => GameManager.Crowd;

    protected static NavMap? Nav(GameObject member) => GameManager.Nav(member);

    protected static CharTrigger? Body(GameObject member) => GameManager.Body(member);
}
