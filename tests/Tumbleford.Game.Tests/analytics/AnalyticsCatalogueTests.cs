using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.analytics;

/// <summary>Every analytics call of the game, made where and when it belongs, with its values, in the real game headless.</summary>
public sealed class AnalyticsCatalogueTests : LevelHostFixture
{
    private readonly List<string> calls = new();

    /// <summary>Plays level 1 to its end: won, lost on the road, or lost at the castle.</summary>
    private void Play(string outcome)
    {
        StartGame(() =>
        {
            Analytics.CallMade += calls.Add;
            switch (outcome)
            {
                case "lost on the road":
                    Resources.Register(LevelTables.LevelPath(1),
                        () => LevelBuilder.Build(new LevelPlan(1, 60f, [new Piece(PieceKind.RoadEnemy, 0f, 30f)])));
                    break;
                case "lost at the castle":
                    LevelInforManager.instance.InitLevelInfor();
                    LevelInforManager.instance.levelInfor![0].EnemyNum = 30;
                    break;
            }
        });
        WaitForLevel();
        HoldUntilDecided();
        RunUntilSaved();
    }

    private static string FirstWord(string call) => call.Split(' ')[0];

    [Theory]
    // The launch object and then the ad object start the service; the ad object reads the four
    // intervals in order and, at its first frame, follows the ad revenue.
    [InlineData("won", "initialise|initialise|remote INTER_ADS 30|remote START_ADS_LV 3|remote AFK_ADS 20|remote FORCE_ADS 60|subscribe ad impressions")]
    [InlineData("won", "ad Show Interstitial applovin OpenApp")]
    [InlineData("won", "progression Start Level_1|progression Complete Level_1")]
    [InlineData("lost on the road", "progression Start Level_1|progression Fail Level_1")]
    [InlineData("lost at the castle", "progression Start Level_1|progression Fail Level_1")]
    public void Each_call_of_the_catalogue_is_made_with_its_values(string outcome, string expected)
    {
        Play(outcome);

        var wanted = expected.Split('|');
        var kinds = wanted.Select(FirstWord).ToHashSet();
        // Of the ad events only the one named is looked for; of the other kinds, every call in order.
        var seen = calls.Where(c => kinds.Contains(FirstWord(c)) && (FirstWord(c) != "ad" || wanted.Contains(c)))
            .Take(wanted.Length).ToArray();
        Assert.Equal(wanted, seen);
        Assert.All(calls.Where(c => c.StartsWith("ad ", StringComparison.Ordinal)), c => Assert.Contains(" applovin ", c));
        Assert.Single(calls, c => c.StartsWith("progression Start", StringComparison.Ordinal));
    }
}
