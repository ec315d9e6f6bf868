/*
 * Tweens a Vector3 either through closures or, via Start, straight on a transform channel using a
 * pooled record that Release hands back.
 */
namespace Tumbleford.Engine;

internal sealed class Vector3Tweener : ValueTweener<Vector3>
{
    private readonly bool pooled;
    private bool snapping;

    public Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, bool snapping = false)
        : base(getter, setter, end, duration) =>
        this.snapping = snapping;

    /// <summary>For the pool only; <see cref="Start"/> begins each tween.</summary>
    public Vector3Tweener() => pooled = true;

    internal static Vector3Tweener Start(Transform t, TransformChannel channel, Vector3 end, float duration, bool snapping = false)
    {
        var record = TweenPool<Vector3Tweener>.Rent();
        record.BeginChannel(t, channel, end, duration);
        // BeginChannel does not reset this, so a reused record would keep its previous tween's
        // setting.
        record.snapping = snapping;
        return record;
    }

    internal override void Release()
    {
        if (pooled)
        {
            // Drops the transform reference before the record becomes rentable again.
            RetireValue();
            TweenPool<Vector3Tweener>.Return(this);
        }
    }

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Evaluate(float eased, int increments)
    {
        // From 2 to 5 at eased 0.5 with one increment: 2 + 3 * 1.5 = 6.5, which snapping rounds to
        // the even 6.
        var v = startValue + (endValue - startValue) * (eased + increments);
        return snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
    }
}
