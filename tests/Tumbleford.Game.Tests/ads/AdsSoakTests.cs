/*
 * Plays one long seeded session through GameHost and audits it afterwards. Handlers on the ad
 * events note times and the balances before a reward, the frame loop reads the balances again once
 * the matching screen has closed, and the asserts then compare these pairs with the host's
 * summary, the save file and the publisher event log. A run in which some kind of reward never
 * came up fails too, so the checks can't pass on empty lists.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.ads;

/// <summary>
/// The bot plays 900 game seconds headless and presses every ad offer it meets, on the real ad
/// stack: every reward path must pay what its screen promises, and interstitials keep their spacing.
/// </summary>
public sealed class AdsSoakTests : IDisposable
{
    private const float Seconds = 900f;

    private readonly string dataDir = Directory.CreateTempSubdirectory("tumbleford-adsoak").FullName;

    [Fact]
    public void Over_900_seconds_every_reward_pays_in_full_and_interstitials_come_only_at_the_result_screen_and_far_apart()
    {
        // These managers are static, so level data left by an earlier test in the process is
        // dropped before the host starts.
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        using var host = new GameHost(new HostOptions
        {
            Headless = true, Autoplay = true, AutoplayAds = true, Seed = 1, MaxSeconds = Seconds, DataDir = dataDir, ConsoleLog = false,
        }, ContentEntry.Create());
        host.Start();

        var interstitials = new List<(float at, bool atResult)>();
        var rewards = new List<float>();
        var tripled = new List<(int total, int before, int after)>();
        var keyAds = new List<(int before, int after)>();
        var giftHats = new List<int>();
        (int total, int before)? pendingTriple = null;
        int? pendingKeys = null;
        var ads = HouseAds.Shared;
        // Subscribed after Start and before the first frame of the loop, so the loop's ads are all
        // seen.
        ads.Interstitial.Displayed += _ => interstitials.Add((Time.time, UIManager.Instance.GetUIElement<UIFinish>() is not null));
        ads.Rewarded.RewardReceived += _ => rewards.Add(Time.time);
        var lastRewardedAt = 0f;
        ads.Rewarded.Displayed += _ =>
        {
            // Unscaled time keeps running while an ad holds the time scale at 0.
            lastRewardedAt = Time.unscaledTime;
            var data = DataManager.Instance;
            // The reward type tells which screen offered the ad. Gold and keys are read here, when
            // the ad appears and before it has paid.
            switch (BaseAdsManager.rewardType)
            {
                case RewardType.DoubleMoney:
                    pendingTriple = (UIManager.Instance.GetUIElement<UIFinish>()!._totalGoldNum, data.GetGoldNum());
                    break;
                case RewardType.GetKey:
                    pendingKeys = data.GetKeyNum();
                    break;
                case RewardType.SkinProgress:
                    giftHats.Add(UIManager.Instance.GetUIElement<UIGift>()!._giftHatID);
                    break;
            }
        };
        while (host.RunFrame())
        {
            var ui = UIManager.Instance;
            // The payment is complete only when the result screen is gone, so the gold is read on
            // the first frame without it. Clearing the pending value keeps each ad to one entry.
            if (pendingTriple is { } t && ui.GetUIElement<UIFinish>() is null)
            {
                tripled.Add((t.total, t.before, DataManager.Instance.GetGoldNum()));
                pendingTriple = null;
            }
            if (pendingKeys is { } k && ui.GetUIElement<UIChest>() is null)
            {
                keyAds.Add((k, DataManager.Instance.GetKeyNum()));
                pendingKeys = null;
            }
        }

        var summary = JsonNode.Parse(host.SummaryJson())!.AsObject();
        var text = summary.ToJsonString();
        var paid = summary["rewardsPaid"]!.AsObject();
        foreach (var type in new[] { "DoubleMoney", "SkinProgress", "GetMoney", "GetKey", "Upgrade", "GetSkin" })
        {
            Assert.True(paid[type] is not null && (int)paid[type]! >= 1, $"no {type} reward in {text}");
        }
        // Every rewarded ad shown was watched and paid, but for one the end of the run may cut short.
        var unpaid = (int)summary["adsShown"]!["Rewarded"]! - paid.Sum(p => (int)p.Value!);
        // One missing payment is accepted only if the last rewarded ad appeared after second 894,
        // too late to be sure of finishing.
        Assert.True(unpaid == 0 || (unpaid == 1 && lastRewardedAt > Seconds - 6f), text);

        Assert.NotEmpty(tripled);
        // The ad pays three times the level's total: 100 gold before and a total of 50 must end at
        // 250.
        Assert.All(tripled, t => Assert.Equal(t.before + 3 * t.total, t.after));
        Assert.NotEmpty(keyAds);
        // Three keys are spent and two come back from the ad, so 5 keys before leave 4.
        Assert.All(keyAds, k => Assert.Equal(k.before - 3 + 2, k.after));
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "jsonDatas.json")))!;
        Assert.NotEmpty(giftHats);
        // The hat number indexes the saved shop list, which shows the gift reached the disk and
        // not just the screen.
        Assert.All(giftHats, hat => Assert.Equal(GameData.Owned, (string)save["shopItems"]![hat]!));

        Assert.NotEmpty(interstitials);
        Assert.All(interstitials, i => Assert.True(i.atResult, $"an interstitial away from the result screen at {i.at}"));
        for (var i = 1; i < interstitials.Count; i++)
        {
            // The gap must be strictly longer than INTER_ADS; a gap of exactly that length fails.
            Assert.True(interstitials[i].at - interstitials[i - 1].at > BaseAdsManager.INTER_ADS, $"interstitials at {interstitials[i - 1].at} and {interstitials[i].at}");
        }
        // A rewarded ad holds interstitials back as well: none may follow a reward within
        // INTER_ADS seconds.
        Assert.All(interstitials, i => Assert.DoesNotContain(rewards, r => r < i.at && i.at - r <= BaseAdsManager.INTER_ADS));

        var publisher = File.ReadAllLines(Path.Combine(dataDir, PublisherSdkStandIn.FileName)).Select(l => JsonNode.Parse(l)!).ToArray();
        // Exactly two events in this order; the second carries the 900 seconds played, and its
        // client time lies 900 after the first.
        Assert.Equal(["10001", "60001"], publisher.Select(p => (string)p["event"]!));
        Assert.Equal((long)Seconds, (long)publisher[1]["fields"]!["allonline_time"]!);
        Assert.Equal((long)publisher[0]["fields"]!["client_time"]! + (long)Seconds, (long)publisher[1]["fields"]!["client_time"]!);
    }

    public void Dispose()
    {
        // The engine is reset and the data path cleared before the folder is deleted, so nothing
        // still points at it.
        EngineLoop.Reset();
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        Application.SetDataPath(null);
        Directory.Delete(dataDir, true);
    }
}
