/*
 * Pins down the frame timing of ActionQueue by stamping events with Time.frameCount and stepping
 * frames by hand. Steps are added, StartQueue runs the first start action inside the call, and
 * RunFrames drives the rest. A step is a start action with an optional predicate, or a routine,
 * and the shared event list shows the order in which they ran.
 */
using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The one-use queue of interface steps: order of start actions and routines, completion, and its own object.</summary>
public sealed class ActionQueueTests : GameTestBase
{
    private readonly List<string> events = new();

    /// <summary>
    /// The body doesn't run until the queue first advances it, so the begin stamp marks the
    /// routine's real start. With 2 frames, a begin at frame 5 gives an end at frame 7.
    /// </summary>
    private IEnumerator Frames(string name, int frames)
    {
        events.Add(name + " begins@" + Time.frameCount);
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
        events.Add(name + " ends@" + Time.frameCount);
    }

    [Fact]
    public void An_empty_queue_completes_inside_the_start_call_and_goes_at_the_end_of_the_frame()
    {
        var queue = ActionQueue.InitOneActionQueue();
        queue.BindCallback(() => events.Add("before"));
        queue.StartQueue();
        // Bound after completion, this callback is not called late, so a callback for a queue that
        // may be empty has to be bound before StartQueue.
        queue.BindCallback(() => events.Add("after"));
        Assert.Equal(["before"], events);
        Assert.True(queue.Exists());
        RunFrames(1);
        Assert.False(queue.Exists());
        Assert.Equal(["before"], events);
    }

    [Fact]
    public void Steps_run_in_order_the_first_start_action_at_once_and_completion_once_after_the_last_step()
    {
        var queue = ActionQueue.InitOneActionQueue();
        var start = Time.frameCount;
        // Binding after StartQueue works here because steps are still pending when the call
        // returns.
        queue.AddAction(() => events.Add("first start@" + Time.frameCount), () => true)
            .AddAction(Frames("two", 2))
            .AddAction(() => events.Add("third start@" + Time.frameCount))
            .StartQueue()
            .BindCallback(() => events.Add("done@" + Time.frameCount));
        Assert.Equal(["first start@" + start], events);

        RunFrames(10);
        // Every later step waits for the end of the frame its start action ran in before its routine begins.
        Assert.Equal(
            [
                "first start@" + start,
                "two begins@" + (start + 1),
                "two ends@" + (start + 3),
                "third start@" + (start + 3),
                "done@" + (start + 4),
            ],
            events);
        Assert.False(queue.Exists());
    }

    [Fact]
    public void A_wait_until_step_polls_once_a_frame_and_a_true_predicate_holds_the_queue_no_longer()
    {
        var polls = 0;
        var open = false;
        var queue = ActionQueue.InitOneActionQueue()
            .AddAction(() => { }, () =>
            {
                polls++;
                return open;
            })
            .AddAction(() => events.Add("next"), () => true)
            .StartQueue();
        // The first poll happens inside StartQueue; three frames add one each, which makes 4.
        Assert.Equal(1, polls);
        RunFrames(3);
        Assert.Equal(4, polls);
        Assert.Empty(events);
        // The fifth poll sees true, and the next step's start action runs in that same frame.
        open = true;
        RunFrames(1);
        Assert.Equal(["next"], events);
        Assert.Equal(5, polls);
    }

    [Fact]
    public void Destroying_the_queue_object_stops_the_steps_without_completion_and_steps_outlive_whoever_filled_it()
    {
        var filler = new GameObject("Filler");
        var queue = ActionQueue.InitOneActionQueue().AddAction(Frames("long", 30)).StartQueue();
        queue.BindCallback(() => events.Add("done"));
        EngineObject.Destroy(filler);
        RunFrames(2);
        Assert.True(queue.Exists(), "the queue runs on its own object");

        // About 2 of the routine's 30 frames have passed, so 40 more would be enough for it to end
        // if it were still running.
        EngineObject.Destroy(queue.gameObject);
        RunFrames(40);
        Assert.DoesNotContain("done", events);
        Assert.DoesNotContain(events, e => e.StartsWith("long ends"));
    }
}
