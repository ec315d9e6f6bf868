using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The scene controller of the game scene. Building and replacing levels (the level-map table, the
/// level controller, the start screen, the HUD and the sound manager) arrives with the level work;
/// until then entering the game scene only says that it happened.
/// </summary>
public sealed class Game : SceneSingleton<Game>
{
    public override void Awake() => base.Awake();

    /// <summary>Enters the current level. For now: a log line only (the level work fills this in).</summary>
    public void EnterGameScene()
    {
        Debug.Log("Game scene entered (no level yet)");
    }
}
