namespace Tumbleford.Engine;

/// <summary>A tween of one value from its start (read when the tween starts) to an end value.</summary>
public abstract class Tweener : Tween
{
    internal bool isFrom;

    internal Tweener()
        : base(DOTween.defaultEaseType)
    {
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
