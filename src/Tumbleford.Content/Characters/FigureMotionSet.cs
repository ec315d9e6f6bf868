/*
 * Adapts the static motion functions to the interface the pose driver calls, passing each motion
 * as an integer id that is cast back to the enum; it holds no state, so figures share one
 * instance.
 */
using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>The figures' motions as the pose driver asks for them: a motion's id is its <see cref="FigureMotion"/> value.</summary>
public sealed class FigureMotionSet : IFigureMotions
{
    public static readonly FigureMotionSet Instance = new();

    private FigureMotionSet()
    {
    }

    public FigurePose Rest => FigureMotions.Rest;

    /// <summary>
    /// A null or unknown name gives 0 (None), which Evaluate answers with the rest pose.
    /// </summary>
    public int Find(string? motionName) => (int)FigureMotions.Parse(motionName);

    /// <summary>
    /// Maps 0..1 to -1..1, so 0.75 gives 0.5; a non-finite value gives 0.
    /// </summary>
    public float LeanOf(float parameter) => FigureMotions.LeanOf(parameter);

    public bool IsCycle(int motion) => FigureMotions.IsCycle((FigureMotion)motion);

    public bool IsGesture(int motion) => FigureMotions.IsGesture((FigureMotion)motion);

    public FigurePose Evaluate(int motion, float phase, float lean) => FigureMotions.Evaluate((FigureMotion)motion, phase, lean);

    public FigurePose ApplyGesture(int motion, float phase, in FigurePose basePose) =>
        FigureMotions.ApplyGesture((FigureMotion)motion, phase, basePose);
}
