namespace Tumbleford.Engine;

/// <summary>Turns along the shortest arc; relative means "this much further from the start".</summary>
internal sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTweener<Quaternion>(getter, setter, end, duration)
{
    private protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    // Loops cannot carry a rotation further than one turn, so incremental loops repeat.
    private protected override Quaternion Evaluate(float eased, int increments) =>
        Quaternion.Normalize(Quaternion.Slerp(startValue, endValue, eased));
}
