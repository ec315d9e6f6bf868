namespace Tumbleford.Engine;

/// <summary>Tweens that animate nothing themselves: a float handed to a callback, or a timer.</summary>
public static class DOVirtual
{
    public static Tweener Float(float from, float to, float duration, Action<float> onVirtualUpdate) =>
        DOTween.To(onVirtualUpdate, from, to, duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real seconds by default).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return DOTween.Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);
    }
}
