/*
 * Checks single tweens from creation to their end: eases, delays, loops, callbacks, killing,
 * pausing and the kinds of value they can drive. A test creates tweens on the box or on local
 * variables, steps time with Frames in eighths of a second and compares the value with one worked
 * out for that moment. Many checks depend on the order of creation, because tweens made earlier
 * take their turn first in each frame.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Tweens;

public sealed class TweenTests : EngineTestBase
{
    // An exact binary fraction, so frame times add up without rounding.
    private const float Step = 0.125f;

    private readonly Transform box = new GameObject("box").transform;

    private static void Frames(int count) => RunFrames(count, Step);

    /// <summary>
    /// Allows a distance below 0.0001 where float rounding is expected; tests that need an exact
    /// landing use Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Move_follows_its_ease_frame_by_frame_and_lands_exactly()
    {
        var linear = box.DOMove(new Vector3(8f, 0f, -4f), 1f).SetEase(Ease.Linear);
        var positions = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Frames(1);
            positions.Add(box.position.X);
        }
        // Each frame is an eighth of the second and so covers one unit of the eight, which lets
        // the list be compared exactly.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f }, positions);
        Near(new Vector3(8f, 0f, -4f), box.position);
        Assert.False(linear.IsActive());

        // No ease given: out-quad, so half the time covers three quarters of the way.
        var other = new GameObject("other").transform;
        other.DOLocalMove(new Vector3(0f, 4f, 0f), 1f);
        Frames(4);
        Near(new Vector3(0f, 3f, 0f), other.localPosition);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_at_creation()
    {
        var tween = box.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Frames(2);
        Assert.Equal(0f, box.position.X);
        box.position = new Vector3(6f, 1f, 2f);
        Frames(2); // delay over exactly: start captured at 6
        Assert.Equal(6f, box.position.X);
        Frames(4);
        // Half a second after the delay the tween is midway from 6 to 10. Y and Z keep their
        // hand-set values, because only X is written.
        Assert.Equal(8f, box.position.X, 4);
        Assert.Equal(new Vector3(0f, 1f, 2f) with { X = 8f }, box.position);
        // Elapsed leaves the delay out: one second has passed in all, but only half of it counts.
        Assert.Equal(0.5f, tween.Elapsed(), 4);
    }

    [Fact]
    public void Relative_and_single_axis_tweens_leave_other_axes_to_others()
    {
        box.position = new Vector3(1f, 2f, 3f);
        // Relative means 2 is added to the start, so X ends at 3. Both tweens run together on one
        // position, and neither may undo the other's axis or touch Z.
        box.DOMoveX(2f, 1f).SetRelative().SetEase(Ease.Linear);
        box.DOMoveY(0f, 1f).SetEase(Ease.Linear);
        Frames(8);
        Near(new Vector3(3f, 0f, 3f), box.position);
    }

    /// <summary>
    /// Each loop lasts 1 s and covers 10 units. After 1.5 s Restart is halfway through its second
    /// pass at 5, while Incremental carries on from 10 and is at 15. Yoyo ends at 0 after an even
    /// number of loops and at 10 after an odd one. Rows that run past the last loop check that the
    /// value then stays put.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 4f, 10f)]
    [InlineData(LoopType.Incremental, 2, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 4f, 30f)]
    public void Loops_restart_yoyo_or_carry_on(LoopType type, int loops, float seconds, float expectedX)
    {
        var steps = 0;
        var completes = 0;
        box.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // The times are multiples of the step, so the division is exact and the cast drops
        // nothing: 1.25 s is 10 frames.
        Frames((int)(seconds / Step));
        Assert.Equal(expectedX, box.position.X, 4);
        var finished = seconds >= loops;
        // With loops of one second, the whole seconds are the finished loops: 1.5 s gives 1 step.
        // Once the tween is over the count stays at the number of loops.
        Assert.Equal(finished ? loops : (int)seconds, steps);
        Assert.Equal(finished ? 1 : 0, completes);
    }

    [Fact]
    public void Endless_yoyo_keeps_going_and_cannot_be_completed()
    {
        var completed = false;
        var tween = box.DOLocalMoveY(2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        Frames(41); // 5.125 s: ten and a quarter loops, the eleventh going up
        Assert.Equal(0.5f, box.localPosition.Y, 4);
        Assert.True(tween.IsPlaying());
        Assert.Equal(float.PositiveInfinity, tween.Duration());
        // An endless tween has no end to jump to, so Complete changes nothing. Kill(true) still
        // removes it, but without calling OnComplete.
        tween.Complete();
        tween.Kill(true);
        Assert.False(completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Callbacks_run_in_order_once_each()
    {
        var calls = new List<string>();
        box.DOScale(2f, 0.25f).SetLoops(2).SetDelay(0.125f)
            .OnStart(() => calls.Add($"start {box.localScale.X}"))
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"))
            .OnUpdate(() => calls.Add("update"));
        // Five frames finish the tween: one starts it at 0, and two go to each loop of 0.25 s. The
        // other three show that nothing is called after the kill.
        Frames(8);
        // The first frame only uses up the delay, so the tween starts (and updates) at its 0.
        Assert.Equal(new[] { "start 1", "update", "update", "update", "step", "update", "update", "step", "complete", "kill" }, calls);
    }

    [Fact]
    public void Kill_stops_in_place_and_Kill_complete_jumps_to_the_end()
    {
        var log = new List<string>();
        var a = box.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var other = new GameObject("other").transform;
        other.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(5f).OnComplete(() => log.Add("b complete"));
        Frames(2);
        // A quarter of a second in, X is 2.5 and stays there through the next two frames. A plain
        // kill runs OnKill but not OnComplete.
        a.Kill();
        Frames(2);
        Assert.Equal(2.5f, box.position.X, 4);
        Assert.Equal(new[] { "a kill" }, log);

        // Completing reads the start first even while the delay is still running.
        other.position = new Vector3(0f, 7f, 0f);
        Assert.Equal(1, DOTween.Kill(other, complete: true));
        Near(new Vector3(10f, 7f, 0f), other.position);
        Assert.Equal(new[] { "a kill", "b complete" }, log);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Kill_by_target_or_id_takes_only_those_tweens()
    {
        var other = new GameObject("other").transform;
        box.DOMoveX(4f, 1f);
        box.DOScale(3f, 1f);
        var keep = other.DOMoveX(4f, 1f);
        // This tween drives no object and can only be found by its id.
        var byId = DOTween.To(() => 0f, _ => { }, 1f, 1f).SetId("fill");
        Frames(1);

        // The move and the scale both have the box as target, so both go; the tweens on the other
        // object and under the id stay.
        Assert.Equal(2, DOTween.Kill(box));
        Assert.True(DOTween.IsTweening("fill"));
        Assert.Equal(1, DOTween.Kill("fill"));
        Assert.False(byId.IsActive());
        Assert.True(keep.IsActive());
        var x = box.position.X;
        Frames(2);
        Assert.Equal(x, box.position.X);
        // Both moves were level when the box's was killed, so being past x shows that the other
        // one went on.
        Assert.True(other.position.X > x);

        Assert.Equal(1, DOTween.KillAll());
        Assert.False(keep.IsActive());
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_unscaled_ones_run()
    {
        var other = new GameObject("other").transform;
        box.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        other.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Frames(2);
        Time.timeScale = 0f;
        Frames(4);
        // The scaled tween keeps the 2.5 it reached before the stop, while the unscaled one has
        // run 0.75 s.
        Assert.Equal(2.5f, box.position.X, 4);
        Assert.Equal(7.5f, other.position.X, 4);
        Time.timeScale = 0.5f;
        Frames(2);
        // At half speed two frames add only 0.125 s, so 2.5 becomes 3.75.
        Assert.Equal(3.75f, box.position.X, 4);
    }

    [Fact]
    public void The_tween_started_later_writes_last()
    {
        // Like a pop-in: a quick shrink-and-hide, then a grow-and-show begun right after it.
        var alpha = 1f;
        // Both steps together are far shorter than one frame. The sequence was made first, so on
        // the first frame it plays to its end before the two later tweens read their start values.
        DOTween.Sequence()
            .Append(box.DOScale(new Vector3(0.4f, 0.4f, 1f), 0.001f))
            .Append(DOTween.To(() => alpha, a => alpha = a, 0f, 0.01f));
        box.DOScale(Vector3.One, 1f).SetEase(Ease.Linear);
        DOTween.To(() => alpha, a => alpha = a, 1f, 1f).SetEase(Ease.Linear);
        Frames(1);
        // The grow starts from the 0.4 left by the shrink and covers an eighth of the remaining
        // 0.6. Alpha likewise starts from 0 and has reached 0.125.
        Near(new Vector3(0.4f + 0.6f * Step, 0.4f + 0.6f * Step, 1f), box.localScale);
        Assert.Equal(Step, alpha, 4);
        Frames(7);
        Near(Vector3.One, box.localScale);
        Assert.Equal(1f, alpha, 4);

        // Two plain tweens on one value: the second made writes last every frame. It starts from
        // what the first wrote in that same frame: 1 + 4 * OutQuad(1/8) = 1.9375.
        box.DOScale(5f, 1f);
        box.DOScale(2f, 1f).SetEase(Ease.Linear);
        Frames(4);
        Near(new Vector3(1.9375f + 0.0625f * 0.5f), box.localScale);
        // Both tweens end on this last frame. The first one writes 5, and the second then writes 2
        // over it.
        Frames(4);
        Near(new Vector3(2f), box.localScale);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        var callbacks = 0;
        var go = box.gameObject;
        var move = box.DOMoveX(10f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => callbacks++);
        // A value tween knows no object by itself; SetTarget ties it to the box, so it must end
        // with the box even while its delay is running.
        var fade = DOTween.To(() => 0f, _ => callbacks++, 1f, 1f).SetTarget(box).SetDelay(3f);
        Frames(1);
        callbacks = 0;
        EngineObject.Destroy(go);
        Frames(1); // still intact during this frame; gone at its end
        // Cleared again because the move may still update during the frame in which the box is
        // destroyed. From here on nothing may run, OnKill included.
        callbacks = 0;
        Frames(10);
        Assert.Equal(0, callbacks);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void Throwing_callbacks_are_logged_and_spare_the_other_tweens()
    {
        var other = new GameObject("other").transform;
        box.DOMoveX(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        var broken = DOTween.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        other.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        Frames(4);
        Assert.Equal(1f, box.position.X);
        Assert.Equal(1f, other.position.X);
        Assert.Contains(Log, line => line.Contains("boom"));
        Assert.Contains(Log, line => line.Contains("bad setter"));
        // A setter that throws ends its tween. That is why the total below is 2, one error for
        // each fault, and not one per frame.
        Assert.False(broken.IsActive());
        Assert.Equal(2, Debug.ErrorCount);
    }

    [Fact]
    public void Killing_from_callbacks_is_safe()
    {
        var other = new GameObject("other").transform;
        // The variables are declared before the tweens because the callbacks refer to tweens that
        // are only assigned later.
        Tween? later = null;
        var updates = 0;
        Tween? self = null;
        self = box.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            updates++;
            later.Kill();
            if (updates == 2)
            {
                // Six frames are just 0.75 s of a one-second move, so reaching 10 and one
                // OnComplete can only come from this kill.
                self.Kill(complete: true);
            }
        });
        var completes = 0;
        self.OnComplete(() => completes++);
        later = other.DOMoveX(10f, 1f).SetEase(Ease.Linear); // killed before its first turn
        Frames(6);
        // The box's tween was made first and has its turn first, so its update kills the later one
        // before that has moved anything.
        Assert.Equal(0f, other.position.X);
        Assert.Equal(10f, box.position.X);
        Assert.Equal(1, completes);
        Assert.False(self.IsActive());

        // A tween that kills itself in OnComplete, and one that kills every tween.
        var chainEnded = false;
        Tween? first = null;
        first = box.DOMoveX(0f, 0.25f).OnComplete(() =>
        {
            first.Kill();
            DOTween.KillAll();
            // Reached only if neither kill inside the callback threw. The other move lasts a full
            // second, so the count of zero below is due to KillAll.
            chainEnded = true;
        });
        other.DOMoveX(5f, 1f);
        Frames(4);
        Assert.True(chainEnded);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Bad_lengths_mean_no_time_at_all()
    {
        // NaN and negative durations, delays, positions and intervals are taken as zero. X and Y
        // therefore land at once, and the Z step sits at 0 and ends at 0.25 s, within the two
        // frames.
        box.DOMoveX(5f, float.NaN).SetDelay(float.NaN);
        box.DOMoveY(5f, -1f).SetDelay(-2f);
        DOTween.Sequence().Insert(float.NaN, box.DOMoveZ(5f, 0.25f)).AppendInterval(float.NaN);
        Frames(2);
        Assert.Equal(new Vector3(5f), box.position);
    }

    [Fact]
    public void From_jumps_now_and_plays_back_to_the_current_value()
    {
        box.localScale = new Vector3(2f);
        // From sets the scale to 0 as soon as it is called, though the step only plays from 0.5 s.
        // It then grows back to the 2 it had before.
        var seq = DOTween.Sequence().AppendInterval(0.5f).Append(box.DOScale(0f, 0.5f).From().SetEase(Ease.Linear));
        Assert.Equal(Vector3.Zero, box.localScale);
        Frames(6);
        // At 0.75 s the step is halfway from 0 to 2.
        Assert.Equal(new Vector3(1f), box.localScale);
        Frames(2);
        Assert.Equal(new Vector3(2f), box.localScale);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Pause_play_restart_and_a_kept_tween()
    {
        var completes = 0;
        // Without auto-kill the tween stays active after its end, which is what makes the later
        // Restart possible.
        var tween = box.DOMoveX(4f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        Frames(2);
        tween.Pause();
        Frames(2);
        Assert.Equal(2f, box.position.X, 4);
        Assert.False(tween.IsPlaying());
        tween.Play();
        Frames(3);
        Assert.Equal(4f, box.position.X, 4);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        // Three more frames overshoot the end by an eighth of a second, but Elapsed stops at the
        // duration.
        Assert.Equal(0.5f, tween.Elapsed());
        Assert.Equal(0.5f, tween.Duration());

        tween.Restart();
        // Restart puts the start value back at once, without waiting for a frame.
        Assert.Equal(0f, box.position.X);
        Frames(1);
        Assert.Equal(1f, box.position.X, 4);
        Frames(3);
        // The restarted pass reaches its end after four frames in total and calls OnComplete a
        // second time.
        Assert.Equal(2, completes);
        tween.Kill();
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Chained_tweens_start_one_after_another()
    {
        // A loading bar: each fill begins when the previous one completes.
        var fill = 0f;
        var done = -1f;
        DOTween.To(() => fill, v => fill = v, 0.25f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            DOTween.To(() => fill, v => fill = v, 1f, 0.75f).SetEase(Ease.Linear).OnComplete(() => done = Time.time));
        Frames(4);
        Assert.Equal(0.25f, fill);
        Frames(3);
        // The second fill was created inside the callback at 0.5 s and starts from 0.25. Three of
        // its six frames have run, so it has covered half of the remaining 0.75.
        Assert.Equal(0.25f + 0.75f * 3f / 6f, fill, 4);
        Frames(5);
        // The end time is 0.5 + 0.75, so handing over from one tween to the next costs no extra
        // frame.
        Assert.Equal(1.25f, done);
    }

    [Fact]
    public void Value_tweens_cover_every_value_type()
    {
        var i = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var color = Color.white;
        var virtualValue = -1f;
        DOTween.To(() => i, x => i = x, 100, 1f).SetEase(Ease.Linear);
        DOTween.To(() => v2, x => v2 = x, new Vector2(4f, -8f), 1f).SetEase(Ease.Linear);
        DOTween.To(() => v3, x => v3 = x, new Vector3(3f), 1f).SetEase(Ease.InQuad);
        // This tween writes the whole colour, alpha included. The one below is made after it and
        // writes later in the frame, replacing only the alpha.
        DOTween.To(() => color, x => color = x, new Color(0f, 0f, 0f, 1f), 1f).SetEase(Ease.Linear);
        DOTween.ToAlpha(() => color, x => color = x, 0f, 0.5f).SetEase(Ease.Linear);
        DOTween.To(x => virtualValue = x, 10f, 20f, 1f).SetEase(Ease.Linear);
        Frames(2);
        Assert.Equal(25, i);
        Assert.Equal(new Vector2(1f, -2f), v2);
        // A quarter of the time under InQuad is a sixteenth of the way from 1 to 3.
        Assert.Equal(1f + 2f / 16f, v3.X, 5);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.5f), color);
        // This overload has no getter and takes its start, 10, as an argument, so the variable's
        // initial -1 plays no part.
        Assert.Equal(12.5f, virtualValue);
    }

    [Fact]
    public void Rotations_take_the_short_way_and_quaternions_slerp()
    {
        box.DORotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        var other = new GameObject("other").transform;
        other.SetParent(box, false);
        var turns = new GameObject("turns").transform;
        turns.DOLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var slerped = new GameObject("slerp").transform;
        slerped.DORotateQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), 1f).SetEase(Ease.Linear);
        Frames(4);
        // From 0 to 270 the short way is 90 degrees backwards, so halfway is -45, which reads as
        // 315.
        Assert.Equal(315f, box.eulerAngles.Y, 3);
        Assert.Equal(0f, turns.localEulerAngles.Y, 3); // a full turn at half time
        // The quaternion tween turns 90 degrees about X and is at 45 halfway.
        Assert.Equal(45f, slerped.eulerAngles.X, 3);
        Frames(4);
        Assert.Equal(270f, box.eulerAngles.Y, 3);
    }

    [Fact]
    public void Path_moves_at_constant_speed_from_where_the_object_is_at_start()
    {
        var path = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) };
        var tween = box.DOPath(path, 4f, PathType.Linear, PathMode.Full3D, 10).SetEase(Ease.Linear);
        path[1] = new Vector3(99f, 99f, 99f); // the tween keeps its own copy
        box.position = new Vector3(0f, 0f, 0f);
        Frames(4);
        // The object's position is the first point of the path, so the length is 1 + 3 = 4 units
        // in 4 s, one unit a second whatever the length of a segment.
        Near(new Vector3(0.5f, 0f, 0f), box.position);
        Frames(12);
        // After 2 s one unit went along the first segment and one up the second.
        Near(new Vector3(1f, 1f, 0f), box.position);
        Frames(16);
        Near(new Vector3(1f, 3f, 0f), box.position);
        Assert.False(tween.IsActive());

        // Eased in as a whole: a quarter of the time covers a sixteenth of the length.
        box.position = new Vector3(0f, 0f, 4f);
        box.DOPath(new[] { new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 0f) }, 1f).SetEase(Ease.InQuad);
        Frames(2);
        // The path is 4 units to the first point and 8 to the next, 12 in all. A sixteenth of that
        // is 0.75, still on the first segment.
        Near(new Vector3(0f, 0f, 4f - 12f / 16f), box.position);
    }
}
