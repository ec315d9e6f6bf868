/*
 * Drives a RenderScale with made-up frame times and checks the scale it ends on, so no picture has
 * to be drawn. Run repeats one fixed cost and RunPixelBound a cost that depends on the current
 * scale; both return the scale left after the last Update. The scale is judged a window of frames
 * at a time, so the frame counts are built from RenderScale.Window. The settings tests write the
 * preferences file, reload it and then read the scale from it, in that order.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Rendering;

/// <summary>The world's resolution follows the frame budget on "auto" and stays put when fixed.</summary>
public sealed class RenderScaleTests : EngineTestBase
{
    /// <summary>
    /// At 30 ms a frame misses the 16.7 ms budget by a wide margin, while Light is about a quarter
    /// of that budget and leaves room for a larger picture.
    /// </summary>
    private const float Slow = 0.030f;
    private const float OnBudget = 1f / 60f;
    private const float Light = 0.004f;

    private static float Run(RenderScale scale, int frames, float frameSeconds, float busySeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            scale.Update(frameSeconds, busySeconds);
        }
        return scale.Current;
    }

    /// <summary>Frames whose cost is mostly in pixels: a smaller world picture shortens them.</summary>
    private static float RunPixelBound(RenderScale scale, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // At scale 1 a frame costs 36 ms, at 0.75 it costs 25.5 ms and at 0.5 it costs 18 ms.
            // Each step down helps and is kept, yet even the smallest picture still misses 16.7
            // ms.
            var seconds = 0.012f + 0.024f * scale.Current * scale.Current;
            scale.Update(seconds, seconds);
        }
        return scale.Current;
    }

    [Fact]
    public void On_auto_missed_budgets_step_the_world_down_to_half_and_room_to_spare_brings_it_back_later()
    {
        var scale = new RenderScale(true);
        Assert.Equal(1f, scale.Current);
        Assert.Equal(1f, RunPixelBound(scale, RenderScale.Window - 1));
        Assert.Equal(0.75f, RunPixelBound(scale, 1));
        Assert.Equal(0.5f, RunPixelBound(scale, RenderScale.Window));
        // Frames are still over budget for four more windows, but 0.5 is the floor.
        Assert.Equal(0.5f, RunPixelBound(scale, 4 * RenderScale.Window));

        // Frames on budget with little work: no step up until the retry time has passed, then one
        // step a window back to full resolution.
        var steps = new List<(float scale, float seconds)>();
        var seconds = 0f;
        for (var window = 0; window < 40; window++)
        {
            var now = Run(scale, RenderScale.Window, OnBudget, Light);
            seconds += RenderScale.Window * OnBudget;
            // The count is tested first because steps[^1] throws on an empty list. The first entry
            // is the scale after one window, and later entries mark changes only.
            if (steps.Count == 0 || steps[^1].scale != now)
            {
                steps.Add((now, seconds));
            }
        }
        Assert.Equal([0.5f, 0.75f, 1f], steps.Select(s => s.scale));
        // The seconds started at zero only after the slow windows had run, so a wait that began
        // before that point may look up to 4 s short here.
        Assert.True(steps[1].seconds >= RenderScale.RetrySeconds - 4f, $"stepped up after {steps[1].seconds} s");
        Assert.Equal(RenderScale.Window * OnBudget, steps[2].seconds - steps[1].seconds, 3);
    }

    [Fact]
    public void A_step_down_that_does_not_shorten_the_frames_is_taken_back_and_not_tried_again_for_a_while()
    {
        // Frames as slow at any scale: the cost is not in pixels.
        var scale = new RenderScale(true);
        Assert.Equal(0.75f, Run(scale, RenderScale.Window, Slow, Slow));
        Assert.Equal(1f, Run(scale, RenderScale.Window, Slow, Slow));
        // The cast cuts to whole windows: if 10.5 windows fitted the hold, this gives 10. Nine
        // windows then stay inside the hold, and two more reach past it, where the drop is tried
        // again.
        var holdWindows = (int)(RenderScale.HoldSeconds / (RenderScale.Window * Slow));
        Assert.Equal(1f, Run(scale, (holdWindows - 1) * RenderScale.Window, Slow, Slow));
        Assert.Equal(0.75f, Run(scale, 2 * RenderScale.Window, Slow, Slow));
    }

    [Theory]
    [InlineData(0.3f)]   // a few slow frames in a window: not enough to drop
    [InlineData(0.0f)]
    public void Occasional_slow_frames_or_busy_frames_on_budget_keep_the_scale(float slowShare)
    {
        var scale = new RenderScale(true);
        // For 0.3 this is 3.33 cut to 3, so every third frame is a candidate. For 0 it is
        // int.MaxValue, which frame 0 still divides evenly, so the condition below also asks for a
        // share above zero.
        var slowEvery = slowShare > 0f ? (int)(1f / slowShare) : int.MaxValue;
        for (var i = 0; i < 10 * RenderScale.Window; i++)
        {
            // Slow frames are confined to the first MissesToDrop - 1 places of a window, so no
            // window can collect MissesToDrop of them.
            var slow = i % slowEvery == 0 && slowShare > 0f && i % RenderScale.Window < RenderScale.MissesToDrop - 1;
            scale.Update(slow ? Slow : OnBudget, 0.012f);
        }
        Assert.Equal(1f, scale.Current);
    }

    /// <summary>The setting as stored (JSON text), what it reads as, and whether that is worth a warning.</summary>
    [Theory]
    [InlineData("\"0.5\"", false, 0.5f, false)]
    [InlineData("\"0.75\"", false, 0.75f, false)]
    [InlineData("\"1\"", false, 1f, false)]
    [InlineData("\"2\"", false, 1f, true)]
    [InlineData("\"0.1\"", false, 0.5f, true)]
    [InlineData("\"0\"", false, 0.5f, true)]
    [InlineData("\"-1\"", false, 0.5f, true)]
    [InlineData("\"1e9\"", false, 1f, true)]
    [InlineData("\"auto\"", true, 1f, false)]
    [InlineData("\"AUTO \"", true, 1f, false)]
    [InlineData("\"fast please\"", true, 1f, true)]
    [InlineData("\"NaN\"", true, 1f, true)]
    [InlineData("\"1e99\"", true, 1f, true)]
    [InlineData("\"\"", true, 1f, true)]
    [InlineData("0.5", false, 0.5f, false)]
    [InlineData("0.75", false, 0.75f, false)]
    [InlineData("1", false, 1f, false)]
    [InlineData("0", false, 0.5f, true)]
    [InlineData("-1", false, 0.5f, true)]
    [InlineData("1e9", false, 1f, true)]
    [InlineData("1e99", true, 1f, true)]
    [InlineData("true", true, 1f, true)]
    [InlineData("null", true, 1f, true)]
    [InlineData("[0.75]", true, 1f, true)]
    public void The_setting_is_a_fixed_share_or_auto_read_from_text_or_number_and_anything_else_is_named(
        string stored, bool automatic, float start, bool warned)
    {
        // The stored text goes in as raw JSON, with quotes only where the case has them, so
        // numbers, true, null and arrays reach the reader as their own kinds.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, PlayerPrefs.FileName),
            $"{{\"{RenderScale.SettingKey}\":{stored}}}");
        PlayerPrefs.Reload();

        var scale = RenderScale.FromSettings();

        Assert.Equal(automatic, scale.IsAutomatic);
        Assert.Equal(start, scale.Current);
        // One window of slow frames moves only an automatic scale; a fixed one must ignore them.
        Assert.Equal(automatic ? 0.75f : start, Run(scale, RenderScale.Window, Slow, Slow));
        Assert.Equal(warned ? 1 : 0, Log.Count(l => l.Contains(RenderScale.SettingKey)));

        // What was used instead is stored: the next launch reads it without a word.
        PlayerPrefs.Reload();
        var again = RenderScale.FromSettings();
        Assert.Equal((automatic, start), (again.IsAutomatic, again.Current));
        // The log still holds the line from the first reading, so an unchanged count means the
        // second reading added none.
        Assert.Equal(warned ? 1 : 0, Log.Count(l => l.Contains(RenderScale.SettingKey)));
        PlayerPrefs.DeleteKey(RenderScale.SettingKey);
    }

    /// <summary>
    /// Text is quoted in the warning and a number is not, which tells the two apart. 1e9 appears in
    /// the form a parsed float prints, and true is described instead of printed.
    /// </summary>
    [Theory]
    [InlineData("\"\"", "RenderScale \"\" is neither")]
    [InlineData("\"x\"", "RenderScale \"x\" is neither")]
    [InlineData("1e9", "RenderScale 1E+09 is not a number from 0.5 to 1: using 1")]
    [InlineData("\"-1\"", "RenderScale \"-1\" is not a number from 0.5 to 1: using 0.5")]
    [InlineData("true", "RenderScale a value that is neither a number nor text")]
    public void The_warning_names_the_value_as_it_was_stored(string stored, string warning)
    {
        File.WriteAllText(Path.Combine(Application.persistentDataPath, PlayerPrefs.FileName),
            $"{{\"{RenderScale.SettingKey}\":{stored}}}");
        PlayerPrefs.Reload();
        _ = RenderScale.FromSettings();
        Assert.Single(Log, l => l.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_setting_the_world_is_on_auto_and_nothing_is_logged()
    {
        // Depends on the preferences holding no such key at this point. A missing key gives auto
        // in silence, unlike a stored null, which is warned about.
        PlayerPrefs.Reload();
        var scale = RenderScale.FromSettings();
        Assert.True(scale.IsAutomatic);
        Assert.DoesNotContain(Log, l => l.Contains(RenderScale.SettingKey));
    }
}
