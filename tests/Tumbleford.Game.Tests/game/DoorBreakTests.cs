/*
 * Plays the first level to its end, waits for the door object to go inactive, and then follows
 * what the break throws about. One test watches the door's pieces and how far the figure on the
 * wall rises, falls and turns; the other samples the figure's box each frame to find its peak, its
 * landing and any movement afterwards. Starting positions are read before the siege, because later
 * checks compare against them.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

/// <summary>What the door's break leaves behind: pieces that fly and go, and a thrown figure that lands in front of the wall.</summary>
public sealed class DoorBreakTests : LevelHostFixture
{
    [Fact]
    public void The_broken_door_s_pieces_fly_settle_and_go_and_the_figure_on_the_wall_is_thrown_down_tumbling()
    {
        StartGame();
        WaitForLevel();
        var figure = Level.endDeadBoss!.transform;
        var wallFront = Level.Door!.transform.position.Z;
        var start = figure.position;
        var startRotation = figure.rotation;
        // One second without input shows that the figure stays put until the door breaks.
        Host.RunFrames(Fps);
        Assert.True(Vector3.Distance(start, figure.position) < 0.05f, $"the figure stood still on the wall, now at {figure.position}");

        HoldUntilDecided();
        Assert.True(Host.RunUntil(() => !Level.Door.activeSelf, 5 * Fps), "the door never broke");
        // The references are kept from this moment so the same pieces can still be checked once
        // they are inactive.
        var pieces = Level.DoorCrushingEffect!.GetComponentsInChildren<FlyingDebris>();
        Assert.NotEmpty(pieces);
        var highest = figure.position.Y;
        var pieceStarts = pieces.Select(p => p.transform.position).ToArray();
        // Sampled frame by frame because the peak falls between the start and the end of the
        // flight.
        for (var f = 0; f < Fps; f++)
        {
            Host.RunFrames(1);
            highest = MathF.Max(highest, figure.position.Y);
        }
        Assert.All(pieces.Zip(pieceStarts), p => Assert.True(Vector3.Distance(p.First.transform.position, p.Second) > 1f, "a piece hung where the door was"));

        Host.RunFrames(3 * Fps);
        Assert.All(pieces, p => Assert.False(p.gameObject.activeSelf, $"{p.name} still shows at {p.transform.position}"));
        Assert.True(highest > start.Y + 0.5f, $"the figure was thrown up, highest {highest} from {start.Y}");
        Assert.True(figure.position.Y < 1f, $"the figure came down to the ground, at {figure.position}");
        Assert.True(figure.position.Z < wallFront, $"the figure fell in front of the wall at z {wallFront}, at {figure.position}");
        // Angle between two rotations: twice the arc cosine of their dot product, so 0.924 gives
        // about 45°. The absolute value is needed because q and -q are the same rotation, and the
        // clamp keeps rounding above 1 from producing NaN.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(startRotation, figure.rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 45f, $"the figure tumbled, turned only {turned}°");
    }
    [Fact]
    public void The_defender_on_the_wall_falls_once_in_view_lands_lying_on_the_road_and_stays_down()
    {
        StartGame();
        WaitForLevel();
        var figure = Level.endDeadBoss!.transform;
        var box = figure.GetComponent<BoxCollider>()!;
        var startTop = figure.TransformPoint(box.center + new Vector3(0f, box.size.Y / 2f, 0f)).Y;
        HoldUntilDecided();
        Assert.True(Host.RunUntil(() => !Level.Door!.activeSelf, 5 * Fps), "the door never broke");

        // Starting from the lowest float lets the first sample replace it, whatever its sign.
        var highest = float.MinValue;
        var topOnScreen = float.MinValue;
        float? landedAt = null;
        var bounceAfterLanding = 0f;
        var tiltAfterLanding = 0f;
        for (var f = 0; f < 10 * Fps; f++)
        {
            Host.RunFrames(1);
            var up = Vector3.Transform(Vector3.UnitY, figure.rotation);
            var top = figure.TransformPoint(box.center + new Vector3(0f, box.size.Y / 2f, 0f));
            highest = MathF.Max(highest, top.Y);
            topOnScreen = MathF.Max(topOnScreen, Camera.main!.WorldToScreenPoint(top).Y);
            // Estimates the lowest point of the box from its tilt. Lying flat, up.Y is near 0 and
            // only half the depth counts; upright, half the height is taken off as well.
            var lowest = figure.TransformPoint(box.center).Y - box.size.Y / 2f * MathF.Abs(up.Y) - box.size.Z / 2f;
            if (landedAt is null && lowest < 0.3f)
            {
                // Stores the height of the figure's origin, not of the box's lowest point, so the
                // later rise must be measured from the origin too.
                landedAt = figure.position.Y;
            }
            else if (landedAt is { } rest && f % 6 == 0)
            {
                bounceAfterLanding = MathF.Max(bounceAfterLanding, figure.position.Y - rest);
                tiltAfterLanding = MathF.Max(tiltAfterLanding, MathF.Abs(up.Y));
            }
        }

        Assert.True(highest < startTop + 1.5f, $"the throw rose {highest - startTop} above where the figure stood");
        Assert.True(topOnScreen <= Screen.height, $"the figure flew off the top of the picture, to {topOnScreen} of {Screen.height}");
        Assert.NotNull(landedAt);
        Assert.True(bounceAfterLanding < 0.3f, $"the figure landed more than once, rising {bounceAfterLanding} after it came down");
        // An upward component of 0.5 means the body's long axis is 30° above the ground; flat is 0
        // and standing is 1.
        Assert.True(tiltAfterLanding < 0.5f, $"the figure stood up again after it fell (up {tiltAfterLanding})");
        Assert.InRange(figure.position.X, -RoadLayout.HalfWidth, RoadLayout.HalfWidth);
        Assert.True(figure.position.Z < Level.Door!.transform.position.Z, $"the figure lay behind the wall, at {figure.position}");
    }
}
