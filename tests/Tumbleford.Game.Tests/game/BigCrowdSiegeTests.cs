using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

/// <summary>A crowd whose middle member keeps standing in the castle zone it came through.</summary>
public sealed class BigCrowdSiegeTests : LevelHostFixture
{
    [Fact]
    public void A_middle_member_that_never_leaves_the_castle_zone_does_not_hold_the_fight_back()
    {
        StartGame();
        WaitForLevel();
        Host.Press(Centre);
        Assert.True(Host.RunUntil(() => Level.isEnd, 60 * Fps), "the crowd never reached the castle zone");

        // A big crowd's formation reaches back into the zone: its middle member reports the zone
        // every frame and the arcs are drawn again every frame.
        var fightAfter = Host.RunUntil(() =>
        {
            if (Crowd.Count > 0 && Crowd[(Crowd.Count - 1) / 2].GetComponentInChildren<CharTrigger>() is { } middle)
            {
                middle.IsFindEnemy = true;
            }
            return Level.isBattle || Level.isGameEnd;
        }, 5 * Fps);
        Host.Release();
        Assert.True(fightAfter, "the fight never began");
        HoldUntilDecided(60);
    }
}
