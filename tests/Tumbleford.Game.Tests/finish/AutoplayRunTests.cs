/*
 * Lets the bot play the game headless with a fixed seed for 400 seconds, then compares the host's
 * summary with the save file on disk. The level data held by two shared managers is cleared before
 * the run and again in Dispose, so nothing carries over between tests.
 */
using System.Text.Json.Nodes;
using Tumbleford.Desktop;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.finish;

public sealed class AutoplayRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tumbleford-autoplay-run").FullName;

    [Fact]
    public void The_bot_plays_on_through_six_levels_and_every_screen_after_them_and_the_save_holds_its_coins()
    {
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = 1, MaxSeconds = 400, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        Assert.Equal(0, host.Run());

        var summary = JsonNode.Parse(host.SummaryJson())!.AsObject();
        var text = summary.ToJsonString();
        var decided = (int)summary["levelsWon"]! + (int)summary["levelsLost"]!;
        Assert.True(decided >= 6, text);
        var screens = summary["screens"]!.AsObject();
        // One finish screen may be missing, because the run can end after a level is decided but
        // before its screen appears.
        Assert.True((int)screens["UIFinish"]! >= decided - 1, text);
        Assert.True((int)screens["UIGift"]! >= 1, text);
        Assert.True((int)screens["UISuprise"]! >= 1, text);
        Assert.True((int)screens["UIChest"]! >= 1, text);
        Assert.True((int)screens["UIStart"]! >= 6, text);
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "jsonDatas.json")))!;
        Assert.Equal((int)summary["coins"]!, (int)save["goldNum"]!);
        Assert.Equal((int)summary["keys"]!, (int)save["keyNum"]!);
        Assert.True((int)summary["coins"]! > 0, text);
    }

    public void Dispose()
    {
        // Shared engine state and the data path are reset before the temporary folder is deleted,
        // so later tests do not point at a folder that is gone.
        EngineLoop.Reset();
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
    }
}
