using System.Diagnostics.CodeAnalysis;

namespace Tumbleford.Engine;

/// <summary>
/// The record of a <see cref="Sequence"/>: a timeline of tweens and callbacks. Tweens put in a sequence belong to it: it drives them
/// (their own delay, loops and ease still count), and killing it kills them. A tween starts,
/// capturing its start value, when the timeline first reaches it. The sequence's own ease
/// (linear unless set) bends the timeline as a whole.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<SequencedItem> items = new();
    private float lastInsertPosition;

    // Where the timeline stands in the current loop; below zero means "not yet at the start", so
    // that callbacks placed at 0 fire when the loop begins.
    private float timelinePosition = -1f;

    // Bumped whenever the timeline is rewound or killed, so a pass interrupted by one of its own
    // callbacks stops instead of driving children from stale positions.
    private int timelineVersion;

    internal SequenceCore()
        : base(Ease.Linear)
    {
    }

    /// <summary>
    /// Every tween in it drives a destroyed object. A looping sequence of that kind would otherwise
    /// run for ever and keep the destroyed objects alive with it.
    /// </summary>
    internal override bool HasDeadTarget
    {
        get
        {
            if (IsDeadTarget(target))
            {
                return true;
            }
            var tweensInside = 0;
            foreach (var item in items)
            {
                if (item.Tween is null)
                {
                    continue;
                }
                if (!item.Tween.HasDeadTarget)
                {
                    return false;
                }
                tweensInside++;
            }
            return tweensInside > 0;
        }
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    internal void Append(TweenCore? tween) => Place(duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    internal void Prepend(TweenCore? tween)
    {
        if (!Adopt(tween))
        {
            return;
        }
        ShiftAll(tween.Span);
        items.Insert(0, new SequencedItem(0f, tween.Span, tween, null));
        lastInsertPosition = 0f;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the last thing added.</summary>
    internal void Join(TweenCore? tween) => Place(lastInsertPosition, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds into the timeline.</summary>
    internal void Insert(float atPosition, TweenCore? tween) => Place(Seconds(atPosition), tween);

    internal void AppendCallback(Action callback) => PlaceCallback(duration, callback);

    internal void InsertCallback(float atPosition, Action callback) => PlaceCallback(Seconds(atPosition), callback);

    internal void PrependCallback(Action callback)
    {
        if (!CanChange() || callback is null)
        {
            return;
        }
        items.Insert(0, new SequencedItem(0f, 0f, null, callback));
        lastInsertPosition = 0f;
    }

    /// <summary>Adds empty time at the end.</summary>
    internal void AppendInterval(float interval)
    {
        if (!CanChange())
        {
            return;
        }
        lastInsertPosition = duration;
        duration += Seconds(interval);
    }

    /// <summary>Adds empty time at the start, moving everything later.</summary>
    internal void PrependInterval(float interval)
    {
        if (!CanChange())
        {
            return;
        }
        ShiftAll(Seconds(interval));
        lastInsertPosition = 0f;
    }

    private void Place(float position, TweenCore? tween)
    {
        if (!Adopt(tween))
        {
            return;
        }
        var span = tween.Span;
        items.Add(new SequencedItem(position, span, tween, null));
        lastInsertPosition = position;
        duration = MathF.Max(duration, position + span);
    }

    private void PlaceCallback(float position, Action callback)
    {
        if (!CanChange() || callback is null)
        {
            return;
        }
        items.Add(new SequencedItem(position, 0f, null, callback));
        lastInsertPosition = position;
        duration = MathF.Max(duration, position);
    }

    private void ShiftAll(float by)
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = items[i] with { Position = items[i].Position + by };
        }
        duration += by;
    }

    private bool CanChange()
    {
        if (!active)
        {
            Debug.LogWarning("Sequence: cannot add to a sequence that has been killed.");
            return false;
        }
        if (started)
        {
            Debug.LogWarning("Sequence: cannot add to a sequence that has already started.");
            return false;
        }
        return true;
    }

    private bool Adopt([NotNullWhen(true)] TweenCore? tween)
    {
        if (!CanChange())
        {
            return false;
        }
        if (tween is null || !tween.active || tween.startFired || tween.IsNested || ContainsAncestor(tween))
        {
            Debug.LogWarning("Sequence: a tween can join a sequence only when it is alive, not started and in no other sequence.");
            return false;
        }
        if (tween.loops < 0)
        {
            Debug.LogWarning("Sequence: endless loops inside a sequence play once; loop the sequence instead.");
            tween.loops = 1;
        }
        tween.parent = this;
        tween.playing = true;
        return true;
    }

    private bool ContainsAncestor(TweenCore tween)
    {
        for (TweenCore? t = this; t is not null; t = t.parent)
        {
            if (t == tween)
            {
                return true;
            }
        }
        return false;
    }

    private protected override bool Startup()
    {
        // Stable insertion sort by position: equal positions keep the order they were added in.
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Position > item.Position)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        timelinePosition = -1f;
        return true;
    }

    private protected override void Apply(int fromLoop, float fromPosition, int toLoop, float toPosition)
    {
        var version = timelineVersion;
        var loop = fromLoop;
        if (toLoop < loop)
        {
            // Only a looping sequence inside a yoyo goes back a loop: replay from the top.
            ResetTimeline();
            version = timelineVersion;
            loop = 0;
        }
        while (loop < toLoop)
        {
            // Finish the loop being left (its callbacks included) before the next one begins.
            RunTo(EasedProgress(loop, duration) * duration);
            if (!Alive(version))
            {
                return;
            }
            if (loopType != LoopType.Yoyo)
            {
                ResetTimeline();
                version = timelineVersion;
            }
            loop++;
        }
        RunTo(Math.Clamp(EasedProgress(toLoop, toPosition), 0f, 1f) * duration);
    }

    private void ResetTimeline()
    {
        RewindChildren();
        timelinePosition = -1f;
        timelineVersion++;
    }

    private bool Alive(int version) => active && version == timelineVersion;

    private void RunTo(float target)
    {
        var from = timelinePosition;
        var version = timelineVersion;
        timelinePosition = target;
        if (target >= from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback is not null)
                {
                    if (from < item.Position && item.Position <= target)
                    {
                        Invoke(item.Callback);
                    }
                }
                else if (target >= item.Position && from < item.End)
                {
                    Drive(item, target);
                }
                if (!Alive(version))
                {
                    return;
                }
            }
            return;
        }
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Callback is not null)
            {
                if (target <= item.Position && item.Position < from)
                {
                    Invoke(item.Callback);
                }
            }
            else if (target < item.End && from > item.Position)
            {
                Drive(item, target);
            }
            if (!Alive(version))
            {
                return;
            }
        }
    }

    private static void Drive(in SequencedItem item, float target)
    {
        var child = item.Tween!;
        if (!child.active)
        {
            return;
        }
        if (IsDeadTarget(child.target))
        {
            // Like a top-level tween: its object is gone, so it ends without callbacks.
            child.KillInternal(false);
            return;
        }
        if (target >= item.End)
        {
            // Exactly to the end: positions rebuilt from float sums may fall a hair short of it.
            child.MoveToEnd();
            return;
        }
        var local = target - item.Position;
        if (local < child.delay)
        {
            if (child.started && (child.loopIndex != 0 || child.localPosition != 0f || child.complete))
            {
                child.RewindInternal(false);
            }
            return;
        }
        child.MoveToElapsed(local - child.delay);
    }

    private void RewindChildren()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].Tween;
            if (child is { active: true, started: true })
            {
                child.RewindInternal(false);
            }
        }
    }

    private protected override void ApplyRewind() => ResetTimeline();

    private protected override void OnKilled()
    {
        timelineVersion++;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.KillInternal(false);
        }
    }
}
