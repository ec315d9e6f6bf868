using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;

namespace Tumbleford.Desktop.Tests.ui;

/// <summary>
/// Pictures of the chest room in the real game window: chests in view, coins in flight after the
/// openings, and the room with its keys used. Kept in TUMBLEFORD_SHOTS (when set) for a person to look at.
/// </summary>
public sealed class ChestRoomScreenshotTests : WindowScreenFixture
{
    [WindowFact]
    public void The_chest_room_draws_closed_opening_and_used_up()
    {
        var folder = ShotsFolder;
        using var host = OpenAtLevel(out var platform);
        host.Tap(new Vector2(270f, 300f));
        host.RunFrames(2);
        DataManager.Instance.UpdateKeyNum(3);
        var room = UIManager.Instance.Show<UIChest>(GameObject.Find(Tumbleford.Game.Game.UiRootName)!.transform)!;
        host.RunFrames(120);
        Shoot(host, platform, Path.Combine(folder, "chest-room.png"));

        // Open the hat chest and two coin chests, then catch the coins mid-flight.
        var hat = room.HatChestIndex;
        var order = new[] { hat }.Concat(Enumerable.Range(0, room._items.Length).Where(i => i != hat)).Take(3).ToArray();
        foreach (var i in order)
        {
            host.Click("UIChest/Chests/Chest" + i);
        }
        host.RunFrames(20);
        Shoot(host, platform, Path.Combine(folder, "chest-room-opening.png"));
        host.RunFrames(100);
        Shoot(host, platform, Path.Combine(folder, "chest-room-done.png"));
        Assert.NotNull(GameHost.FindUi("UIChest/NextLevelButton"));
        Assert.NotNull(GameHost.FindUi("UIChest/LookAdButton"));
    }

    private static void Shoot(GameHost host, RaylibPlatform platform, string path)
    {
        platform.RequestScreenshot(path);
        host.RunFrames(1);
        Assert.True(File.Exists(path), $"no picture at {path}");
    }
}
