namespace Tumbleford.Engine;

/// <summary>
/// A move to <see cref="destinationState"/> when every condition holds (and, with an exit time, once the
/// source state has played that far). Triggers among the conditions are consumed when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new(2);
    private readonly RuntimeAnimatorController controller;

    internal AnimatorStateTransition(RuntimeAnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }

    /// <summary>Cross-fade time in seconds (0 switches at once).</summary>
    public float duration { get; set; }

    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state from which the transition may fire.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: whether one may restart the state already playing.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Adds a condition; the parameter must exist in the controller with a fitting type.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var p = controller.FindParameter(parameter) ??
                throw new ArgumentException($"Controller \"{controller.name}\" has no parameter \"{parameter}\".", nameof(parameter));
        var fits = mode switch
        {
            AnimatorConditionMode.If => p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
            AnimatorConditionMode.IfNot => p.type == AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less =>
                p.type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => p.type == AnimatorControllerParameterType.Int,
            _ => false,
        };
        if (!fits)
        {
            throw new ArgumentException($"Condition {mode} does not apply to {p.type} parameter \"{parameter}\".", nameof(mode));
        }
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold) { ParameterIndex = p.index });
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public override string ToString() => $"-> {destinationState.name}";
}
