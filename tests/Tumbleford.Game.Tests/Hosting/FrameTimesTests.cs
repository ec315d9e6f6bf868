using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>The frame lengths behind the summary's spread, and which frames count as a level change.</summary>
public sealed class FrameTimesTests : HostFixture
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void A_percentile_is_the_frame_that_share_of_the_frames_does_not_pass(double share, double expected)
    {
        var times = new FrameTimes();
        // Out of order, so that the ranks come from sorting and not from the order the frames ran in.
        for (var i = 100; i >= 1; i -= 2)
        {
            times.Add(i);
        }
        for (var i = 1; i <= 100; i += 2)
        {
            times.Add(i);
        }
        Assert.Equal(expected, times.Percentile(share));
    }

    [Theory]
    [InlineData(0.01, 0)]
    [InlineData(0.5, 16.667)]
    [InlineData(0.97, 16.667)]
    [InlineData(0.98, 16.668)]
    [InlineData(0.99, 140)]
    [InlineData(1.0, 250)]
    public void Short_frames_count_to_the_microsecond_and_long_ones_exactly(double share, double expected)
    {
        var times = new FrameTimes();
        times.Add(250);
        for (var i = 0; i < 96; i++)
        {
            times.Add(16.6667);
        }
        times.Add(16.6681);
        times.Add(140);
        times.Add(0.0004);
        Assert.Equal(expected, times.Percentile(share), 9);
    }

    [Fact]
    public void No_frames_give_no_percentile_and_no_level_change()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(0.5));
        Assert.Equal(0, times.LevelChanges);
        Assert.Equal(0, times.LevelChangeMsMax);
    }

    [Fact]
    public void A_level_change_is_the_frame_a_later_level_starts_in_and_the_three_after_it_and_only_a_start_counts()
    {
        var times = new FrameTimes();
        times.Listen();
        // The run's first level is its start-up: a long frame there is no level change.
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        times.Add(300);
        times.Add(40);
        Assert.Equal(0, times.LevelChanges);
        Assert.Equal(0, times.LevelChangeMsMax);
        Analytics.ProgressionEvent(ProgressionStatus.Complete, "Level_1");
        times.Add(45);
        Assert.Equal(0, times.LevelChangeMsMax);

        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_2");
        times.Add(20);
        times.Add(5);
        times.Add(16);
        times.Add(30);
        // The fifth frame from the start is play again.
        times.Add(90);
        Assert.Equal(1, times.LevelChanges);
        Assert.Equal(30, times.LevelChangeMsMax);

        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_3");
        times.Add(33);
        Assert.Equal(2, times.LevelChanges);
        Assert.Equal(33, times.LevelChangeMsMax);
        Assert.Equal(300, times.Percentile(1));
    }
}
