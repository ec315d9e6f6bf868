/*
 * Checks when the record behind a transform tween may serve another tween, and that the old Tween
 * reference is cut off from it by then. The tests read Live, which gives the record a reference
 * still owns, or null once the record has been given back. A typical test keeps the first tween's
 * record, ends that tween, runs a frame so the engine drops it, then starts a tween of the same
 * kind and compares records. That frame matters: before it the record is still taken.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Tweens;

/// <summary>
/// The records of transform tweens are reused once a tween is killed and dropped. A reference
/// kept to the old tween must then act as a killed tween and never reach the new one.
/// </summary>
public sealed class TweenPoolTests : EngineTestBase
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding: a 0.25 s
    /// tween completes on its second frame and a 1 s tween is exactly half done after four.
    /// </summary>
    private const float Step = 0.125f;

    private readonly Transform box = new GameObject("box").transform;
    private readonly Transform other = new GameObject("other").transform;

    private static void Frames(int count) => RunFrames(count, Step);

    /// <summary>Ways a first tween ends; each leaves its record free after the next frame.</summary>
    public static TheoryData<string> Endings => new() { "completes", "Kill", "Kill(complete)", "Complete", "DOTween.Kill(target)", "DOTween.Kill(id)", "target destroyed" };

    /// <summary>
    /// Ends the tween in the named way, then runs one more frame in which the engine drops it. The
    /// test relies on that last frame to find the record free. The two DOTween.Kill cases also
    /// check that exactly one tween was matched.
    /// </summary>
    private void End(Tween first, string ending)
    {
        switch (ending)
        {
            case "completes":
                // Two frames finish the 0.25 s move.
                Frames(3);
                break;
            case "Kill":
                first.Kill();
                break;
            case "Kill(complete)":
                first.Kill(true);
                break;
            case "Complete":
                first.Complete();
                break;
            case "DOTween.Kill(target)":
                Assert.Equal(1, DOTween.Kill(box));
                break;
            case "DOTween.Kill(id)":
                Assert.Equal(1, DOTween.Kill("first"));
                break;
            case "target destroyed":
                // Gone at the end of this frame; the tween notices in the next.
                EngineObject.Destroy(box.gameObject);
                Frames(1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ending));
        }
        Frames(1);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_old_reference_to_a_reused_record_touches_nothing_of_the_new_tween(string ending)
    {
        var firstCalls = new List<string>();
        var first = box.DOMove(new Vector3(4f, 0f, 0f), 0.25f).SetEase(Ease.Linear).SetId("first")
            .OnComplete(() => firstCalls.Add("complete")).OnKill(() => firstCalls.Add("kill"));
        var record = first.Live;
        End(first, ending);
        // Which callbacks have run depends on the ending, so the list is copied here and compared
        // at the end to show that nothing was added later.
        var callsWhenEnded = firstCalls.ToList();
        Assert.Null(first.Live);

        var calls = new List<string>();
        var second = other.DOMove(new Vector3(0f, 0f, 8f), 1f)
            .OnStart(() => calls.Add("start")).OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // The rest of the test rests on this: unless the second tween really uses the same record,
        // the calls on the old reference would prove nothing.
        Assert.Same(record, second.Live);

        // Everything a caller can do with the old reference.
        first.Kill();
        first.Kill(true);
        first.Complete();
        first.Pause();
        first.TogglePause();
        first.Restart();
        first.Rewind();
        first.SetEase(Ease.InQuad).SetLoops(3).SetDelay(1f).SetId("again").SetTarget(box).SetUpdate(true).SetAutoKill(false)
            .OnComplete(() => firstCalls.Add("late")).OnKill(() => firstCalls.Add("late"));
        first.timeScale = 4f;
        first.id = "again";
        Assert.False(first.IsActive());
        Assert.False(first.IsPlaying());
        Assert.False(first.IsComplete());
        Assert.Null(first.target);
        Assert.Null(first.id);
        // Neither id may find a tween: "first" must have gone with the old tween, and "again" must
        // not have landed on the new one through the shared record.
        Assert.Equal(0, DOTween.Kill("first"));
        Assert.Equal(0, DOTween.Kill("again"));
        Assert.False(DOTween.IsTweening(box));
        // Appending the dead tween must not pull the new tween's record into the sequence, where
        // it would stop running by itself.
        var join = DOTween.Sequence().Append(first);
        Assert.True(DOTween.IsTweening(other));

        // The new tween runs as a new tween: default ease (out-quad: three quarters of the way at
        // half time), its own target, one loop, and its callbacks in order, once.
        Assert.Same(other, second.target);
        Assert.True(second.IsPlaying());
        Frames(4);
        // Half of the 1 s has passed, and out-quad gives 1 - 0.5 * 0.5 = 0.75, so z is 0.75 * 8 =
        // 6. A linear ease left over from the first tween would give 4.
        Assert.Equal(6f, other.position.Z, 4);
        Frames(4);
        Assert.Equal(new Vector3(0f, 0f, 8f), other.position);
        Assert.Equal(new[] { "start", "step", "complete", "kill" }, calls);
        Assert.False(second.IsActive());
        Assert.Equal(callsWhenEnded, firstCalls);
        join.Kill();
    }

    [Fact]
    public void A_record_goes_back_only_once_the_engine_has_dropped_it()
    {
        var first = box.DORotateQuaternion(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1f);
        var record = first.Live;
        first.Kill();
        // Same frame: the killed record is still in the engine's list, so the next tween gets another.
        var sameFrame = other.DORotateQuaternion(Quaternion.Identity, 1f);
        Assert.NotSame(record, sameFrame.Live);
        // Until the engine drops it, the killed tween still owns its record, so Live is not null
        // yet.
        Assert.Same(record, first.Live);
        Frames(1);
        Assert.Null(first.Live);
        var later = box.DORotateQuaternion(Quaternion.Identity, 1f);
        Assert.Same(record, later.Live);
        Assert.True(sameFrame.IsActive());
        Assert.True(later.IsActive());
    }

    [Fact]
    public void A_tween_made_by_the_callback_of_the_one_completing_gets_a_record_of_its_own()
    {
        Tweener? next = null;
        var first = box.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.25f).SetEase(Ease.Linear);
        var record = first.Live;
        // Runs while the first tween is being completed, when its record is still in use and so
        // cannot be given to the new tween.
        first.OnComplete(() => next = box.DOLocalRotate(new Vector3(0f, 180f, 0f), 0.25f).SetEase(Ease.Linear));
        Frames(2);
        Assert.NotNull(next);
        Assert.NotSame(record, next!.Live);
        Frames(2);
        Assert.Equal(180f, box.localEulerAngles.Y, 3);
        Assert.False(next.IsActive());
    }

    [Fact]
    public void Tweens_inside_a_sequence_are_never_handed_to_another_tween()
    {
        var inner = box.DOMove(new Vector3(2f, 0f, 0f), 0.25f);
        var record = inner.Live;
        var sequence = DOTween.Sequence().Append(inner);
        // Four frames are twice the length of the sequence, which leaves time for it to complete
        // and be dropped.
        Frames(4);
        Assert.False(sequence.IsActive());
        var after = other.DOMove(new Vector3(1f, 0f, 0f), 0.25f);
        Assert.NotSame(record, after.Live);
        // Unlike a tween that runs alone, the inner one keeps its record after the end; it is
        // merely no longer active.
        Assert.Same(record, inner.Live);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void Waiting_on_an_old_reference_ends_when_its_record_serves_another_tween()
    {
        var first = box.DOScale(2f, 1f).SetAutoKill(false);
        var record = first.Live;
        // The cast gives access to the predicate, so the wait can be asked directly without
        // running a coroutine.
        var wait = (WaitUntil)first.WaitForKill();
        Frames(1);
        Assert.False(wait.Predicate());
        first.Kill();
        Frames(1);
        var second = other.DOScale(3f, 1f);
        Assert.Same(record, second.Live);
        // The record now belongs to a running tween. A wait that looked at the record alone would
        // see it active and go on waiting.
        Assert.True(wait.Predicate());
        Assert.True(second.IsActive());
    }
}
