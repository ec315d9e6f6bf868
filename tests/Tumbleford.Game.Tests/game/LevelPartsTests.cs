using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

/// <summary>The level object's parts beside its controller, and who drives them.</summary>
public sealed class LevelPartsTests : LevelHostFixture
{
    [Fact]
    public void The_level_object_carries_one_of_each_part_the_controller_drives_through_a_whole_level()
    {
        StartGame();
        WaitForLevel();
        AssertOneOfEachPart(Level);
        HoldUntilDecided();
        Host.RunFrames(3 * Fps);
        Assert.True(Level.isWin, "the siege won at the door");
        AssertOneOfEachPart(Level);
    }

    // A part with a frame callback of its own would run at its own place in the engine's loop, not at
    // the controller's fixed point in its frame, and the seeded runs would change.
    [Theory]
    [InlineData(typeof(CrowdSteering))]
    [InlineData(typeof(RoadBattle))]
    [InlineData(typeof(CastleSiege))]
    public void A_level_part_has_no_frame_callback_of_its_own(Type part)
    {
        foreach (var callback in new[] { nameof(Behaviour.Update), nameof(Behaviour.FixedUpdate), nameof(Behaviour.LateUpdate) })
        {
            Assert.Equal(typeof(Behaviour), part.GetMethod(callback, Type.EmptyTypes)!.DeclaringType);
        }
    }

    private static void AssertOneOfEachPart(GameManager level)
    {
        Assert.Single(level.gameObject.GetComponents<CrowdSteering>());
        Assert.Single(level.gameObject.GetComponents<RoadBattle>());
        Assert.Single(level.gameObject.GetComponents<CastleSiege>());
        Assert.Same(level.Steering, level.GetComponent<CrowdSteering>());
        Assert.Same(level.Siege, level.GetComponent<CastleSiege>());
        Assert.Same(level.Road, level.GetComponent<RoadBattle>());
    }
}
