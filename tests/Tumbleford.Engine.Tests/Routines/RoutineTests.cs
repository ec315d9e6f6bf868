/*
 * Checks coroutines and delayed calls as the engine's frames go by. Host supplies the routines and
 * writes a label to Events at their steps, so comparing that list checks both what ran and in
 * which order. A test starts some work, changes the time scale or the state of the object,
 * advances with RunFrames or RunSeconds, and then reads Events.
 */
using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Routines;

public sealed class RoutineTests : EngineTestBase
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Events = new();
        public bool Flag;

        public IEnumerator Wait(YieldInstruction instruction, string label)
        {
            // The label is written only after the instruction has finished, so its presence marks
            // the end of the wait.
            yield return instruction;
            Events.Add(label);
        }

        public IEnumerator Outer()
        {
            Events.Add("outer start");
            // Yields the inner enumerator itself, without StartCoroutine, so the engine has to run
            // it to its end before this routine goes on.
            yield return Inner();
            Events.Add("outer end");
        }

        private IEnumerator Inner()
        {
            Events.Add("inner start");
            yield return null;
            Events.Add("inner end");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // The tick comes before the yield, so starting the routine adds one at once and
                // each later frame adds another.
                Events.Add("tick");
                yield return null;
            }
        }

        public void Ping() => Events.Add("ping");

        public int Agains;

        /// <summary>Calls itself again each time, as a steering timeout renewed every frame does.</summary>
        public void Again()
        {
            Agains++;
            // A zero delay puts the next call in a later frame, so this does not recurse within
            // one.
            Invoke(nameof(Again), 0f);
        }

        private void Secret() => Events.Add("secret");
    }

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void Scaled_waits_and_invokes_hold_under_time_scale_zero_while_real_waits_run()
    {
        var host = NewHost();
        host.StartCoroutine(host.Wait(new WaitForSeconds(1f), "scaled"));
        host.StartCoroutine(host.Wait(new WaitForSecondsRealtime(1f), "real"));
        host.Invoke(nameof(Host.Ping), 1f);
        Time.timeScale = 0f;
        RunSeconds(3f);
        Assert.Equal(new[] { "real" }, host.Events);

        Time.timeScale = 1f;
        // Both need their whole second now, since none of the 3 s pause counted for them. The
        // extra 0.05 s leaves room for whole frames.
        RunSeconds(1.05f);
        Assert.Equal(new[] { "real", "scaled", "ping" }, host.Events);
    }

    [Fact]
    public void Five_second_wait_with_three_seconds_of_pause_takes_eight_real_seconds()
    {
        var host = NewHost();
        var start = Time.realtimeSinceStartup;
        host.StartCoroutine(host.Wait(new WaitForSeconds(5f), "done"));
        Time.timeScale = 0f;
        RunSeconds(3f);
        Time.timeScale = 1f;
        // Goes one frame at a time so that the clock is read right after the frame that ends the
        // wait: 3 s paused plus 5 s running, compared to one decimal.
        while (host.Events.Count == 0)
        {
            RunFrames(1);
        }
        Assert.Equal(8f, Time.realtimeSinceStartup - start, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Invoke_with_no_delay_runs_on_the_next_frame(float delay)
    {
        var host = NewHost();
        host.Invoke(nameof(Host.Ping), delay);
        // Even a zero or negative delay does not run the method inside Invoke itself.
        Assert.Empty(host.Events);
        RunFrames(1);
        Assert.Equal(new[] { "ping" }, host.Events);
        RunFrames(3);
        Assert.Single(host.Events);
    }

    [Fact]
    public void Invoke_finds_private_methods_and_can_be_cancelled()
    {
        var host = NewHost();
        // Named by a literal because nameof cannot reach a private member from outside Host.
        host.Invoke("Secret", 0.1f);
        host.Invoke(nameof(Host.Ping), 0.1f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        host.CancelInvoke(nameof(Host.Ping));
        RunSeconds(0.5f);
        Assert.Equal(new[] { "secret" }, host.Events);
        // Without a name this asks about pending calls to any method: Secret has run and Ping was
        // cancelled.
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void A_call_renewed_every_frame_reuses_its_record_and_a_reused_call_forgets_its_last_owner()
    {
        var host = NewHost();
        host.Invoke(nameof(Host.Again), 0f);
        // The first frames let the scheduler make the records it needs; the 200 renewals after
        // them must add none.
        RunFrames(20);
        var made = InvokeScheduler.CallsMade;
        RunFrames(200);
        // One call a frame over 20 + 200 frames, with one call of leeway.
        Assert.InRange(host.Agains, 219, 220);
        Assert.Equal(made, InvokeScheduler.CallsMade);

        // The finished calls go back to be reused: a cancelled one must not run, a new one must.
        host.CancelInvoke(nameof(Host.Again));
        var cancelledAt = host.Agains;
        RunFrames(2);
        var other = NewHost();
        other.Invoke(nameof(Host.Ping), 0f);
        RunFrames(3);
        Assert.Equal(new[] { "ping" }, other.Events);
        // The first host's count stands still while the second host's call runs, so a record used
        // again does not carry its earlier target along.
        Assert.Equal(cancelledAt, host.Agains);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Nested_routines_run_inline_and_wait_until_resumes_when_true()
    {
        var host = NewHost();
        host.StartCoroutine(host.Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, host.Events);
        // Inner ends and Outer goes on within the same frame, so finishing a nested routine costs
        // no extra one.
        RunFrames(1);
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, host.Events);

        host.Events.Clear();
        host.StartCoroutine(host.Wait(new WaitUntil(() => host.Flag), "until"));
        RunFrames(5);
        Assert.Empty(host.Events);
        host.Flag = true;
        RunFrames(1);
        Assert.Equal(new[] { "until" }, host.Events);
    }

    [Fact]
    public void Routines_stop_on_request_and_die_with_their_object()
    {
        var host = NewHost();
        var routine = host.StartCoroutine(host.Forever());
        RunFrames(2);
        host.StopCoroutine(routine);
        RunFrames(2);
        // One tick from the start and one from each of the two frames before the stop; the two
        // frames after it add none.
        Assert.Equal(3, host.Events.Count);

        host.Events.Clear();
        host.StartCoroutine(host.Forever());
        // Still pending when the object goes, so a ping in the later frames would mean that the
        // call outlived its owner.
        host.Invoke(nameof(Host.Ping), 0.05f);
        EngineObject.Destroy(host.gameObject);
        RunFrames(1);
        // Intact until the end of the frame it was destroyed in, then gone with its routines and calls.
        Assert.Equal(new[] { "tick", "tick" }, host.Events);
        RunFrames(10);
        Assert.Equal(new[] { "tick", "tick" }, host.Events);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var host = NewHost();
        host.StartCoroutine(host.Forever());
        host.gameObject.SetActive(false);
        RunFrames(3);
        host.gameObject.SetActive(true);
        RunFrames(3);
        // The one tick comes from the start itself: making the object active again does not resume
        // a stopped routine.
        Assert.Equal(new[] { "tick" }, host.Events);
    }
}
