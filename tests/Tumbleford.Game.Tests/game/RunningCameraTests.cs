/*
 * Checks the running camera inside a played level, driven through the host of LevelHostFixture.
 * One test drags the crowd to a wall and projects points of both walls into the view. The other
 * works the opposite way, casting rays from the screen's border to the ground and looking for
 * grass where each lands. Both wait for the level before reading Camera.main.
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
        // Without this check the test could pass with the crowd still near the middle of the road.
        Assert.True(MathF.Abs(leader.X) > LevelBuilder.RoadHalfWidth - 1f, $"the crowd reached the wall, at x {leader.X}");

        var camera = Camera.main!;
        foreach (var ahead in new[] { 0f, 8f, 16f })
        {
            foreach (var wall in new[] { -LevelBuilder.RoadHalfWidth, LevelBuilder.RoadHalfWidth })
            {
                var view = camera.WorldToViewportPoint(new Vector3(wall, 0f, leader.Z + ahead));
                Assert.True(view.X is > 0f and < 1f && view.Y is > 0f and < 1f,
                    $"the wall at x {wall}, {ahead} ahead of the crowd, is off screen at {view}");
            }
        }
        Host.Release();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_grass_reaches_every_edge_of_the_view_short_of_the_fog(int width, int height)
    {
        StartGame(width: width, height: height);
        WaitForLevel();
        var camera = Camera.main!;
        var grass = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.gameObject.activeInHierarchy && r.name == "Grass")
            .Select(r => (centre: r.transform.position, size: r.transform.lossyScale)).ToList();
        Assert.NotEmpty(grass);
        // One plane stands for the ground: the highest top face among the grass pieces.
        var top = grass.Max(g => g.centre.Y + g.size.Y / 2f);
        var looked = 0;
        for (var i = 0; i <= 16; i++)
        {
            var f = i / 16f;
            foreach (var point in new[] { new Vector2(0f, f * height), new Vector2(width - 1f, f * height), new Vector2(f * width, height - 1f), new Vector2(f * width, 0f) })
            {
                var ray = camera.ScreenPointToRay(point);
                // A level or rising ray has no ground ahead of it, and dividing by its Y below
                // would give a huge factor or a point behind the camera.
                if (ray.direction.Y >= -1e-4f)
                {
                    continue;
                }
                // Follows the ray down to that plane: from 10 above it with a direction Y of -0.5,
                // the factor is -10 / -0.5 = 20.
                var hit = ray.origin + ray.direction * ((top - ray.origin.Y) / ray.direction.Y);
                if (Vector3.Distance(hit, ray.origin) > RenderSettings.fogEndDistance)
                {
                    continue;
                }
                looked++;
                Assert.True(grass.Any(g => MathF.Abs(hit.X - g.centre.X) <= g.size.X / 2f && MathF.Abs(hit.Z - g.centre.Z) <= g.size.Z / 2f),
                    $"at {width}x{height} the view's edge at ({point.X:F0}, {point.Y:F0}) meets the ground at ({hit.X:F1}, {hit.Z:F1}), off the grass");
            }
        }
        // Skipped points assert nothing, so this keeps the test from passing when nearly all 68
        // rays were skipped.
        Assert.True(looked > 10, "the view's edges never met the ground");
    }
}
