namespace Tumbleford.Engine;

/// <summary>
/// Poses a primitive figure from the <see cref="Animator"/> on the same object, once a frame after the
/// animator has run. The base layer gives the whole-body motion (a fade in progress is blended); the
/// gesture layer lays an arm gesture over it; a jump to another state (Play, a controller swap) is
/// smoothed by a short cross-fade from the last pose shown.
/// </summary>
/// <remarks>
/// What each clip's motion looks like comes from <see cref="motions"/>; without them the figure is not
/// posed. The limbs are pivots made by the figure builder: <see cref="hips"/>, <see cref="spine"/> and the legs
/// are direct children of this object and turn with the whole figure about its feet; the head and arms
/// are children of the spine. Poses are turns relative to how the pivots were built.
/// </remarks>
[ExecutionOrder(Animator.AnimatorExecutionOrder)]
public sealed class FigurePoseDriver : Behaviour
{
    public Transform? hips;
    public Transform? spine;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? legLeft;
    public Transform? legRight;

    /// <summary>The motions the clips name.</summary>
    public IFigureMotions? motions;

    /// <summary>The float parameter that leans the figure; none when null.</summary>
    public string? leanParameter;

    /// <summary>Size of the figure relative to the standard one (a boss is larger); scales the pose's shifts.</summary>
    public float size = 1f;

    /// <summary>Hip joint to sole of the standard figure, for keeping spread feet on the ground.</summary>
    public float legLength = 0.55f;

    /// <summary>Fade after a jump to another state, in seconds of game time.</summary>
    public float crossFadeSeconds = 0.15f;

    /// <summary>Layer whose states carry the arm gestures; −1 for none.</summary>
    public int gestureLayer = 1;

    /// <summary>
    /// Shift (in loops) of this figure's idle and run cycles, so that a field of figures does not breathe and
    /// step in lockstep. Left negative, it is drawn from where the figure first stands (no random draw).
    /// </summary>
    public float cycleOffset = -1f;

    private Animator? animator;
    private bool restCaptured;
    private Vector3 hipsPos, spinePos, legLeftPos, legRightPos;
    private Quaternion hipsRot, spineRot, headRot, armLeftRot, armRightRot, legLeftRot, legRightRot;
    private FigurePose shown = FigurePose.Identity;
    private bool hasShown;
    private FigurePose fadeFrom;
    private float fadeElapsed = float.PositiveInfinity;
    private readonly LayerWatch baseWatch = new();
    private readonly LayerWatch gestureWatch = new();

    /// <summary>The pose applied last.</summary>
    public FigurePose currentPose => shown;

    /// <summary>Remembers the pivots' built placement as the rest pose (done on first use).</summary>
    public void CaptureRest()
    {
        hipsPos = hips?.localPosition ?? Vector3.Zero;
        spinePos = spine?.localPosition ?? Vector3.Zero;
        legLeftPos = legLeft?.localPosition ?? Vector3.Zero;
        legRightPos = legRight?.localPosition ?? Vector3.Zero;
        hipsRot = hips?.localRotation ?? Quaternion.Identity;
        spineRot = spine?.localRotation ?? Quaternion.Identity;
        headRot = head?.localRotation ?? Quaternion.Identity;
        armLeftRot = armLeft?.localRotation ?? Quaternion.Identity;
        armRightRot = armRight?.localRotation ?? Quaternion.Identity;
        legLeftRot = legLeft?.localRotation ?? Quaternion.Identity;
        legRightRot = legRight?.localRotation ?? Quaternion.Identity;
        restCaptured = true;
    }

    public override void LateUpdate() => Pose(Time.deltaTime);

    /// <summary>Reads the animator and poses the limbs; <paramref name="deltaTime"/> advances the cross-fade.</summary>
    public void Pose(float deltaTime)
    {
        animator ??= GetComponent<Animator>();
        if (motions is null || animator is null || !animator.isActiveAndEnabled || animator.GetPlayback(0) is not { } basePlayback)
        {
            return;
        }
        if (!restCaptured)
        {
            CaptureRest();
        }
        if (cycleOffset < 0f)
        {
            cycleOffset = OffsetFrom(transform.position);
        }

        var lean = leanParameter is not null && animator.TryGetFloat(leanParameter, out var value) ? motions.LeanOf(value) : 0f;
        var target = EvaluateBase(motions, basePlayback, lean, cycleOffset);
        var gesturePlayback = gestureLayer > 0 ? animator.GetPlayback(gestureLayer) : null;
        if (gesturePlayback is not null)
        {
            target = LayGesture(motions, gesturePlayback, target);
        }

        var jumped = baseWatch.Jumped(basePlayback) | (gesturePlayback is not null && gestureWatch.Jumped(gesturePlayback));
        if (jumped && hasShown && crossFadeSeconds > 0f)
        {
            fadeFrom = shown;
            fadeElapsed = 0f;
        }
        else
        {
            fadeElapsed += MathF.Max(0f, deltaTime);
        }
        if (fadeElapsed < crossFadeSeconds)
        {
            target = FigurePose.Blend(fadeFrom, target, Smooth(fadeElapsed / crossFadeSeconds));
        }

        Apply(target);
        shown = target;
        hasShown = true;
    }

