namespace Tumbleford.Engine;

/// <summary>
/// Plays a <see cref="RuntimeAnimatorController"/>: holds its parameter values, runs each layer's state
/// machine on scaled time once per frame (after the game's own Update), and reports what is playing.
/// A name the controller does not know is ignored, with one warning per controller and name.
/// </summary>
[ExecutionOrder(AnimatorExecutionOrder)]
public sealed class Animator : Behaviour
{
    /// <summary>Late in Update, so that parameters set by game code this frame take effect this frame.</summary>
    public const int AnimatorExecutionOrder = 10000;

    private RuntimeAnimatorController? controller;
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private AnimatorLayerPlayback[] playback = [];
    private bool warnedNoController;

    private float speedFactor = 1f;

    /// <summary>Multiplies the speed of every layer; 0 holds the pose. A value that is not a number is ignored.</summary>
    public float speed
    {
        get => speedFactor;
        set
        {
            if (float.IsFinite(value))
            {
                speedFactor = value;
            }
        }
    }

    /// <summary>
    /// The controller played. Setting another one keeps the values of parameters that both controllers
    /// have (same name and type) and starts every layer again from its default state.
    /// </summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }
            var old = controller;
            var oldFloats = floats;
            var oldInts = ints;
            var oldBools = bools;
            controller = value;
            Build(old, oldFloats, oldInts, oldBools);
        }
    }

    public bool hasController => controller is not null;

    public int layerCount => playback.Length;

    public int parameterCount => controller?.parameters.Count ?? 0;

    public IReadOnlyList<AnimatorControllerParameter> parameters =>
        controller?.parameters ?? Array.Empty<AnimatorControllerParameter>();

    /// <summary>A stable hash of a state or parameter name (FNV-1a of its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ c) * 16777619u;
            }
            return (int)h;
        }
    }

    // Parameters ------------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorControllerParameterType.Float);
        if (i >= 0)
        {
            floats[i] = value;
        }
    }

    public float GetFloat(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Index(name, AnimatorControllerParameterType.Int);
        if (i >= 0)
        {
            ints[i] = value;
        }
    }

    public int GetInteger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        var i = Index(name, AnimatorControllerParameterType.Bool);
        if (i >= 0)
        {
            bools[i] = value;
        }
    }

    public bool GetBool(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            bools[i] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            bools[i] = false;
        }
    }

    /// <summary>Whether a trigger is still waiting to be consumed.</summary>
    public bool GetTrigger(string name)
    {
        var i = Index(name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && bools[i];
    }

    /// <summary>Reads a float parameter without warning when it is missing (for drivers that read optional ones).</summary>
    internal bool TryGetFloat(string name, out float value)
    {
        var p = controller?.FindParameter(name);
        if (p is { type: AnimatorControllerParameterType.Float })
        {
            value = floats[p.index];
            return true;
        }
        value = 0f;
        return false;
    }

    // Layers and states -----------------------------------------------------------------------

    public string GetLayerName(int layer) => ValidLayer(layer) ? playback[layer].Layer.name : "";

    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < playback.Length; i++)
        {
            if (playback[i].Layer.name == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? playback[layer].Weight : 0f;

    /// <summary>Weight of a layer from 0 to 1; the base layer always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer) && layer > 0)
        {
            playback[layer].Weight = Mathf.Clamp01(weight);
        }
    }

    public bool HasState(int layer, string stateName) =>
        ValidLayer(layer) && playback[layer].Layer.FindState(stateName) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer) || playback[layer].Current is not { } state)
        {
            return default;
        }
        return new AnimatorStateInfo(state, playback[layer].CurrentNormalized, speed);
    }

    /// <summary>The destination of the fade in progress on the layer; empty when there is none.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer) || playback[layer].Next is not { } state)
        {
            return default;
        }
        return new AnimatorStateInfo(state, playback[layer].NextNormalized, speed);
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && playback[layer].Transition is not null;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (!ValidLayer(layer) || playback[layer].Transition is not { } t)
        {
            return default;
        }
        return new AnimatorTransitionInfo(playback[layer].TransitionProgress, t.duration);
    }

    /// <summary>
    /// Switches at once to the named state. <paramref name="layer"/> −1 takes the first layer that has it.
    /// <paramref name="normalizedTime"/> is where to start (1.5 is half-way through the second loop); left
    /// at negative infinity, a state that is already playing goes on and any other starts from 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, out var target, out var state))
        {
            return;
        }
        var lp = playback[target];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (lp.Current == state && lp.Transition is null)
            {
                return;
            }
            normalizedTime = 0f;
        }
        if (!float.IsFinite(normalizedTime))
        {
            normalizedTime = 0f;
        }
        lp.Transition = null;
        lp.Next = null;
        lp.TransitionElapsed = 0f;
        lp.Current = state;
        lp.CurrentTime = normalizedTime * state.CycleSeconds;
        lp.Generation++;
    }

    /// <summary>Fades to the named state over <paramref name="seconds"/> instead of switching at once.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryFindState(stateName, layer, out var target, out var state))
        {
            return;
        }
        var lp = playback[target];
        if (!(seconds > 0f) || lp.Current is null)
        {
            Play(stateName, target, normalizedTime);
            return;
        }
        if (!float.IsFinite(normalizedTime))
        {
            normalizedTime = 0f;
        }
        lp.Transition = new AnimatorStateTransition(controller!, state) { duration = seconds, offset = normalizedTime };
        lp.Next = state;
        lp.NextTime = normalizedTime * state.CycleSeconds;
        lp.TransitionElapsed = 0f;
    }

    /// <summary>Playback of one layer, for pose drivers in the engine.</summary>
    internal AnimatorLayerPlayback? GetPlayback(int layer) => ValidLayer(layer) ? playback[layer] : null;

    // Frame -----------------------------------------------------------------------------------

    public override void Update() => Advance(Time.deltaTime);

    /// <summary>Runs the state machines forward by <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds)
    {
        if (controller is null || !float.IsFinite(seconds))
        {
            return;
        }
        var dt = seconds * speedFactor;
        for (var i = 0; i < playback.Length; i++)
        {
            Step(playback[i], dt);
        }
    }

    private void Step(AnimatorLayerPlayback lp, float dt)
    {
        if (lp.Current is null)
        {
            return;
        }
        if (lp.Transition is { } running)
        {
            lp.CurrentTime += dt * lp.Current.speed;
            lp.NextTime += dt * lp.Next!.speed;
            lp.TransitionElapsed += MathF.Abs(dt);
            if (lp.TransitionElapsed >= running.duration)
            {
                Finish(lp);
            }
            return;
        }
        var before = lp.CurrentNormalized;
        lp.CurrentTime += dt * lp.Current.speed;
        var after = lp.CurrentNormalized;
        var fire = Choose(lp, before, after);
        if (fire is not null)
        {
            Begin(lp, fire);
        }
    }

    private AnimatorStateTransition? Choose(AnimatorLayerPlayback lp, float before, float after)
    {
        // Index loops: these lists are interfaces, and foreach over one would allocate every frame.
        var anyState = lp.Layer.anyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if ((t.destinationState != lp.Current || t.canTransitionToSelf) && t.conditions.Count > 0 && ConditionsHold(t))
            {
                return t;
            }
        }
        var own = lp.Current!.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.conditions.Count == 0 && !t.hasExitTime)
            {
                continue;
            }
            if (t.hasExitTime && !ExitTimeReached(lp.Current, t.exitTime, before, after))
            {
                continue;
            }
            if (ConditionsHold(t))
            {
                return t;
            }
        }
        return null;
    }

    // A looping state offers an exit time below 1 once per loop; otherwise the exit time is a point
    // after which the transition may fire whenever its conditions hold.
    private static bool ExitTimeReached(AnimatorState state, float exitTime, float before, float after)
    {
        if (state.loop && exitTime < 1f)
        {
            return MathF.Floor(after - exitTime) > MathF.Floor(before - exitTime);
        }
        return after >= exitTime;
    }

    private bool ConditionsHold(AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        for (var n = 0; n < conditions.Count; n++)
        {
            var c = conditions[n];
            var i = c.ParameterIndex;
            var holds = c.mode switch
            {
                AnimatorConditionMode.If => bools[i],
                AnimatorConditionMode.IfNot => !bools[i],
                AnimatorConditionMode.Greater => controller!.parameters[i].type == AnimatorControllerParameterType.Int
                    ? ints[i] > c.threshold
                    : floats[i] > c.threshold,
                AnimatorConditionMode.Less => controller!.parameters[i].type == AnimatorControllerParameterType.Int
                    ? ints[i] < c.threshold
                    : floats[i] < c.threshold,
                AnimatorConditionMode.Equals => ints[i] == (int)MathF.Round(c.threshold),
                AnimatorConditionMode.NotEqual => ints[i] != (int)MathF.Round(c.threshold),
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void Begin(AnimatorLayerPlayback lp, AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        for (var n = 0; n < conditions.Count; n++)
        {
            var c = conditions[n];
            if (controller!.parameters[c.ParameterIndex].type == AnimatorControllerParameterType.Trigger)
            {
                bools[c.ParameterIndex] = false;
            }
        }
        var destination = t.destinationState;
        var start = t.offset * destination.CycleSeconds;
        if (t.duration <= 0f)
        {
            lp.Current = destination;
            lp.CurrentTime = start;
            lp.Generation++;
            return;
        }
        lp.Transition = t;
        lp.Next = destination;
        lp.NextTime = start;
        lp.TransitionElapsed = 0f;
    }

    private static void Finish(AnimatorLayerPlayback lp)
    {
        lp.Current = lp.Next;
        lp.CurrentTime = lp.NextTime;
        lp.Next = null;
        lp.NextTime = 0f;
        lp.Transition = null;
        lp.TransitionElapsed = 0f;
        lp.Generation++;
    }

    // Set-up ----------------------------------------------------------------------------------

    private void Build(RuntimeAnimatorController? old, float[] oldFloats, int[] oldInts, bool[] oldBools)
    {
        var c = controller;
        if (c is null)
        {
            floats = [];
            ints = [];
            bools = [];
            playback = [];
            return;
        }
        var count = c.parameters.Count;
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var p = c.parameters[i];
            var kept = old?.FindParameter(p.name);
            if (kept is not null && kept.type == p.type)
            {
                floats[i] = oldFloats[kept.index];
                ints[i] = oldInts[kept.index];
                bools[i] = oldBools[kept.index];
                continue;
            }
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            bools[i] = p.defaultBool;
        }
        var generations = playback;
        playback = new AnimatorLayerPlayback[c.layers.Count];
        for (var i = 0; i < playback.Length; i++)
        {
            // Carry the change counter on, so that a driver sees the swap as a jump to a new state.
            var lp = new AnimatorLayerPlayback { Generation = i < generations.Length ? generations[i].Generation : 0 };
            lp.Reset(c.layers[i]);
            playback[i] = lp;
        }
    }

    private bool ValidLayer(int layer) => layer >= 0 && layer < playback.Length;

    private bool TryFindState(string stateName, int layer, out int target, out AnimatorState state)
    {
        target = -1;
        state = null!;
        if (controller is null)
        {
            WarnNoController(stateName);
            return false;
        }
        if (layer == -1)
        {
            for (var i = 0; i < playback.Length; i++)
            {
                if (playback[i].Layer.FindState(stateName) is { } found)
                {
                    target = i;
                    state = found;
                    return true;
                }
            }
        }
        else if (ValidLayer(layer) && playback[layer].Layer.FindState(stateName) is { } found)
        {
            target = layer;
            state = found;
            return true;
        }
        if (controller.FirstWarning("state:" + layer + ":" + stateName))
        {
            var where = layer == -1 ? "" : $" on layer {layer}";
            Debug.LogWarning($"Animator \"{name}\": controller \"{controller.name}\" has no state \"{stateName}\"{where}");
        }
        return false;
    }

    private int Index(string name, AnimatorControllerParameterType type)
    {
        if (controller is null)
        {
            WarnNoController(name);
            return -1;
        }
        var p = controller.FindParameter(name);
        if (p is not null && p.type == type)
        {
            return p.index;
        }
        if (controller.FirstWarning("parameter:" + name))
        {
            var kind = type switch
            {
                AnimatorControllerParameterType.Float => "float",
                AnimatorControllerParameterType.Int => "integer",
                AnimatorControllerParameterType.Bool => "bool",
                _ => "trigger",
            };
            Debug.LogWarning($"Animator \"{this.name}\": controller \"{controller.name}\" has no {kind} parameter \"{name}\"");
        }
        return -1;
    }

    private void WarnNoController(string what)
    {
        if (warnedNoController)
        {
            return;
        }
        warnedNoController = true;
        Debug.LogWarning($"Animator \"{name}\": no controller, \"{what}\" ignored");
    }
}
