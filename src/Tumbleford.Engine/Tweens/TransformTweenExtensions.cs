namespace Tumbleford.Engine;

/// <summary>
/// Tweens of a transform's placement. Each targets the transform, so destroying its object ends
/// the tween quietly and <see cref="DOTween.Kill(object, bool)"/> with the transform stops it.
/// Single-axis moves touch only their axis, leaving the others free for other tweens.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Handle(Vector3Tweener.Start(t, TransformChannel.Position, endValue, duration, snapping));

    public static Tweener DOMoveX(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.position.X, x => t.position = t.position with { X = x }, endValue, duration);

    public static Tweener DOMoveY(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.position.Y, y => t.position = t.position with { Y = y }, endValue, duration);

    public static Tweener DOMoveZ(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.position.Z, z => t.position = t.position with { Z = z }, endValue, duration);

    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Handle(Vector3Tweener.Start(t, TransformChannel.LocalPosition, endValue, duration, snapping));

    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, endValue, duration);

    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endValue, duration);

    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.localPosition.Z, z => t.localPosition = t.localPosition with { Z = z }, endValue, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees.</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Handle(EulerTweener.Start(t, TransformChannel.EulerAngles, endValue, duration, mode));

    /// <summary>Turns the local rotation to Euler angles in degrees.</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Handle(EulerTweener.Start(t, TransformChannel.LocalEulerAngles, endValue, duration, mode));

    public static Tweener DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Handle(QuaternionTweener.Start(t, TransformChannel.Rotation, endValue, duration));

    public static Tweener DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Handle(QuaternionTweener.Start(t, TransformChannel.LocalRotation, endValue, duration));

    /// <summary>Tweens the local scale.</summary>
    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) =>
        Handle(Vector3Tweener.Start(t, TransformChannel.LocalScale, endValue, duration));

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration) =>
        DOScale(t, new Vector3(endValue), duration);

    public static Tweener DOScaleX(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.localScale.X, x => t.localScale = t.localScale with { X = x }, endValue, duration);

    public static Tweener DOScaleY(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, endValue, duration);

    public static Tweener DOScaleZ(this Transform t, float endValue, float duration) =>
        Axis(t, () => t.localScale.Z, z => t.localScale = t.localScale with { Z = z }, endValue, duration);

    /// <summary>
    /// Moves the world position through <paramref name="path"/> from wherever the transform is
    /// when the tween starts. Segments are straight; speed is constant along the whole path.
    /// </summary>
    /// <param name="resolution">Samples per curved segment; straight segments need none.</param>
    public static Tweener DOPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new Tweener(new PathTweener(() => t.position, v => t.position = v, path, duration)).SetTarget(t);
    }

    public static Tweener DOLocalPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new Tweener(new PathTweener(() => t.localPosition, v => t.localPosition = v, path, duration)).SetTarget(t);
    }

    private static Tweener Axis(Transform t, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new Tweener(new FloatTweener(getter, setter, endValue, duration)).SetTarget(t);

    // The whole-value tweens drive the transform through a channel from a pooled record, without closures.
    private static Tweener Handle(TweenerCore record) => new(record);
}