    private static FigurePose EvaluateBase(IFigureMotions motions, AnimatorLayerPlayback lp, float lean, float offset)
    {
        var pose = Evaluate(motions, lp.Current, lp.CurrentNormalized, lean, offset);
        if (lp.Next is not null)
        {
            var next = Evaluate(motions, lp.Next, lp.NextNormalized, lean, offset);
            pose = FigurePose.Blend(pose, next, lp.TransitionProgress);
        }
        return pose;
    }

    private static FigurePose Evaluate(IFigureMotions motions, AnimatorState? state, float normalizedTime, float lean, float offset)
    {
        if (state is null)
        {
            return motions.Rest;
        }
        var motion = motions.Find(state.motion?.motion);
        if (state.loop && motions.IsCycle(motion))
        {
            normalizedTime += offset;
        }
        return motions.Evaluate(motion, PhaseOf(normalizedTime, state.loop), lean);
    }

    /// <summary>Phase 0..1 of a state from its normalized time: wrapped when looping, held at the end otherwise.</summary>
    public static float PhaseOf(float normalizedTime, bool loop)
    {
        if (!float.IsFinite(normalizedTime))
        {
            return 0f;
        }
        return loop ? normalizedTime - MathF.Floor(normalizedTime) : Mathf.Clamp01(normalizedTime);
    }

    /// <summary>A fraction in [0, 1) that changes a lot with small moves across the ground.</summary>
    private static float OffsetFrom(Vector3 p)
    {
        var h = MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f;
        return float.IsFinite(h) ? h - MathF.Floor(h) : 0f;
    }

    private static FigurePose LayGesture(IFigureMotions motions, AnimatorLayerPlayback lp, in FigurePose basePose)
    {
        if (lp.Weight <= 0f)
        {
            return basePose;
        }
        var from = Gesture(motions, lp.Current, lp.CurrentNormalized, basePose, out var fromWeight);
        var pose = from;
        var weight = fromWeight;
        if (lp.Next is not null)
        {
            var to = Gesture(motions, lp.Next, lp.NextNormalized, basePose, out var toWeight);
            var p = lp.TransitionProgress;
            // Fading between a gesture and nothing: blend the weight, keep the gesture's shape.
            pose = fromWeight > 0f && toWeight > 0f ? FigurePose.Blend(from, to, p) : toWeight > 0f ? to : from;
            weight = fromWeight + (toWeight - fromWeight) * p;
        }
        return FigurePose.Blend(basePose, pose, weight * lp.Weight);
    }

    private static FigurePose Gesture(IFigureMotions motions, AnimatorState? state, float normalizedTime, in FigurePose basePose,
        out float weight)
    {
        var motion = motions.Find(state?.motion?.motion);
        if (state is null || !motions.IsGesture(motion))
        {
            weight = 0f;
            return basePose;
        }
        weight = 1f;
        return motions.ApplyGesture(motion, PhaseOf(normalizedTime, state.loop), basePose);
    }

    private void Apply(in FigurePose pose)
    {
        var offset = pose.offset * size;
        if (pose.plant > 0f)
        {
            // Spread legs would lift the soles off the ground; drop the hips by what the straighter leg lost.
            var lift = MathF.Min(Lift(pose.legLeft), Lift(pose.legRight));
            offset.Y -= pose.plant * legLength * size * lift;
        }
        Place(hips, hipsPos, hipsRot, pose.root, Quaternion.Identity, offset);
        Place(spine, spinePos, spineRot, pose.root, pose.spine, offset);
        Place(legLeft, legLeftPos, legLeftRot, pose.root, pose.legLeft, offset);
        Place(legRight, legRightPos, legRightRot, pose.root, pose.legRight, offset);
        Turn(head, headRot, pose.head);
        Turn(armLeft, armLeftRot, pose.armLeft);
        Turn(armRight, armRightRot, pose.armRight);
    }

    private static float Lift(Quaternion leg) => 1f + Vector3.Transform(-Vector3.UnitY, leg).Y;

    private static void Place(Transform? part, Vector3 restPos, Quaternion restRot, Quaternion root, Quaternion turn, Vector3 offset)
    {
        if (part is null)
        {
            return;
        }
        part.localPosition = offset + Vector3.Transform(restPos, root);
        part.localRotation = root * turn * restRot;
    }

    private static void Turn(Transform? part, Quaternion restRot, Quaternion turn)
    {
        if (part is not null)
        {
            part.localRotation = turn * restRot;
        }
    }

    private static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Tells a finished fade (which needs no smoothing) from a jump to another state.</summary>
    private sealed class LayerWatch
    {
        private int generation = int.MinValue;
        private AnimatorState? lastNext;

        internal bool Jumped(AnimatorLayerPlayback lp)
        {
            var jumped = generation != int.MinValue && lp.Generation != generation &&
                         !(lastNext is not null && lp.Current == lastNext && lp.Transition is null);
            generation = lp.Generation;
            lastNext = lp.Next;
            return jumped;
        }
    }
}
