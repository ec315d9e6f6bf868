/*
 * Checks that actions queued from any thread run on the main thread at the next frame, in the
 * order they were added. The tests queue through the static AddCallback and then advance frames,
 * which is when the manager in the scene drains the queue. The constructor sets up a fresh manager
 * for each test.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ads;

public sealed class ThreadedCallbackManagerTests : GameTestBase
{
    public ThreadedCallbackManagerTests()
    {
        // The static instance can outlast a test, and a manager that finds another registered
        // removes itself, so it is cleared before the new one is added.
        ThreadedCallbackManager.instance = null;
        new GameObject(nameof(ThreadedCallbackManager)).AddComponent<ThreadedCallbackManager>();
        RunFrames(1);
    }

    [Fact]
    public void Callbacks_queued_on_other_threads_run_on_the_main_thread_in_the_next_frame_in_order()
    {
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(string name, int thread, int frame)>();
        var queuedAt = Time.frameCount;
        var workerThread = 0;
        var worker = new Thread(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            foreach (var name in new[] { "first", "second", "third" })
            {
                ThreadedCallbackManager.AddCallback(() => ran.Add((name, Environment.CurrentManagedThreadId, Time.frameCount)));
            }
        });
        worker.Start();
        // Joining first means all three callbacks are queued before the frame runs, and the empty
        // list shows that queueing ran none of them.
        worker.Join();
        Assert.NotEqual(main, workerThread);
        Assert.Empty(ran);

        RunFrames(1);

        Assert.Equal([("first", main, queuedAt + 1), ("second", main, queuedAt + 1), ("third", main, queuedAt + 1)], ran);
        // Three more frames must add nothing, so a callback leaves the queue once it has run.
        RunFrames(3);
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void A_callback_that_queues_another_sees_it_run_one_frame_later_and_a_failing_one_stops_none_behind_it()
    {
        var ran = new List<string>();
        ThreadedCallbackManager.AddCallback(() =>
        {
            ran.Add("outer");
            // Queued while the queue is being drained, so it belongs to the next frame. Running it
            // at once would put it in the first list, and a callback that keeps queueing itself
            // could hold up the frame.
            ThreadedCallbackManager.AddCallback(() => ran.Add("inner"));
        });
        ThreadedCallbackManager.AddCallback(() => throw new InvalidOperationException("boom"));
        ThreadedCallbackManager.AddCallback(() => ran.Add("after the failure"));

        RunFrames(1);
        Assert.Equal(["outer", "after the failure"], ran);
        Assert.Contains(Log, l => l.Contains("boom"));
        RunFrames(1);
        Assert.Equal(["outer", "after the failure", "inner"], ran);
    }

    [Fact]
    public void The_queue_is_drained_while_the_time_scale_is_0_and_a_second_manager_removes_itself()
    {
        var ran = 0;
        Time.timeScale = 0f;
        // Paid rewards arrive while an ad holds time at 0, so draining must depend on frames and
        // not on game time.
        ThreadedCallbackManager.AddCallback(() => ran++);
        RunFrames(1);
        Assert.Equal(1, ran);

        var first = ThreadedCallbackManager.instance;
        var second = new GameObject("Another").AddComponent<ThreadedCallbackManager>();
        RunFrames(1);
        Assert.False(second.Exists());
        Assert.Same(first, ThreadedCallbackManager.instance);
    }
}
