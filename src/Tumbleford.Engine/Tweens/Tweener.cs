namespace Tumbleford.Engine;

/// <summary>The record of a tween of one value from its start (read when the tween starts) to an end value.</summary>
internal abstract class TweenerCore : TweenCore
{
    internal bool isFrom;

    private protected TweenerCore()
        : base(DOTween.defaultEaseType)
    {
    }

    /// <summary>For a pooled record: nothing happens until <see cref="BeginTweener"/>.</summary>
    private protected TweenerCore(bool pooled)
    {
    }

    private protected void BeginTweener()
    {
        Begin(DOTween.defaultEaseType);
        isFrom = false;
    }

    /// <summary>Swaps start and end: the value jumps to the given end now and tweens back to where it was.</summary>
    internal void MakeFrom(bool relative)
    {
        if (started || IsNested)
        {
            Debug.LogWarning("From() ignored: the tween has already started or belongs to a sequence.");
            return;
        }
        isFrom = true;
        isRelative = relative;
        started = true;
        if (Startup())
        {
            Rewind();
        }
    }

    private protected abstract void Rewind();
}
