using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.InputModel;

/// <summary>
/// Pointer samples with their edges inside a frame become touch phases; nothing shorter than a frame
/// is lost, and the feed keeps what happened, in order, for a recording.
/// </summary>
public sealed class PointerSampleTests : EngineTestBase
{
    private static readonly Vector2 At = new(100f, 200f);

    private static PointerSample? Kind(string kind, int finger) => kind switch
    {
        "press" => new PointerSample(finger, At, true, Pressed: true),
        "hold" => new PointerSample(finger, At, true),
        "release" => new PointerSample(finger, At, false, Released: true),
        "tap" => new PointerSample(finger, At, false, Pressed: true, Released: true),
        "again" => new PointerSample(finger, At, true, Pressed: true, Released: true),
        "up" => new PointerSample(finger, At, false),
        "gone" => null,
        _ => throw new ArgumentException(kind),
    };

    private static string Listed(IEnumerable<string> items) => items.Any() ? string.Join(",", items) : "-";

    [Theory]
    // A press held over three frames: begins, stays, ends.
    [InlineData("press hold release", "Began | Stationary | Ended", "down | - | up")]
    // Pressed and released between two frames: a down and an up in the one frame, Began then Ended.
    [InlineData("tap up", "Began | Ended", "down,up | -")]
    // Held, then let go and pressed again between two frames: the old touch ends and the new one begins next.
    [InlineData("press again release gone", "Began | Ended | Began | Ended", "down | up,down | up | -")]
    // A finger that vanishes from the samples ends.
    [InlineData("press gone", "Began | Ended", "down | up")]
    public void Samples_become_phases_frame_by_frame_for_the_mouse_and_for_a_touch_point(string frames, string phases, string events)
    {
        foreach (var finger in new[] { Input.MouseFingerId, 4 })
        {
            EngineLoop.Reset();
            var seenPhases = new List<string>();
            var seenEvents = new List<string>();
            foreach (var kind in frames.Split(' '))
            {
                InputFeed.SetPointers(Kind(kind, finger) is { } sample ? [sample] : []);
                seenEvents.Add(Listed(InputFeed.Reported.Select(e => e.Action.ToString().ToLowerInvariant())));
                Assert.All(InputFeed.Reported, e => Assert.Equal((finger, At), (e.FingerId, e.Position)));
                RunFrames(1);
                Assert.All(Input.touches, t => Assert.Equal(finger, t.fingerId));
                seenPhases.Add(Listed(Input.touches.Select(t => t.phase.ToString())));
            }
            Assert.Equal(phases, string.Join(" | ", seenPhases));
            Assert.Equal(events, string.Join(" | ", seenEvents));
        }
    }

    [Fact]
    public void A_tap_between_two_frames_ends_where_it_happened_though_the_mouse_rests_elsewhere_by_then()
    {
        // A key's tap on a button, or a touchpad's: by the frame its release shows, the mouse is elsewhere.
        InputFeed.SetPointers([Kind("tap", Input.MouseFingerId)!.Value]);
        RunFrames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(Input.touches).phase);

        InputFeed.SetPointers([new PointerSample(Input.MouseFingerId, new Vector2(500f, 40f), false)]);
        RunFrames(1);

        var end = Assert.Single(Input.touches);
        Assert.Equal((TouchPhase.Ended, At), (end.phase, end.position));
    }

    [Fact]
    public void Events_come_in_finger_order_and_the_mouse_stays_out_while_a_finger_is_down()
    {
        InputFeed.SetPointers([new PointerSample(3, new Vector2(5, 5), true), new PointerSample(0, At, true)]);
        Assert.Equal([(0, PointerAction.Down), (3, PointerAction.Down)], InputFeed.Reported.Select(e => (e.FingerId, e.Action)));
        RunFrames(1);
        Assert.Equal([(3, TouchPhase.Began)], Input.touches.Select(t => (t.fingerId, t.phase)));

        InputFeed.SetPointers([new PointerSample(0, At + Vector2.UnitX, true)]);
        Assert.Equal([(0, PointerAction.Move), (3, PointerAction.Up)], InputFeed.Reported.Select(e => (e.FingerId, e.Action)));
        RunFrames(1);
        Assert.Equal([(3, TouchPhase.Ended)], Input.touches.Select(t => (t.fingerId, t.phase)));
        // The finger is gone and the button still held: the mouse takes over where it is.
        RunFrames(1);
        Assert.Equal([(0, TouchPhase.Began, At + Vector2.UnitX)], Input.touches.Select(t => (t.fingerId, t.phase, t.position)));
    }

    [Fact]
    public void A_press_the_ad_overlay_takes_is_never_seen_even_after_the_ad_closes()
    {
        var cardPresses = 0;
        AdOverlay.adClicked += () => cardPresses++;
        AdOverlay.Show("House ad", 5f);
        var playNow = (AdOverlay.playButtonRect.min + AdOverlay.playButtonRect.max) / 2f;
        InputFeed.SetMouse(playNow, true);
        RunFrames(1);
        AdOverlay.Hide();
        InputFeed.SetMouse(playNow + new Vector2(30, 0), true);
        RunFrames(2);
        InputFeed.SetMouse(playNow, false);
        RunFrames(1);
        Assert.Equal(1, cardPresses);
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.touchCount);

        InputFeed.SetMouse(At, true);
        RunFrames(1);
        // The swallowed press counted for nothing: this is a first tap, not a second.
        Assert.Equal((TouchPhase.Began, 1), (Input.GetTouch(0).phase, Input.GetTouch(0).tapCount));
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void A_finger_held_through_a_cancel_presses_again_only_once_it_has_been_lifted()
    {
        var finger = new PointerSample(2, At, true);
        InputFeed.SetPointers([finger]);
        RunFrames(1);
        InputFeed.CancelAll();
        InputFeed.SetPointers([finger]);
        RunFrames(1);
        Assert.Equal([TouchPhase.Canceled], Input.touches.Select(t => t.phase));
        InputFeed.SetPointers([finger]);
        RunFrames(2);
        Assert.Equal(0, Input.touchCount);

        InputFeed.SetPointers([]);
        RunFrames(1);
        InputFeed.SetPointers([finger]);
        RunFrames(1);
        Assert.Equal([TouchPhase.Began], Input.touches.Select(t => t.phase));
    }
}
