/*
 * Pins down the order of work within one engine frame and how scaled, real and fixed time advance.
 * Small nested behaviours append a word to a shared static list from their callbacks; a test adds
 * them to game objects, runs frames of chosen lengths and compares the list. xUnit makes a new
 * instance for each test case, so the constructor empties the list, after the base class has reset
 * the engine and run one frame of zero length.
 */
using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Core;

public sealed class FrameOrderTests : EngineTestBase
{
    private static readonly List<string> calls = new();

    public FrameOrderTests() => calls.Clear();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Lets the first Update alone start the routines and the timed call; otherwise the second
        /// frame would log "routine begins" again.
        /// </summary>
        private bool scheduled;

        public override void Start() => calls.Add("Start");

        public override void FixedUpdate() => calls.Add("FixedUpdate");

        public override void Update()
        {
            calls.Add("Update");
            if (scheduled)
            {
                return;
            }
            scheduled = true;
            // StartCoroutine runs the body up to its first yield at once, so "routine begins"
            // lands right after "Update", while the end-of-frame routine logs nothing yet. The
            // zero-delay Invoke waits for the next frame.
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
            Invoke(nameof(Timed), 0f);
        }

        public override void LateUpdate() => calls.Add("LateUpdate");

        private IEnumerator NextFrame()
        {
            calls.Add("routine begins");
            yield return null;
            calls.Add("routine after one frame");
        }

        private IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            calls.Add("end of frame");
        }

        private void Timed() => calls.Add("Invoke");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_order()
    {
        new GameObject("probe").AddComponent<Probe>();
        EngineLoop.RunFrame(0.02f, () => calls.Add("render"));
        EngineLoop.RunFrame(0.02f, () => calls.Add("render"));

        Assert.Equal(new[]
        {
            "Start", "FixedUpdate", "Update", "routine begins", "LateUpdate", "render", "end of frame",
            "FixedUpdate", "Update", "routine after one frame", "Invoke", "LateUpdate", "render",
        }, calls);
    }

    /// <summary>
    /// The cases fit a 0.02 s step: 0.05 gives two steps and leaves 0.01, and the 0.001 frame
    /// brings that to 0.011, too little for another. In the 0.2 case, time still owed would show up
    /// as a step in that short frame.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.01f, 0)]
    [InlineData(0.2f, 5)]  // capped: the remainder is dropped, not owed
    public void Fixed_steps_follow_accumulated_scaled_time(float frame, int expectedSteps)
    {
        new GameObject("probe").AddComponent<Probe>();
        // Gets Start out of the way without adding time, so nothing has accumulated when the
        // measured frame runs.
        RunFrames(1, 0f);
        calls.Clear();
        EngineLoop.RunFrame(frame);
        Assert.Equal(expectedSteps, calls.Count(c => c == "FixedUpdate"));
        calls.Clear();
        EngineLoop.RunFrame(0.001f);
        Assert.DoesNotContain("FixedUpdate", calls);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_and_fixed_steps_but_not_real_time()
    {
        new GameObject("probe").AddComponent<Probe>();
        RunFrames(1);
        Time.timeScale = 0f;
        var scaled = Time.time;
        var real = Time.realtimeSinceStartup;
        calls.Clear();
        RunFrames(30);
        Assert.Equal(scaled, Time.time);
        // 30 frames of 1/60 s make 0.5 s of real time.
        Assert.Equal(real + 0.5f, Time.realtimeSinceStartup, 3);
        Assert.DoesNotContain("FixedUpdate", calls);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(Frame, Time.unscaledDeltaTime, 5);
    }

    [Fact]
    public void Delta_time_is_capped_by_the_maximum()
    {
        EngineLoop.RunFrame(2f);
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime, 5);
        Assert.Equal(2f, Time.unscaledDeltaTime);
    }

    [ExecutionOrder(-5)]
    private sealed class Early : Behaviour
    {
        public override void Update() => calls.Add("early");
    }

    private sealed class Normal : Behaviour
    {
        public override void Update() => calls.Add("normal");
    }

    [Fact]
    public void Execution_order_runs_lower_orders_first_whatever_the_enable_order()
    {
        // Added in the opposite order to the expected one, so enable order alone would fail the
        // test.
        new GameObject("n").AddComponent<Normal>();
        new GameObject("e").AddComponent<Early>();
        RunFrames(1);
        Assert.Equal(new[] { "early", "normal" }, calls);
    }

    private sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_still_run()
    {
        new GameObject("t").AddComponent<Thrower>();
        new GameObject("n").AddComponent<Normal>();
        RunFrames(1);
        Assert.Contains("normal", calls);
        Assert.Equal(1, Debug.ErrorCount);
        Assert.Contains(Log, l => l.Contains("boom"));
    }
}
