namespace Tumbleford.Engine;

/// <summary>
/// A timed animation, as callers hold it: a value tween (<see cref="Tweener"/>) or a timeline of them
/// (<see cref="Sequence"/>). Settings come from the fluent extensions (SetEase, SetLoops, OnComplete,
/// ...), control from Kill, Complete, Pause, Play and Restart. The record behind it may serve a later
/// tween once this one is killed and gone from the engine: the handle then acts as a killed tween
/// for good, so a reference kept after Kill or completion never reaches the new tween.
/// </summary>
public abstract class Tween
{
    private readonly TweenCore core;
    private readonly int version;

    private protected Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    /// <summary>The record while it still serves this tween; null once it went back to its pool.</summary>
    internal TweenCore? Live => core.version == version ? core : null;

    /// <summary>What the tween animates; <see cref="DOTween.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? target
    {
        get => Live?.target;
        internal set
        {
            if (Live is { } live)
            {
                live.target = value;
            }
        }
    }

    /// <summary>A caller's handle for finding tweens again; compared with Equals.</summary>
    public object? id
    {
        get => Live?.id;
        set
        {
            if (Live is { } live)
            {
                live.id = value;
            }
        }
    }

    /// <summary>Speed factor of this tween alone.</summary>
    public float timeScale
    {
        get => Live?.timeScale ?? 1f;
        set
        {
            if (Live is { } live)
            {
                live.timeScale = value;
            }
        }
    }
}

/// <summary>A tween of one value from its start (read when the tween starts) to an end value.</summary>
public class Tweener : Tween
{
    internal Tweener(TweenerCore core)
        : base(core)
    {
    }
}

/// <summary>
/// A timeline of tweens and callbacks. Tweens put in a sequence belong to it: it drives them
/// (their own delay, loops and ease still count), and killing it kills them. A tween starts,
/// capturing its start value, when the timeline first reaches it. The sequence's own ease
/// (linear unless set) bends the timeline as a whole. Sequences are few and never pooled.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly SequenceCore core;

    internal Sequence(SequenceCore core)
        : base(core) =>
        this.core = core;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        core.Append(tween?.Live);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        core.Prepend(tween?.Live);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the last thing added.</summary>
    public Sequence Join(Tween tween)
    {
        core.Join(tween?.Live);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        core.Insert(atPosition, tween?.Live);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        core.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        core.InsertCallback(atPosition, callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        core.PrependCallback(callback);
        return this;
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        core.AppendInterval(interval);
        return this;
    }

    /// <summary>Adds empty time at the start, moving everything later.</summary>
    public Sequence PrependInterval(float interval)
    {
        core.PrependInterval(interval);
        return this;
    }
}
