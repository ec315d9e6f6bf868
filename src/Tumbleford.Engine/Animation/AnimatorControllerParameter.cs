/*
 * Holds starting values that an Animator copies into its own arrays when given the controller, so
 * later edits don't reach it.
 */
namespace Tumbleford.Engine;

/// <summary>One parameter of a controller with the value an animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        this.index = index;
    }

    public string name { get; }

    public AnimatorControllerParameterType type { get; }

    /// <summary>
    /// Must equal the position in the controller's parameter list, because animators index their
    /// value arrays with both.
    /// </summary>
    internal int index { get; }

    public float defaultFloat { get; set; }

    public int defaultInt { get; set; }

    /// <summary>
    /// Triggers start from this too, sharing the bool array.
    /// </summary>
    public bool defaultBool { get; set; }

    public override string ToString() => $"{name} ({type})";
}
