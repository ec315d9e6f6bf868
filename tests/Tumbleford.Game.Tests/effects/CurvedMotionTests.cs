/*
 * Checks the curve helpers in two ways: BezierPath and Parabola as plain calculations, and
 * DoBezier and DoParabola as tweens that move a transform over time. The tween tests advance the
 * engine past the duration, then check the exact end point and the callback.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.effects;

public sealed class CurvedMotionTests : GameTestBase
{
    [Fact]
    public void The_bezier_path_has_ten_points_from_t_0_1_to_the_end_point()
    {
        var path = EXDoBezier.BezierPath(Vector3.Zero, new Vector3(0, 10, 0), new Vector3(10, 0, 0));
        Assert.Equal(10, path.Length);
        // Index 4 is t = 0.5: half of the control point (0, 10, 0) plus a quarter of the end (10,
        // 0, 0) gives (2.5, 5, 0). Index 0 is t = 0.1, so the start itself is not in the path.
        Assert.Equal(new Vector3(2.5f, 5f, 0f), path[4]);
        Assert.Equal(new Vector3(10f, 0f, 0f), path[9]);
        Assert.NotEqual(Vector3.Zero, path[0]);
    }

    [Theory]
    [InlineData(0.5f, 2f, 2f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 4f, 2f)]
    public void The_parabola_peaks_at_its_height_half_way(float t, float x, float y)
    {
        // The height is added to the straight line between the ends. Half way that line is at y =
        // 1, and the height of 1 lifts it to 2.
        var point = EXDoBezier.Parabola(Vector3.Zero, new Vector3(4, 2, 0), 1f, t);
        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    [Fact]
    public void A_bezier_move_stops_other_moves_starts_from_where_the_transform_is_and_ends_on_the_curve_end()
    {
        var mover = new GameObject("coin").transform;
        var completed = 0;
        // This move along z is still running when the curve starts. If it were left alive it would
        // keep pulling the transform away from the curve's end.
        mover.DOMove(new Vector3(0, 0, 100), 5f);
        RunSeconds(0.5f);
        var stoppedAt = mover.position;
        Assert.NotEqual(Vector3.Zero, stoppedAt);

        var tween = EXDoBezier.DoBezier(mover, Vector3.Zero, new Vector3(0, 10, 0), new Vector3(10, 0, 0), 1f, () => completed++);
        Assert.NotNull(tween);
        RunFrames(1);
        Assert.True(Vector3.Distance(stoppedAt, mover.position) < 0.5f, "the path starts where the transform stood");
        RunSeconds(1.1f);
        Assert.Equal(new Vector3(10, 0, 0), mover.position);
        Assert.Equal(1, completed);
        Assert.True(mover.position.Z < 1f, "the earlier move was stopped");
    }

    [Fact]
    public void A_missing_transform_starts_nothing()
    {
        Assert.Null(EXDoBezier.DoBezier(null, Vector3.Zero, Vector3.One, Vector3.UnitX, 1f));
        var gone = new GameObject("gone").transform;
        // Once destroyed, the reference is still not a C# null, so this covers a different case
        // from the null passed above.
        EngineObject.Destroy(gone.gameObject);
        RunFrames(1);
        Assert.Null(EXDoBezier.DoBezier(gone, Vector3.Zero, Vector3.One, Vector3.UnitX, 1f));
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void A_parabola_tween_ends_exactly_at_the_end_point_and_calls_back()
    {
        var mover = new GameObject("ball").transform;
        var done = false;
        EXDoBezier.DoParabola(mover, Vector3.Zero, new Vector3(4, 2, 0), 0.5f, () => done = true);
        RunSeconds(0.25f);
        // The straight line is at y = 1 half way through, so a value above 1.5 shows that the path
        // arcs.
        Assert.True(mover.position.Y > 1.5f);
        RunSeconds(0.3f);
        Assert.Equal(new Vector3(4, 2, 0), mover.position);
        Assert.True(done);
    }
}
