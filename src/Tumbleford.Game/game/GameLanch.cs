using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The launcher of the game scene: creates the scene controller and enters the first level.</summary>
public sealed class GameLanch : SceneSingleton<GameLanch>
{
    private bool enabledOnce;

    public override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Game scene activated at {Time.time:0.00} s"));
        gameObject.AddComponent<Game>();
    }

    public override void OnEnable()
    {
        if (enabledOnce || !IsRegisteredInstance)
        {
            return;
        }
        enabledOnce = true;
        Game.Instance.EnterGameScene();
    }
}
