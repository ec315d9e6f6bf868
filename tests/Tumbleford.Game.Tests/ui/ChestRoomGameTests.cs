/*
 * Runs the chest room in the hosted game from a written save to the next level, checking the save
 * file as well as the screen. The save has to be written before StartGame, and the room's waits
 * are counted in host frames.
 */
using System.Text.Json.Nodes;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.data;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The chest room inside the real game, tapped by the names the autoplay bot uses.</summary>
public sealed class ChestRoomGameTests : LevelHostFixture
{
    [Fact]
    public void Three_keys_open_three_chests_and_leaving_takes_the_keys_saves_the_coins_and_starts_the_next_level()
    {
        var save = JsonNode.Parse(SaveFile.NewGameLine)!.AsObject();
        save["keyNum"] = 3;
        save["goldNum"] = 500;
        WriteSave(save.ToJsonString());
        StartGame();
        WaitForLevel();
        // Kept so that the end of the test can tell a newly entered level from the old one.
        var level = Level;
        // The room opens after a run, when the start screen is long gone.
        Host.Tap(Centre);
        Host.RunFrames(2);
        Assert.Null(GameHost.FindUi("UIStart"));

        var room = UIManager.Instance.Show<UIChest>(GameObject.Find(Game.UiRootName)!.transform)!;
        Host.RunFrames(2 * Fps);
        Host.Click("UIChest/Chests/Chest0");
        Host.Click("UIChest/Chests/Chest4");
        Host.Click("UIChest/Chests/Chest8");
        // The three keys are used up by now, so this fourth click must leave Chest2 shut.
        Host.Click("UIChest/Chests/Chest2");
        var opened = room._items.Where(i => i.IsOpened).ToList();
        Assert.Equal(new[] { 0, 4, 8 }, opened.Select(i => i.id));
        // The hat chest pays no coins, so its amount is left out if it was among the three.
        var paid = opened.Where(i => i.isGold).Sum(i => i.goldNum);
        Assert.Null(GameHost.FindUi("UIChest/NextLevelButton"));
        // The button appears about a second and a half after the third chest; the two extra frames
        // cover rounding.
        Host.RunFrames(Fps * 3 / 2 + 2);
        Host.Click("UIChest/NextLevelButton");
        Host.RunFrames(3);

        Assert.Null(UIManager.Instance.GetUIElement<UIChest>());
        Assert.NotNull(GameHost.FindUi("UIStart"));
        Assert.NotSame(level, Level);
        var saved = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        // Three keys less the three taken on leaving.
        Assert.Equal(0, (int)saved["keyNum"]!);
        Assert.Equal(500 + paid, (int)saved["goldNum"]!);
        Assert.DoesNotContain(Log, l => l.StartsWith("Error") || l.StartsWith("Exception"));
    }
}
