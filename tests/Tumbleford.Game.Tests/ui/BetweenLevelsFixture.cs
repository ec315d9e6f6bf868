using System.Text.Json.Nodes;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The real game headless, waiting on its start screen from a chosen save, with its sounds recorded.</summary>
public abstract class BetweenLevelsFixture : AfterLevelFixture
{
    protected const string Upgrades = "UIStart/Upgrades/";

    protected readonly RecordingAudioBackend Audio = new();

    /// <summary>Starts from a new-game save with <paramref name="changes"/> and waits on the start screen.</summary>
    protected void StartAtStartScreen(params (string key, JsonNode value)[] changes)
    {
        WriteSave(changes);
        // The real ad layer, with no rewarded ad to be had until a test installs an ad object that has one.
        WriteSettings("""{ "ads": { "failLoads": ["Rewarded"] } }""");
        StartGame();
        AudioSystem.SetBackend(Audio);
        WaitForLevel();
        Assert.NotNull(Window<UIStart>());
    }

    protected static UIButtonUpgradeItem UpgradeButton(string name) =>
        GameHost().transform.Find(Upgrades + name)!.GetComponent<UIButtonUpgradeItem>()!;

    protected static GameObject GameHost() => GameObject.Find(Game.UiRootName)!;

    protected int Played(string clip) => Audio.Plays.Count(p => p.clip == clip);

    protected UIShop OpenShop()
    {
        Host.Click("UIStart/SkinShopButton");
        var shop = Window<UIShop>();
        Assert.NotNull(shop);
        Host.RunFrames(1);
        return shop;
    }

    /// <summary>The name of the one live item the leader holds under <paramref name="anchor"/>.</summary>
    protected static string Worn(GameObject? anchor)
    {
        Assert.NotNull(anchor);
        var live = Enumerable.Range(0, anchor.transform.childCount).Select(anchor.transform.GetChild)
            .Where(t => !t.gameObject.IsDestroyPending && !t.gameObject.IsDestroyed).ToList();
        return Assert.Single(live).name;
    }

    protected static HeroChangeSkin LeaderSkin => Crowd[0].GetComponent<HeroChangeSkin>()!;

    protected static JsonArray ShopItems(params int[] owned)
    {
        var items = new JsonArray();
        for (var i = 0; i < 21; i++)
        {
            items.Add(owned.Contains(i) ? GameData.Owned : GameData.NotOwned);
        }
        return items;
    }
}
