namespace Tumbleford.Engine;

/// <summary>
/// What the clips of a posed figure mean. The pose driver works out which clip plays, where in it and
/// how two are blended; the motions themselves (a run, a punch, a wave of the arm) belong to the
/// figures' content. A motion is an id found once from the clip's motion name.
/// </summary>
public interface IFigureMotions
{
    /// <summary>The pose of a figure that plays nothing.</summary>
    FigurePose Rest { get; }

    /// <summary>The id of the motion a clip's motion name names; 0 for none.</summary>
    int Find(string? motionName);

    /// <summary>The lean of the figure for the value of its lean parameter.</summary>
    float LeanOf(float parameter);

    /// <summary>A repeating cycle that each figure plays shifted, so that a field of them does not move in lockstep.</summary>
    bool IsCycle(int motion);

    /// <summary>An arm gesture, laid over the whole-body motion rather than replacing it.</summary>
    bool IsGesture(int motion);

    /// <summary>The whole-body pose of <paramref name="motion"/> at <paramref name="phase"/> (0..1 through one pass).</summary>
    FigurePose Evaluate(int motion, float phase, float lean);

    /// <summary>The gesture <paramref name="motion"/> at <paramref name="phase"/>, laid over <paramref name="basePose"/>.</summary>
    FigurePose ApplyGesture(int motion, float phase, in FigurePose basePose);
}
