using System.Text.Json.Nodes;
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ads;

/// <summary>
/// The real ad object of the launch scene over the house-ad provider, with the main-thread hand-off
/// beside it, in a data folder of its own. Loads take exactly one second and always fill unless a
/// test says otherwise; the ads close themselves, as in a headless run.
/// </summary>
public abstract class AdLayerTestBase : LaunchTestBase
{
    protected const string Fast = """{ "fillRate": 1, "loadSecondsMin": 1, "loadSecondsMax": 1 }""";

    protected static HouseAds Sdk => HouseAds.Shared;

    /// <summary>
    /// Starts the ad object. Unless <paramref name="atLaunch"/>, the launch has already moved on, so
    /// no app-open ad interrupts the test.
    /// </summary>
    protected MAXAdsManager StartAds(string adsSection = Fast, bool autoClose = true, bool atLaunch = false)
    {
        WriteDataFile(SettingsFile.FileName, $$"""{ "ads": {{adsSection}} }""");
        new GameObject(nameof(ThreadedCallbackManager)).AddComponent<ThreadedCallbackManager>();
        var ads = LaunchScene.BuildAdObject().GetComponent<MAXAdsManager>()!;
        Sdk.autoClose = autoClose;
        if (!atLaunch)
        {
            ads.NotShowOpenAd();
        }
        RunFrames(2);
        Assert.True(Sdk.IsInitialized);
        return ads;
    }

    /// <summary>The ad events sent to analytics so far, as action/type/placement, with the SDK name checked.</summary>
    protected List<string> AdEvents()
    {
        var path = Path.Combine(DataDir, Analytics.EventsFileName);
        var found = new List<string>();
        if (!File.Exists(path))
        {
            return found;
        }
        foreach (var line in File.ReadAllLines(path))
        {
            var record = JsonNode.Parse(line)!;
            if ((string?)record["event"] == "ad")
            {
                Assert.Equal("applovin", (string?)record["adSdkName"]);
                found.Add($"{record["action"]}/{record["adType"]}/{record["placement"]}");
            }
        }
        return found;
    }
}
