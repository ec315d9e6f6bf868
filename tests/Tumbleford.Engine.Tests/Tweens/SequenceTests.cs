/*
 * Checks how a Sequence lays tweens, pauses and callbacks on one timeline and plays them as frames
 * go by. Tests build a sequence, usually moving the shared box, advance time through Frames, and
 * compare positions, callback counts or recorded events with values worked out from the timeline.
 * Later tests cover killing, completing, destroyed objects and tweens that can't be added as they
 * are.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Tweens;

public sealed class SequenceTests : EngineTestBase
{
    /// <summary>
    /// An eighth is exact in binary, so frame times add up without rounding and can be compared as
    /// text such as "A end@1".
    /// </summary>
    private const float Step = 0.125f;

    private readonly Transform box = new GameObject("box").transform;
    private readonly List<string> events = new();

    private static void Frames(int count) => RunFrames(count, Step);

    private void Note(string what) => events.Add($"{what}@{Time.time}");

    /// <summary>
    /// The linear ease makes a position follow directly from the time: half the duration is half
    /// the way.
    /// </summary>
    private Tweener Named(Tweener t, string name) =>
        t.SetEase(Ease.Linear).OnStart(() => Note($"{name} start")).OnComplete(() => Note($"{name} end"));

    [Fact]
    public void Append_join_insert_interval_and_callbacks_keep_their_places()
    {
        var s = DOTween.Sequence()
            .Append(Named(box.DOMoveX(1f, 1f), "A"))           // 0 .. 1
            .Join(Named(box.DOMoveY(2f, 0.5f), "B"))           // 0 .. 0.5
            .AppendInterval(0.5f)                              // 1 .. 1.5
            .AppendCallback(() => Note("callback"))            // 1.5
            .Insert(0.25f, Named(box.DOMoveZ(4f, 0.5f), "C"))  // 0.25 .. 0.75
            .Append(Named(box.DOScale(3f, 0.5f), "D"))         // 1.5 .. 2
            .OnComplete(() => Note("sequence end"));
        // Append goes to the end of the timeline, while Join shares the start of the step appended
        // before it. C ends at 0.75, inside what is already there, so only D sets the length.
        Assert.Equal(2f, s.Duration());

        Frames(4);
        // At 0.5 s A is halfway, B has just ended and C has run 0.25 of its 0.5 s, which gives
        // (0.5, 2, 2).
        Assert.Equal(new Vector3(0.5f, 2f, 2f), box.position);
        Frames(12);
        // A and B sit at 0 but are first played by the frame that ends at 0.125. At 1.5 the
        // callback runs before D, in the order they were added.
        Assert.Equal(new[]
        {
            "A start@0.125", "B start@0.125", "C start@0.25", "B end@0.5", "C end@0.75", "A end@1",
            "callback@1.5", "D start@1.5", "D end@2", "sequence end@2",
        }, events);
        Assert.Equal(new Vector3(1f, 2f, 4f), box.position);
        Assert.Equal(new Vector3(3f), box.localScale);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Steps_crossed_in_one_long_frame_play_in_timeline_order()
    {
        var order = new List<string>();
        // The steps are added out of order: "first" and "early" belong at 0, "late" at 0.125. The
        // single 0.25 s frame crosses them all, and "late from 9" shows that the early move was
        // brought to its end before the later one read its start.
        DOTween.Sequence()
            .AppendInterval(0.125f)
            .Append(box.DOMoveX(5f, 0.0625f).OnStart(() => order.Add($"late from {box.position.X}")))
            .Insert(0f, box.DOMoveX(9f, 0.0625f).OnStart(() => order.Add("early")))
            .PrependCallback(() => order.Add("first"));
        RunFrames(1, 0.25f);
        Assert.Equal(new[] { "first", "early", "late from 9" }, order);
        Assert.Equal(5f, box.position.X);
    }

    [Fact]
    public void A_later_step_starts_from_where_the_earlier_one_left_off()
    {
        DOTween.Sequence()
            .Append(box.DOMoveX(10f, 1f).SetEase(Ease.Linear))
            .Append(box.DOMoveX(20f, 1f).SetEase(Ease.Linear).SetDelay(0.5f));
        Frames(8);
        box.position = box.position with { X = 12f }; // moved by hand during the second step's delay
        Frames(4);
        // The second step sits at 1 s and its delay ends at 1.5 s, so it starts from the hand-set
        // 12. Half a second later it is halfway to 20, at 16.
        Assert.Equal(12f, box.position.X);
        Frames(4);
        Assert.Equal(16f, box.position.X, 4);
    }

    [Fact]
    public void Endless_restart_loop_replays_its_steps_and_callbacks()
    {
        // A prompt sliding right, then left, then back to its first step, forever.
        var laps = 0;
        box.localPosition = new Vector3(0f, -62f, 0f);
        var s = DOTween.Sequence()
            .Append(box.DOLocalMove(new Vector3(200f, -62f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(box.DOLocalMove(new Vector3(-200f, -62f, 0f), 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => laps++)
            .SetLoops(-1);
        Frames(6); // 0.75 s: halfway back
        Assert.Equal(0f, box.localPosition.X, 3);
        Frames(4); // 1.25 s: second lap, halfway out from the very first start again
        // The second lap goes from the first start, 0, towards 200. Had it begun from the -200
        // where the lap ended, the box would be at 0 now.
        Assert.Equal(100f, box.localPosition.X, 3);
        Assert.Equal(2, laps);
        Frames(80);
        Assert.Equal(100f, box.localPosition.X, 3);
        // In all 90 frames have run, 11.25 s, which puts the sequence in its twelfth one-second
        // lap.
        Assert.Equal(12, laps);
        Assert.True(s.IsPlaying());
    }

    [Fact]
    public void Yoyo_sequence_plays_back_and_fires_crossed_callbacks_each_way()
    {
        var hits = 0;
        var completes = 0;
        DOTween.Sequence()
            .Append(box.DOMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => hits++)
            .Append(box.DOMoveY(4f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completes++);
        Frames(6); // 0.75: forward, y halfway
        Assert.Equal(new Vector3(4f, 2f, 0f), box.position);
        Frames(4); // 1.25: backward, timeline at 0.75
        Assert.Equal(new Vector3(4f, 2f, 0f), box.position);
        Frames(2); // 1.5: y back down, x still at its end
        Assert.Equal(new Vector3(4f, 0f, 0f), box.position);
        Frames(2); // 1.75: x halfway down
        Assert.Equal(new Vector3(2f, 0f, 0f), box.position);
        Frames(2);
        Assert.Equal(Vector3.Zero, box.position);
        // The callback at 0.5 is crossed going out at 0.5 s and coming back at 1.5 s, while
        // OnComplete waits for the end of both laps.
        Assert.Equal(2, hits);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Sequence_ease_bends_the_whole_timeline()
    {
        DOTween.Sequence()
            .Append(box.DOMoveX(8f, 1f).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);
        Frames(4);
        // Half the time eased by InQuad is a quarter of the timeline, and a quarter of the linear
        // way to 8 is 2.
        Assert.Equal(2f, box.position.X, 4);
    }

    [Fact]
    public void Unscaled_sequence_runs_while_time_stands_still()
    {
        var finished = false;
        Time.timeScale = 0f;
        DOTween.Sequence()
            .Insert(0f, box.DOMoveX(3f, 0.25f))
            .Insert(0.25f, box.DOMoveY(3f, 0.25f))
            .SetUpdate(true)
            .AppendCallback(() => finished = true);
        Frames(4);
        Assert.True(finished);
        Assert.Equal(new Vector3(3f, 3f, 0f), box.position);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_completing_runs_them_to_the_end()
    {
        var childEnds = 0;
        var calls = 0;
        var s = DOTween.Sequence()
            .Append(box.DOMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => childEnds++))
            .AppendCallback(() => calls++)
            .Append(box.DOMoveY(4f, 1f).OnComplete(() => childEnds++));
        Frames(4);
        // Half a second in, x is 2 and must stay there. The steps die with the sequence and their
        // OnComplete doesn't run.
        s.Kill();
        Frames(4);
        Assert.Equal(2f, box.position.X, 4);
        Assert.Equal(0, childEnds);

        var other = new GameObject("other").transform;
        var t = DOTween.Sequence()
            .Append(other.DOMoveX(4f, 1f).OnComplete(() => childEnds++))
            .AppendCallback(() => calls++)
            .Append(other.DOMoveY(4f, 1f).OnComplete(() => childEnds++))
            .SetTarget(other);
        Frames(2);
        // The sequence is found through SetTarget and counts as one, not one per step. Completing
        // it runs the remaining steps and the callback, so both child ends are counted.
        Assert.Equal(1, DOTween.Kill(other, complete: true));
        Assert.Equal(new Vector3(4f, 4f, 0f), other.position);
        Assert.Equal(2, childEnds);
        Assert.Equal(1, calls);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void A_destroyed_step_is_skipped_and_the_sequence_goes_on()
    {
        var coin = new GameObject("coin").transform;
        var finished = false;
        var coinArrived = false;
        DOTween.Sequence()
            .Append(box.DOMoveX(1f, 0.25f))
            .Insert(0f, coin.DOMoveX(5f, 1f).OnComplete(() => coinArrived = true))
            .AppendCallback(() => finished = true);
        Frames(1);
        EngineObject.Destroy(coin.gameObject);
        Frames(8);
        Assert.True(finished);
        Assert.False(coinArrived);
        Assert.Equal(1f, box.position.X);
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void Tweens_that_cannot_join_are_refused_with_a_warning()
    {
        var started = box.DOMoveX(1f, 1f);
        Frames(1);
        var s = DOTween.Sequence().Append(started);
        // A tween that has already started is left out, so the sequence still has no length.
        Assert.Equal(0f, s.Duration());
        Assert.Contains(Log, line => line.Contains("Sequence"));

        var endless = box.DOMoveY(1f, 0.5f).SetLoops(-1);
        s.Append(endless);
        // The endless tween is taken in for a single pass of 0.5 s, since otherwise nothing could
        // follow it and the sequence would never end.
        Assert.Equal(0.5f, s.Duration());
        Frames(8);
        Assert.False(s.IsActive());
        Assert.False(endless.IsActive());
    }

    [Fact]
    public void A_looping_sequence_whose_objects_were_all_destroyed_dies_with_them_and_one_with_a_live_object_goes_on()
    {
        var prompt = new GameObject("prompt").transform;
        var endless = DOTween.Sequence()
            .Append(prompt.DOMoveX(1f, 0.5f))
            .Append(prompt.DOMoveX(0f, 0.5f))
            .SetLoops(-1);
        var mixed = DOTween.Sequence()
            .Append(prompt.DOMoveY(1f, 0.5f))
            .Join(box.DOMoveY(1f, 0.5f))
            .SetLoops(-1);
        Frames(4);

        EngineObject.Destroy(prompt.gameObject);
        // The object goes at the end of the first frame, so it takes the second for the sequences
        // to find it missing. The box still gives the mixed one something to move.
        Frames(2);

        Assert.False(endless.IsActive());
        Assert.True(mixed.IsActive());
    }
}
