/*
 * Plays a level until the door breaks, then follows the door's debris and the figure on the wall.
 * Positions are recorded before the break and just after it, and later ones are measured against
 * them, so the order of the steps matters.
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
        // One second of standing still shows that the later movement comes from the break and not
        // from the figure drifting.
        Host.RunFrames(Fps);
        Assert.True(Vector3.Distance(start, figure.position) < 0.05f, $"the figure stood still on the wall, now at {figure.position}");

        HoldUntilDecided();
        Assert.True(Host.RunUntil(() => !Level.Door.activeSelf, 5 * Fps), "the door never broke");
        var pieces = Level.DoorCrushingEffect!.GetComponentsInChildren<FlyingDebris>();
        Assert.NotEmpty(pieces);
        var highest = figure.position.Y;
        // ToArray takes the positions now. A lazy query would read them during the later
        // comparison, and each distance would come out as zero.
        var pieceStarts = pieces.Select(p => p.transform.position).ToArray();
        // Frames are run one at a time because the top of the throw could fall between two coarser
        // samples.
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
        // Smaller z is the side in front of the wall.
        Assert.True(figure.position.Z < wallFront, $"the figure fell in front of the wall at z {wallFront}, at {figure.position}");
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because a quaternion and its negative are the same rotation,
        // and the clamp keeps rounding above 1 from giving NaN. A dot product of about 0.924 gives
        // 45 degrees.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(startRotation, figure.rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 45f, $"the figure tumbled, turned only {turned}°");
    }
}
