namespace Tumbleford.Engine;

/// <summary>
/// One state machine of a controller. Layers run side by side on the same parameters; a pose driver
/// decides what each layer moves (the figure's second layer carries the arm gestures).
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyStateList = new();
    private AnimatorState? defaultStateField;

    internal AnimatorControllerLayer(RuntimeAnimatorController controller, string name, float defaultWeight, int index)
    {
        this.controller = controller;
        this.name = name;
        this.defaultWeight = defaultWeight;
        this.index = index;
    }

    public RuntimeAnimatorController controller { get; }

    public string name { get; }

    public int index { get; }

    public float defaultWeight { get; }

    public IReadOnlyList<AnimatorState> states => stateList;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>The state a fresh animator starts in: the first one added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateField ?? (stateList.Count > 0 ? stateList[0] : null);
        set
        {
            if (value is not null && value.layer != this)
            {
                throw new ArgumentException("The default state must belong to this layer.", nameof(value));
            }
            defaultStateField = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, bool loop = false, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A state needs a name.", nameof(name));
        }
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Layer \"{this.name}\" already has a state \"{name}\".", nameof(name));
        }
        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state speed is a finite number.");
        }
        var state = new AnimatorState(this, name, clip, loop, speed);
        stateList.Add(state);
        controller.ClipsChanged();
        return state;
    }

    /// <summary>A transition checked from whatever state the layer is in, before that state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.layer != this)
        {
            throw new ArgumentException("A transition stays inside its layer.", nameof(destination));
        }
        var t = new AnimatorStateTransition(controller, destination);
        anyStateList.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in stateList)
        {
            if (state.name == name || state.fullPath == name)
            {
                return state;
            }
        }
        return null;
    }

    public override string ToString() => name;
}
