/*
 * Feeds raw mouse, touch and key states through InputFeed, runs frames, and checks what Input
 * reports after each one. The order matters throughout: feed first, run a frame, then read,
 * because the phases and the down and up flags are worked out by the frame and last for that frame
 * only. With no finger down, a mouse press is seen as touch 0; once real touches are fed, they
 * take its place. Other tests cover edges that both arrive before a frame, cancelling, tap
 * counting and keys.
 */
using Tumbleford.Engine;

// Not "Tests.Input": a namespace of that name would hide the Input class from every test namespace.
namespace Tumbleford.Engine.Tests.InputModel;

public sealed class TouchPhaseTests : EngineTestBase
{
    /// <summary>
    /// A record struct compares by value, so a whole list of samples can be checked in one
    /// assertion. Phase is null when there is no touch, which keeps that case apart from a touch
    /// whose phase is the enum's default value.
    /// </summary>
    private readonly record struct Sample(int Count, TouchPhase? Phase, Vector2 Position, Vector2 Delta, bool Down, bool Held, bool Up);

    private static Sample Read()
    {
        // GetTouch(0) throws when there are no touches, so the count is checked first and a
        // default touch stands in, giving a zero position and delta.
        var any = Input.touchCount > 0;
        var t = any ? Input.GetTouch(0) : default;
        return new Sample(Input.touchCount, any ? t.phase : null, t.position, t.deltaPosition,
            Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_scripted_press_drag_release_walks_through_every_phase()
    {
        var samples = new List<Sample>();
        void Step()
        {
            EngineLoop.RunFrame(Frame);
            samples.Add(Read());
        }

        InputFeed.SetMouse(new Vector2(100, 200), true);
        Step();
        for (var i = 1; i <= 3; i++)
        {
            InputFeed.SetMouse(new Vector2(100 + 30 * i, 200), true);
            Step();
        }
        // Nothing new is fed, so the pointer is still held but has not moved, which gives
        // Stationary with a delta of 0.
        Step();
        InputFeed.SetMouse(new Vector2(190, 200), false);
        Step();
        // Ended lasts one frame; this extra one shows the touch gone.
        Step();

        // Builds an expected row: y stays at 200 and only x moves. With n = 0 the x argument is
        // ignored, because Read then returns a zero position.
        Sample S(int n, TouchPhase? p, float x, float dx, bool down, bool held, bool up) =>
            new(n, p, n == 0 ? Vector2.Zero : new Vector2(x, 200), new Vector2(dx, 0), down, held, up);
        Assert.Equal(
            [
                S(1, TouchPhase.Began, 100, 0, true, true, false),
                S(1, TouchPhase.Moved, 130, 30, false, true, false),
                S(1, TouchPhase.Moved, 160, 30, false, true, false),
                S(1, TouchPhase.Moved, 190, 30, false, true, false),
                S(1, TouchPhase.Stationary, 190, 0, false, true, false),
                S(1, TouchPhase.Ended, 190, 0, false, false, true),
                S(0, null, 0, 0, false, false, false),
            ],
            samples);
        // The mouse position outlives the touch that it produced.
        Assert.Equal(new Vector3(190, 200, 0), Input.mousePosition);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_shows_began_then_ended()
    {
        InputFeed.SetMouse(new Vector2(10, 10), true);
        // Both edges arrive before a frame runs. The release must wait for a second frame, or the
        // tap would vanish or skip Began.
        InputFeed.SetMouse(new Vector2(10, 10), false);
        RunFrames(1);
        Assert.Equal((1, TouchPhase.Began, true), (Input.touchCount, Input.GetTouch(0).phase, Input.GetMouseButtonDown(0)));
        RunFrames(1);
        Assert.Equal((1, TouchPhase.Ended, true), (Input.touchCount, Input.GetTouch(0).phase, Input.GetMouseButtonUp(0)));
        RunFrames(1);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Real_touches_keep_their_ids_and_the_mouse_stays_out_while_they_are_down()
    {
        InputFeed.SetMouse(new Vector2(500, 500), true);
        // The mouse was pressed first, yet only finger 7 may show up in the list.
        InputFeed.SetTouches([new TouchPoint(7, new Vector2(1, 1))]);
        RunFrames(1);
        Assert.Equal([(7, TouchPhase.Began)], Input.touches.Select(t => (t.fingerId, t.phase)));

        InputFeed.SetTouches([new TouchPoint(7, new Vector2(1, 1)), new TouchPoint(3, new Vector2(50, 60))]);
        RunFrames(1);
        Assert.Equal([(7, TouchPhase.Stationary), (3, TouchPhase.Began)], Input.touches.Select(t => (t.fingerId, t.phase)));
        Assert.True(Input.GetMouseButton(0));

        // Leaving finger 7 out of the list is its release. It stays at index 0 for one more frame
        // as Ended, so finger 3 is still at index 1, with a delta of 70 − 50 = 20.
        InputFeed.SetTouches([new TouchPoint(3, new Vector2(70, 60))]);
        RunFrames(1);
        Assert.Equal([(7, TouchPhase.Ended), (3, TouchPhase.Moved)], Input.touches.Select(t => (t.fingerId, t.phase)));
        // The mouse is still pressed and finger 3 is still down, so button 0 goes up here because
        // finger 7 ended.
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(1).deltaPosition);

        InputFeed.ClearTouches();
        // The mouse is released together with the last touch, so the next frame lists only finger
        // 3 ending.
        InputFeed.SetMouse(new Vector2(500, 500), false);
        RunFrames(1);
        Assert.Equal([(3, TouchPhase.Ended)], Input.touches.Select(t => (t.fingerId, t.phase)));
        RunFrames(1);
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_cancel_ends_the_held_press_and_it_does_not_begin_again_until_pressed_anew()
    {
        InputFeed.SetMouse(new Vector2(5, 5), true);
        // Two frames take the press past Began, so the cancel meets a touch already under way.
        RunFrames(2);
        InputFeed.CancelAll();
        RunFrames(1);
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        // The button has not been fed as released, yet the cancelled press must not come back;
        // that takes a release and a new press, as below.
        RunFrames(2);
        Assert.Equal(0, Input.touchCount);

        InputFeed.SetMouse(new Vector2(5, 5), false);
        RunFrames(1);
        InputFeed.SetMouse(new Vector2(5, 5), true);
        RunFrames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
    }

    [Fact]
    public void Quick_taps_in_one_place_count_up()
    {
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            InputFeed.SetMouse(new Vector2(300, 300), true);
            RunFrames(1);
            counts.Add(Input.GetTouch(0).tapCount);
            InputFeed.SetMouse(new Vector2(300, 300), false);
            RunFrames(3);
        }
        // The pauses between taps are three frames, short enough to keep counting. A full second
        // breaks the run, so the fourth tap counts as 1 again.
        RunSeconds(1f);
        InputFeed.SetMouse(new Vector2(300, 300), true);
        RunFrames(1);
        counts.Add(Input.GetTouch(0).tapCount);

        Assert.Equal([1, 2, 3, 1], counts);
    }

    [Fact]
    public void Keys_report_down_held_and_up_and_a_press_between_frames_is_not_lost()
    {
        InputFeed.SetKey(KeyCode.Escape, true);
        RunFrames(1);
        Assert.Equal((true, true, false), (Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape)));
        RunFrames(1);
        Assert.Equal((false, true, false), (Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape)));
        InputFeed.SetKey(KeyCode.Escape, false);
        RunFrames(1);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));

        // Pressed and released before the frame runs; the key must still report down once.
        InputFeed.SetKey(KeyCode.F11, true);
        InputFeed.SetKey(KeyCode.F11, false);
        RunFrames(1);
        Assert.True(Input.GetKeyDown(KeyCode.F11));
    }
}
