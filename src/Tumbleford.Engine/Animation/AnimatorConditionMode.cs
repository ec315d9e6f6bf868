namespace Tumbleford.Engine;

/// <summary>How a transition condition compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set (the trigger is consumed when the transition fires).</summary>
    If = 1,

    /// <summary>Bool is false.</summary>
    IfNot = 2,

    /// <summary>Float or integer is greater than the threshold.</summary>
    Greater = 3,

    /// <summary>Float or integer is less than the threshold.</summary>
    Less = 4,

    /// <summary>Integer equals the threshold.</summary>
    Equals = 6,

    /// <summary>Integer differs from the threshold.</summary>
    NotEqual = 7,
}
