/*
 * Lets the autoplay bot play two minutes in a headless host, then compares the summary line with
 * the save file it left. Exact win counts are not fixed; the checks tie the figures to one another
 * instead.
 */
using System.Text.Json.Nodes;
using Tumbleford.Desktop;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.levels;

public sealed class AutoplayTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("tumbleford-autoplay").FullName;

    [Fact]
    public void The_bot_wins_level_one_taps_on_and_the_summary_line_says_so()
    {
        // The tables hang on static instances, so rows left by an earlier test would otherwise be
        // played here.
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, Seed = 1, MaxSeconds = 120, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        Assert.Equal(0, host.Run());

        var summary = JsonNode.Parse(host.SummaryJson())!.AsObject();
        // 120 seconds at 60 frames a second are 7200 frames.
        Assert.Equal(7200, (int)summary["frames"]!);
        Assert.True((int)summary["levelsWon"]! >= 1, summary.ToJsonString());
        // The bot taps through the screens after each level, so it plays on past level 1.
        Assert.Equal(1 + (int)summary["levelsWon"]!, (int)summary["level"]!);
        Assert.True((int)summary["screens"]!["UIFinish"]! >= 1, summary.ToJsonString());
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "jsonDatas.json")))!;
        Assert.Equal((int)summary["level"]!, (int)save["Level"]!);
        Assert.Equal((int)summary["coins"]!, (int)save["goldNum"]!);
        Assert.Equal((int)summary["keys"]!, (int)save["keyNum"]!);
    }

    public void Dispose()
    {
        // Clears the static state again for the next test before the data folder is deleted.
        EngineLoop.Reset();
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
    }
}
