using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Scene 1: the interface root "UIMain" that every window opens under, the launcher that creates
/// the scene controller, the watcher that opens the pause overlay, and the camera and light the levels are seen by.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    public const string Name = "Game";

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build()
    {
        SceneParts.MainCamera(new Vector3(0f, 9f, -12f), new Vector3(0f, 0f, 4f), new Color(0.55f, 0.78f, 0.96f));
        SceneParts.Sun(new Vector3(50f, -35f, 0f));
        SceneParts.Canvas(Tumbleford.Game.Game.UiRootName, 0).AddComponent<BannerInset>();
        new GameObject("GameLanch").AddComponent<GameLanch>();
        new GameObject(nameof(PauseWatcher)).AddComponent<PauseWatcher>();
    }
}
