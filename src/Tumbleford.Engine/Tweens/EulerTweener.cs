namespace Tumbleford.Engine;

/// <summary>
/// Turns by Euler angles in degrees. The start angles are read back from the rotation, so
/// <see cref="RotateMode.Fast"/> takes the short way round on each axis.
/// </summary>
internal sealed class EulerTweener : ValueTweener<Vector3>
{
    private RotateMode mode;

    /// <summary>For the pool only; <see cref="Start"/> begins each tween.</summary>
    public EulerTweener()
    {
    }

    internal static EulerTweener Start(Transform t, TransformChannel channel, Vector3 end, float duration, RotateMode mode)
    {
        var record = TweenPool<EulerTweener>.Rent();
        record.BeginChannel(t, channel, end, duration);
        record.mode = mode;
        return record;
    }

    internal override void Release()
    {
        RetireValue();
        TweenPool<EulerTweener>.Return(this);
    }

    private protected override void Setup(Vector3 current, Vector3 end)
    {
        startValue = current;
        if (isRelative || mode == RotateMode.FastBeyond360)
        {
            endValue = isRelative ? current + end : end;
            return;
        }
        var change = end - current;
        endValue = current + new Vector3(Shortest(change.X), Shortest(change.Y), Shortest(change.Z));
    }

    private static float Shortest(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Evaluate(float eased, int increments) =>
        startValue + (endValue - startValue) * (eased + increments);
}
