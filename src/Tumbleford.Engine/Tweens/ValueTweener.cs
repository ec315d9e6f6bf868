namespace Tumbleford.Engine;

/// <summary>
/// The shared part of every value tween: read the start through the getter when the tween
/// starts, write each frame's value through the setter.
/// </summary>
internal abstract class ValueTweener<T> : Tweener where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly T endSetting;
    private readonly T? fixedStart;
    private protected T startValue;
    private protected T endValue;

    /// <param name="getter">Reads the live value; null when <paramref name="fixedStart"/> is given.</param>
    protected ValueTweener(Func<T>? getter, Action<T> setter, T endSetting, float duration, T? fixedStart = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.endSetting = endSetting;
        this.fixedStart = fixedStart;
        this.duration = Seconds(duration);
    }

    private protected override bool Startup()
    {
        if (IsDeadTarget(target))
        {
            return true;
        }
        try
        {
            var current = fixedStart ?? getter!();
            Setup(current, endSetting);
            if (isFrom)
            {
                (startValue, endValue) = (endValue, startValue);
            }
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    /// <summary>Fixes <see cref="startValue"/> and <see cref="endValue"/> from the live value.</summary>
    private protected virtual void Setup(T current, T end)
    {
        startValue = current;
        endValue = isRelative ? Add(current, end) : end;
    }

    private protected abstract T Add(T a, T b);

    /// <summary>The value at eased progress, <paramref name="increments"/> loops further on.</summary>
    private protected abstract T Evaluate(float eased, int increments);

    private protected override void Apply(int fromLoop, float fromPosition, int toLoop, float toPosition) =>
        Write(EasedProgress(toLoop, toPosition), loopType == LoopType.Incremental ? toLoop : 0);

    private protected override void ApplyRewind() => Write(EasedProgress(0, 0f), 0);

    private protected override void Rewind() => ApplyRewind();

    private void Write(float eased, int increments)
    {
        if (IsDeadTarget(target))
        {
            return;
        }
        try
        {
            setter(Evaluate(eased, increments));
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }
}
