namespace Tumbleford.Engine;

/// <summary>A cross-fade in progress on one layer.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(float normalizedTime, float duration)
    {
        this.normalizedTime = normalizedTime;
        this.duration = duration;
    }

    /// <summary>0 at the start of the fade, 1 when the destination has taken over.</summary>
    public float normalizedTime { get; }

    /// <summary>Length of the fade in seconds.</summary>
    public float duration { get; }
}
