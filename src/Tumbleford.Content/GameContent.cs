using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// What the host starts: every scene, template and asset of the game is registered here once at
/// start-up, and the launch scene comes first.
/// </summary>
public sealed class GameContent : IGameContent
{
    public int FirstSceneIndex => LaunchScene.BuildIndex;

    public IGameSession Session { get; } = new GameSession();

    public void Register()
    {
        LaunchScene.Register();
        GameScene.Register();
        CharacterContent.Register();
        SoundContent.Register();
        WindowTemplates.Register();
        FinishTemplates.Register();
        ChestTemplates.Register();
        ShopTemplates.Register();
        SettingTemplates.Register();
        PauseTemplates.Register();
        LevelContent.Register();
        HouseAdContent.Register();
        MapContent.Register();
        AnimationTestStage.Register();
        RunSummary.Reset();
    }
}
