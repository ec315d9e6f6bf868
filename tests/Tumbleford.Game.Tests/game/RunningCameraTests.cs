/*
 * Steers the crowd hard against one wall, lets the camera settle, then projects points on both
 * walls into the viewport and requires them to be visible.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

/// <summary>The running camera keeps the road in the picture wherever the crowd is steered.</summary>
public sealed class RunningCameraTests : LevelHostFixture
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_crowd_steered_against_a_wall_still_shows_both_walls(float side)
    {
        StartGame();
        WaitForLevel();
        Host.Press(Centre);
        Host.Drag(Centre + new Vector2(side * 250f, 0f), 30);
        Host.RunFrames(90);
        var leader = Level.player!.transform.position;
        // Guards the test: a crowd still near the middle would show both walls easily.
        Assert.True(MathF.Abs(leader.X) > LevelBuilder.RoadHalfWidth - 1f, $"the crowd reached the wall, at x {leader.X}");

        var camera = Camera.main!;
        foreach (var ahead in new[] { 0f, 8f, 16f })
        {
            foreach (var wall in new[] { -LevelBuilder.RoadHalfWidth, LevelBuilder.RoadHalfWidth })
            {
                var view = camera.WorldToViewportPoint(new Vector3(wall, 0f, leader.Z + ahead));
                // Viewport coordinates run from 0 to 1 across the picture, so values strictly
                // between them on both axes are on screen.
                Assert.True(view.X is > 0f and < 1f && view.Y is > 0f and < 1f,
                    $"the wall at x {wall}, {ahead} ahead of the crowd, is off screen at {view}");
            }
        }
        Host.Release();
    }
}
