namespace Tumbleford.Engine;

/// <summary>One test of a transition against a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
{
    internal int ParameterIndex { get; init; }
}
