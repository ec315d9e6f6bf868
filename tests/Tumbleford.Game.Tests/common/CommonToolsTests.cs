/*
 * Pins down the edge behaviour of the CommonTools helpers: scene lookup, clamping and remapping,
 * dates and time stamps, and changes to the object tree. The pure functions are checked with
 * tables of values. The tree helpers are checked twice, before and after RunFrames, because they
 * detach or switch off objects at once while the objects cease to exist only when the frame has
 * run. The time zone test changes process-wide state and has to restore it.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

public class CommonToolsTests : GameTestBase
{
    [Fact]
    public void FindSceneRoot_sees_only_roots_of_the_active_scene()
    {
        var parent = new GameObject("Parent");
        new GameObject("Nested").transform.SetParent(parent.transform);
        var survivor = new GameObject("Survivor");
        // Takes the object out of the active scene, which is why the lookup below does not find it
        // although it has no parent.
        EngineObject.DontDestroyOnLoad(survivor);
        var first = new GameObject("Twin");
        new GameObject("Twin");

        Assert.Same(parent, CommonTools.FindSceneRoot("Parent"));
        Assert.Same(first, CommonTools.FindSceneRoot("Twin"));
        Assert.Null(CommonTools.FindSceneRoot("Nested"));
        Assert.Null(CommonTools.FindSceneRoot("Survivor"));
        // Names are compared with case: "parent" does not match "Parent".
        Assert.Null(CommonTools.FindSceneRoot("parent"));
    }

    /// <summary>
    /// The order shows only when min exceeds max. With min 10 and max 5, 7 is above 5 and gives 5,
    /// while 3 passes that test, is below 10 and gives 10.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 5, 5)] // upper bound tested first
    [InlineData(3, 10, 5, 10)]
    [InlineData(-4, 0, 9, 0)]
    [InlineData(12, 0, 9, 9)]
    [InlineData(4, 0, 9, 4)]
    public void Clamp_tests_the_upper_bound_first(int val, int min, int max, int expected) =>
        Assert.Equal(expected, CommonTools.Clamp(val, min, max));

    /// <summary>
    /// The input is first held within its range, so -1 counts as 0 and gives 100. Then 2.5 of 10 is
    /// a quarter, and 100 + 0.25 * 100 = 125.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(0f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(2.5f, 0f, 10f, 100f, 200f, 125f)]
    [InlineData(10f, 0f, 10f, 100f, 200f, 200f)]
    [InlineData(5f, 0f, 10f, 1f, -1f, 0f)]
    public void Remap_clamps_then_maps(float inval, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, CommonTools.Remap(inval, inMin, inMax, outMin, outMax), 4);

    /// <summary>
    /// The share is measured from the left end: for 8 between 10 and 0 it is (8 - 10) / (0 - 10) =
    /// 0.2. For 12 it is -0.2, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(-3f, 0f, 10f, 0f, 1f, 0f)]
    [InlineData(13f, 0f, 10f, 0f, 1f, 1f)]
    [InlineData(8f, 10f, 0f, 0f, 1f, 0.2f)] // falling input interval
    [InlineData(12f, 10f, 0f, 0f, 1f, 0f)]  // beyond the left end, away from the right
    [InlineData(-1f, 10f, 0f, 0f, 1f, 1f)]
    [InlineData(2.5f, 0f, 10f, 1f, -1f, 0.5f)] // falling output interval
    public void LinearRemap_handles_either_orientation(float inval, float inLeft, float inRight, float outLeft,
        float outRight, float expected) =>
        Assert.Equal(expected, CommonTools.LinearRemap(inval, inLeft, inRight, outLeft, outRight), 4);

    /// <summary>
    /// Elapsed time plays no part: two minutes across midnight are different days, almost 24 hours
    /// within one date are the same day, and an equal day number in another month or year does not
    /// match.
    /// </summary>
    [Theory]
    [InlineData("2025-03-01T23:59:00", "2025-03-02T00:01:00", false)]
    [InlineData("2025-03-02T00:01:00", "2025-03-02T23:59:00", true)]
    [InlineData("2024-03-02T12:00:00", "2025-03-02T12:00:00", false)]
    [InlineData("2025-02-02T12:00:00", "2025-03-02T12:00:00", false)]
    public void IsSameDay_compares_the_calendar_fields(string l, string r, bool expected) =>
        Assert.Equal(expected, CommonTools.IsSameDay(DateTime.Parse(l), DateTime.Parse(r)));

    [Fact]
    public void IsSameDay_does_not_convert_time_zones()
    {
        var utc = new DateTime(2025, 3, 2, 0, 30, 0, DateTimeKind.Utc);
        var unspecified = new DateTime(2025, 3, 2, 23, 30, 0, DateTimeKind.Unspecified);
        Assert.True(CommonTools.IsSameDay(utc, unspecified));
    }

    [Fact]
    public void Time_stamps_count_whole_seconds_since_the_epoch()
    {
        Assert.Equal(0, CommonTools.DefaultTimeStamp());
        Assert.Equal(0, CommonTools.ConvertTimeStamp(CommonTools.DefaultDateTime()));

        // The clock is read on both sides of the call, so the test still holds when a second ticks
        // over in between.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var now = CommonTools.ConvertTimeStamp(DateTime.Now);
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(now, before, after);

        // Seconds, truncated: half a second past a known instant still gives that instant.
        var instant = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddMilliseconds(999);
        // With 999 milliseconds added, rounding would give 1748779201; only truncation keeps this
        // value.
        Assert.Equal(1748779200, CommonTools.ConvertTimeStamp(instant));
        Assert.Equal(1748779200, CommonTools.ConvertTimeStamp(instant.ToLocalTime()));
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc),
            CommonTools.ConvertDateTime(1748779200).ToUniversalTime());
    }

    /// <summary>
    /// Both zones had a different offset in January 1970 than at one of the dates below, so a
    /// conversion using the 1970 offset throughout would be an hour out.
    /// </summary>
    [Theory]
    [InlineData("America/New_York")] // summer time now, none in January 1970
    [InlineData("Europe/London")]    // UTC+1 all year in 1970, UTC+0 in winter now
    public void Time_stamps_are_true_epoch_seconds_whatever_the_zone_did_since_1970(string zone)
    {
        // Without the zone files the test returns early and passes without checking anything.
        if (!File.Exists(Path.Combine("/usr/share/zoneinfo", zone)))
        {
            return; // no zone database on this machine
        }
        var saved = Environment.GetEnvironmentVariable("TZ");
        try
        {
            Environment.SetEnvironmentVariable("TZ", zone);
            // TimeZoneInfo keeps the local zone cached, so a new TZ value takes effect only after
            // the cache is cleared. The same holds when the old value is restored.
            TimeZoneInfo.ClearCachedData();
            // Confirms that the switch took hold; otherwise the checks below would run in the
            // machine's own zone.
            Assert.Equal(zone, TimeZoneInfo.Local.Id);

            foreach (var utc in new[]
                     {
                         new DateTime(2024, 7, 1, 16, 0, 0, DateTimeKind.Utc),
                         new DateTime(2024, 1, 15, 9, 30, 0, DateTimeKind.Utc),
                     })
            {
                // Removes the kind, so the converter receives a bare wall-clock time and has to
                // treat it as local.
                var local = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local),
                    DateTimeKind.Unspecified);
                var expected = new DateTimeOffset(utc).ToUnixTimeSeconds();
                Assert.Equal(expected, CommonTools.ConvertTimeStamp(local));
                Assert.Equal(local, DateTime.SpecifyKind(CommonTools.ConvertDateTime(expected), DateTimeKind.Unspecified));
            }
            Assert.Equal(0, CommonTools.DefaultTimeStamp());
        }
        finally
        {
            // Runs even after a failed assertion, since TZ belongs to the whole process and would
            // leak into other tests.
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public void StableClearContainerGo_empties_the_container_at_once_and_destroys_at_frame_end()
    {
        var container = new GameObject("Container").transform;
        var children = Enumerable.Range(0, 3).Select(i =>
        {
            var child = new GameObject("Child" + i);
            child.transform.SetParent(container);
            return child;
        }).ToList();

        CommonTools.StableClearContainerGo(container);

        Assert.Equal(0, container.childCount);
        Assert.All(children, c => Assert.False(c.activeInHierarchy));
        // The children are moved under a separate holder in their old order, which is how the
        // container can be empty while they still exist.
        var holder = children[0].transform.parent!;
        Assert.Equal("_Destory", holder.name);
        Assert.Equal(new[] { "Child0", "Child1", "Child2" }, CommonTools.GetAllChildren(holder).Select(t => t.name));

        RunFrames(1);

        Assert.All(children, c => Assert.False(c.Exists()));
        Assert.True(container.Exists());
        Assert.Null(CommonTools.FindSceneRoot("_Destory"));
    }

    [Fact]
    public void QuickDestroy_by_path_removes_only_that_child_and_ignores_a_missing_one()
    {
        var root = new GameObject("Root").transform;
        var a = new GameObject("a");
        a.transform.SetParent(root);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        var keep = new GameObject("keep");
        keep.transform.SetParent(root);

        CommonTools.QuickDestroy(root, "a/b");
        CommonTools.QuickDestroy(root, "missing");

        // Checked before any frame runs: b has already left its parent and is switched off, though
        // it is destroyed only later.
        Assert.Equal(0, a.transform.childCount);
        Assert.False(b.activeSelf);
        RunFrames(1);
        Assert.False(b.Exists());
        Assert.True(a.Exists());
        Assert.True(keep.Exists());
    }

    [Fact]
    public void ChildrenUnactive_deactivates_each_direct_child_only()
    {
        var root = new GameObject("Root").transform;
        var child = new GameObject("child");
        child.transform.SetParent(root);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);

        CommonTools.ChildrenUnactive(root);

        Assert.True(root.gameObject.activeSelf);
        Assert.False(child.activeSelf);
        // activeSelf is the object's own flag. The grandchild keeps it even though its inactive
        // parent hides it.
        Assert.True(grandchild.activeSelf);
    }

    [Fact]
    public void MoveUp_raises_the_world_height_under_a_scaled_parent()
    {
        var parent = new GameObject("Parent").transform;
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1f, 1f, 1f);

        CommonTools.MoveUp(child, 3f);

        // Local height 1 under scale 2 is world height 2, and 2 + 3 = 5. Adding 3 to the local
        // height would give (1 + 3) * 2 = 8.
        Assert.Equal(5f, child.position.Y, 4);
        Assert.Equal(2f, child.position.X, 4);
    }
}
