namespace Tumbleford.Engine;

/// <summary>Turns along the shortest arc; relative means "this much further from the start".</summary>
internal sealed class QuaternionTweener : ValueTweener<Quaternion>
{
    /// <summary>For the pool only; <see cref="Start"/> begins each tween.</summary>
    public QuaternionTweener()
    {
    }

    internal static QuaternionTweener Start(Transform t, TransformChannel channel, Quaternion end, float duration)
    {
        var record = TweenPool<QuaternionTweener>.Rent();
        record.BeginChannel(t, channel, end, duration);
        return record;
    }

    internal override void Release()
    {
        RetireValue();
        TweenPool<QuaternionTweener>.Return(this);
    }

    private protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    // Loops cannot carry a rotation further than one turn, so incremental loops repeat.
    private protected override Quaternion Evaluate(float eased, int increments) =>
        Quaternion.Normalize(Quaternion.Slerp(startValue, endValue, eased));
}
