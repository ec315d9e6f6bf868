/*
 * Checks that the number shown by the crowd agrees with Crowd.Count, keeps to the crowd's place on
 * screen and disappears once the level is decided or the crowd is gone. Tests start a game, wait
 * for the level, hold a press so that the crowd runs, and step the host until a condition is met
 * or a frame limit passes. After the crowd changes, one more frame is run before the label is
 * read, so that it can catch up. The label is looked up afresh at each use, and null is taken to
 * mean that no count is showing.
 */
using Tumbleford.Content;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The crowd's count over the crowd, played headless on real levels.</summary>
public sealed class CrowdCountLabelTests : LevelHostFixture
{
    private static GameObject? Label => GameHost.FindUi("UIAlways/CrowdCount/Label");

    private static string Shown => Label!.GetComponentInChildren<Text>()!.text;

    /// <summary>The label's bottom centre on screen against the crowd's middle, projected.</summary>
    private static void AssertOverTheCrowd()
    {
        Assert.True(CrowdCountLabel.TryGetAnchor(Crowd, out var anchor));
        var expected = Camera.main!.WorldToScreenPoint(anchor);
        var rect = ((RectTransform)Label!.transform).GetScreenRect();
        // The camera pose is taken after the label has moved, so allow a frame of camera travel.
        Assert.InRange(rect.center.X, expected.X - 12f, expected.X + 12f);
        Assert.InRange(rect.yMin, expected.Y - 12f, expected.Y + 12f);
        // Being near the anchor is not enough, since the anchor could itself project outside the
        // screen.
        Assert.InRange(rect.center.X, 0f, Screen.width);
        Assert.InRange(rect.yMin, 0f, Screen.height);
    }

    [Fact]
    public void The_count_rides_over_the_crowd_follows_recruits_and_goes_once_the_level_is_won()
    {
        StartGame();
        WaitForLevel();
        Assert.NotNull(Label);
        Assert.Equal("1", Shown);
        AssertOverTheCrowd();

        Host.Press(Centre);
        // Waits for at least five instead of an exact figure, because a count that rises by
        // several in one frame could skip it.
        Assert.True(Host.RunUntil(() => Crowd.Count >= 5, 20 * Fps), "nobody joined");
        Host.RunFrames(1);
        Assert.Equal(Crowd.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown);
        AssertOverTheCrowd();

        // Won: the count leaves the picture to the dance and the result screen.
        Assert.True(Host.RunUntil(() => Level.isGameEnd, 60 * Fps), "the level was not decided");
        Host.RunFrames(1);
        // The crowd still has members, so the label is missing because the level was decided and
        // not because there is nobody to count.
        Assert.NotEmpty(Crowd);
        Assert.Null(Label);
        Assert.True(Host.RunUntil(() => Level.isWin, 10 * Fps), "the door never broke");
        Assert.Null(Label);
        Host.Release();
    }

    [Fact]
    public void At_the_castle_the_count_glides_from_over_the_crowd_to_under_it_without_a_jump()
    {
        StartGame();
        WaitForLevel();
        Host.Press(Centre);
        Assert.True(Host.RunUntil(() => Level.isEnd || Level.isGameEnd, 60 * Fps), "the crowd never reached the castle");
        // The wait above also stops if the level is decided first; in that case there was no stand
        // at the castle to measure.
        Assert.False(Level.isGameEnd);
        var centres = new List<float>();
        // Takes up to 40 readings, one a frame, and stops early if the label goes. The check for
        // more than 20 keeps a short series from passing.
        for (var i = 0; i < 40 && Label is { } label; i++)
        {
            centres.Add(((RectTransform)label.transform).GetScreenRect().center.Y);
            Host.RunFrames(1);
        }
        Host.Release();
        Assert.True(centres.Count > 20, "the count was gone at the castle");
        // The label's own height is the yardstick, so the limits below do not depend on the screen
        // size.
        var height = ((RectTransform)GameHost.FindUi("UIAlways/CrowdCount")!.transform.GetChild(0)).GetScreenRect().height;
        // Pairs each reading with the next: 500, 490, 475 gives steps of 10 and 15.
        var steps = centres.Zip(centres.Skip(1), (a, b) => MathF.Abs(b - a)).ToList();
        Assert.True(steps.Max() < height * 0.5f, $"the count jumped {steps.Max():F0} px in a frame (it is {height:F0} px tall)");
        // Screen y grows upwards, so a first reading above the last means that the label moved
        // down.
        Assert.True(centres[0] - centres[^1] > height * 0.8f, $"the count did not move under the crowd: {centres[0]:F0} to {centres[^1]:F0}");
    }

    [Fact]
    public void The_count_falls_with_the_crowd_and_goes_when_the_crowd_is_gone()
    {
        // Registers a small level under level 1's path: two neutrals bring the crowd from 1 to 3,
        // then three road enemies in a row can take it down to 0.
        StartGame(() => Resources.Register(LevelTables.LevelPath(1),
            () => LevelBuilder.Build(new LevelPlan(1, 80f,
            [
                new Piece(PieceKind.Neutrals, 0f, 8f, 2), new Piece(PieceKind.RoadEnemy, 0f, 40f),
                new Piece(PieceKind.RoadEnemy, 1f, 50f), new Piece(PieceKind.RoadEnemy, -1f, 60f),
            ]))));
        WaitForLevel();
        Host.Press(Centre);
        Assert.True(Host.RunUntil(() => Crowd.Count == 3, 10 * Fps), "the group did not join");
        Host.RunFrames(1);
        Assert.Equal("3", Shown);
        // Stopping at the first loss lets the label be read at 2 before the next enemy is met.
        Assert.True(Host.RunUntil(() => Crowd.Count == 2, 10 * Fps), "no road enemy took a member");
        Host.RunFrames(1);
        Assert.Equal("2", Shown);
        Assert.True(Host.RunUntil(() => Crowd.Count == 0, 20 * Fps), "the crowd survived");
        Host.RunFrames(1);
        Assert.Null(Label);
        Host.Release();
    }
    [Theory]
    [InlineData(1f, 540, 960)]
    [InlineData(-1f, 540, 960)]
    [InlineData(1f, 400, 960)]
    [InlineData(-1f, 400, 960)]
    [InlineData(-1f, 360, 800)]
    public void The_count_of_a_crowd_at_a_wall_stays_whole_on_the_screen(float side, int width, int height)
    {
        StartGame(width: width, height: height);
        WaitForLevel();
        var press = new Vector2(width / 2f, height * 0.55f);
        Host.Press(press);
        var x = press.X;
        var worst = float.PositiveInfinity;
        for (var i = 0; i < 3 * Fps; i++)
        {
            // Moves 20 px a frame and stops 1 px inside the edge. At width 540 the finger gets
            // from 270 to 539 in 14 frames, and the rest of the three seconds keeps the crowd
            // pressed to the wall.
            x = Math.Clamp(x + side * 20f, 1f, width - 1f);
            Host.Drag(new Vector2(x, press.Y), 1);
            if (Label is { } label)
            {
                var rect = ((RectTransform)label.transform).GetScreenRect();
                // Keeps the smallest gap to either side edge over the whole run. A negative value
                // means part of the label was cut off; infinity means it was never seen, which the
                // first check below rejects.
                worst = MathF.Min(worst, MathF.Min(rect.xMin, Screen.width - rect.xMax));
            }
        }
        Host.Release();
        Assert.True(worst < float.PositiveInfinity, "the count was never shown");
        Assert.True(worst >= 0f, $"the count reached {-worst} px past the screen's edge");
    }
}
