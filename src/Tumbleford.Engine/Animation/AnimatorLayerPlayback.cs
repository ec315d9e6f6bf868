namespace Tumbleford.Engine;

/// <summary>Playback of one layer inside an animator: the current state, and the next during a fade.</summary>
internal sealed class AnimatorLayerPlayback
{
    internal AnimatorControllerLayer Layer = null!;
    internal AnimatorState? Current;
    internal float CurrentTime;
    internal AnimatorState? Next;
    internal float NextTime;
    internal AnimatorStateTransition? Transition;
    internal float TransitionElapsed;
    internal float Weight;

    /// <summary>Counts every change of the current state, so that a pose driver can tell a jump from a fade.</summary>
    internal int Generation;

    internal void Reset(AnimatorControllerLayer layer)
    {
        Layer = layer;
        Current = layer.defaultState;
        CurrentTime = 0f;
        Next = null;
        NextTime = 0f;
        Transition = null;
        TransitionElapsed = 0f;
        Weight = layer.index == 0 ? 1f : layer.defaultWeight;
        Generation++;
    }

    internal float CurrentNormalized => Current is null ? 0f : CurrentTime / Current.CycleSeconds;

    internal float NextNormalized => Next is null ? 0f : NextTime / Next.CycleSeconds;

    /// <summary>0..1 progress of the fade in progress; 0 when there is none.</summary>
    internal float TransitionProgress =>
        Transition is null ? 0f : Transition.duration <= 0f ? 1f : Mathf.Clamp01(TransitionElapsed / Transition.duration);
}
