namespace Tumbleford.Engine;

/// <summary>What one layer of an animator is playing: the state and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float animatorSpeed)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        var stateSpeed = MathF.Abs(state.speed);
        length = stateSpeed > 0f ? state.CycleSeconds / stateSpeed : float.PositiveInfinity;
        speed = state.speed;
        speedMultiplier = animatorSpeed;
    }

    /// <summary>Whole loops done plus the fraction of the current one (not wrapped for looping states).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its own speed (clip length ÷ state speed).</summary>
    public float length { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool loop => state?.loop ?? false;

    public int shortNameHash => state?.nameHash ?? 0;

    public int fullPathHash => state?.fullPathHash ?? 0;

    /// <summary>The clip of the state, if any.</summary>
    public AnimationClip? clip => state?.motion;

    internal AnimatorState? State => state;

    /// <summary>True for the state's own name or its "Layer.State" full name.</summary>
    public bool IsName(string name) => state is not null && (state.name == name || state.fullPath == name);

    public override string ToString() => state is null ? "(none)" : $"{state.fullPath} @ {normalizedTime:0.###}";
}
