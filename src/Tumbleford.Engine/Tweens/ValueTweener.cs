namespace Tumbleford.Engine;

/// <summary>
/// The shared part of every value tween: read the start when the tween starts, write each frame's
/// value. The value is read and written through a getter and setter, or, for a transform's own
/// placement, straight through the transform (<see cref="TransformChannel"/>), which needs no closures.
/// </summary>
internal abstract class ValueTweener<T> : TweenerCore where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private Transform? channelTransform;
    private TransformChannel channel;
    private T endSetting;
    private T? fixedStart;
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

    /// <summary>A pooled record; <see cref="BeginChannel"/> starts each tween it serves.</summary>
    private protected ValueTweener()
        : base(pooled: true)
    {
    }

    /// <summary>Starts a tween of a transform's placement, with the transform as its target.</summary>
    private protected void BeginChannel(Transform transform, TransformChannel channel, T endSetting, float duration)
    {
        BeginTweener();
        getter = null;
        setter = null;
        channelTransform = transform;
        this.channel = channel;
        this.endSetting = endSetting;
        fixedStart = null;
        startValue = default;
        endValue = default;
        this.duration = Seconds(duration);
        target = transform;
    }

    private protected void RetireValue()
    {
        Retire();
        getter = null;
        setter = null;
        channelTransform = null;
        channel = TransformChannel.None;
    }

    private protected override bool Startup()
    {
        if (IsDeadTarget(target))
        {
            return true;
        }
        try
        {
            var current = fixedStart ?? Read();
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

    private T Read() => channel == TransformChannel.None ? getter!() : TransformChannels.Read<T>(channelTransform!, channel);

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
            var value = Evaluate(eased, increments);
            if (channel == TransformChannel.None)
            {
                setter!(value);
            }
            else
            {
                TransformChannels.Write(channelTransform!, channel, value);
            }
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }
}
