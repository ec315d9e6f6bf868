using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>
/// A chest room shown from its real template under a "UIMain" canvas, with the HUD beside it, the
/// game's sounds recorded, and taps that go through the engine's input like a finger's.
/// </summary>
public abstract class ChestRoomFixture : GameTestBase
{
    protected readonly RecordingAudioBackend Audio = new();
    protected readonly Transform UiMain;

    protected ChestRoomFixture()
    {
        AudioSystem.SetBackend(Audio);
        GameRandom.InitState(11);
        ChestTemplates.Register();
        WindowTemplates.Register();
        SoundContent.Register();
        EngineObject.Instantiate(Resources.Load(SoundManager.TemplatePath)!);
        var canvas = new GameObject(Game.UiRootName);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        UiMain = canvas.transform;
    }

    protected static DataManager Data => DataManager.Instance;

    protected UIAlways ShowHud() => UIManager.Instance.Show<UIAlways>(UiMain)!;

    /// <summary>Shows the room and lets every chest come into view.</summary>
    protected UIChest ShowRoom()
    {
        var room = UIManager.Instance.Show<UIChest>(UiMain);
        Assert.NotNull(room);
        RunSeconds(2f);
        return room;
    }

    protected static void Tap(Component target) =>
        PointerScript.Tap(((RectTransform)target.transform).GetScreenRect().center);

    protected static UIChestItem CoinChest(UIChest room, int skip = 0) => room._items.Where(i => i.isGold).Skip(skip).First();

    protected int Played(string clip) => Audio.Plays.Count(p => p.clip == clip);

    public override void Dispose()
    {
        AudioSystem.SetBackend(null);
        base.Dispose();
    }
}
