using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The animator controllers of the game's figures. Every set has the same parameters, states and clip
/// names, so that the characters' code works with whichever set is worn; the sets differ in the fight
/// loop: the fists punch, each weapon has its own swing, with its own clip length.
/// </summary>
/// <remarks>
/// Base layer "Base Layer": "Idle" (default), "Run", "Fight_01", "Dance_01", "Jump", "Death".
/// Integer "run": 1 goes to Idle, 2 to Run (from Idle, Run, Fight_01, Dance_01 and Jump); 0 leaves the
/// state alone, so fight, dance and jump are entered by playing them by name; trigger "death" (or "run"
/// 4, for a figure that was already lying when its set was swapped) goes to Death from any state.
/// Float "tilt" (0.5 straight) leans the run. Layer "Upper Body": "Empty", and the arm gestures
/// "WeaponUp" and "ShieldUp" started by the triggers "weaponup" and "shieldup", back to Empty when done.
/// The sets are shared: each name gives the same controller object every time.
/// </remarks>
public static class FigureAnimatorSets
{
    public const string Fists = EquipmentPaths.Fists;
    public const string Boss = "Boss";

    public const string BaseLayer = "Base Layer";
    public const string UpperBodyLayer = "Upper Body";

    public const string RunParameter = AnimatorContract.RunParameter;
    public const string TiltParameter = AnimatorContract.TiltParameter;
    public const string DeathTrigger = AnimatorContract.DeathTrigger;
    public const string WeaponUpTrigger = AnimatorContract.WeaponUpTrigger;
    public const string ShieldUpTrigger = AnimatorContract.ShieldUpTrigger;

    public const string IdleState = AnimatorContract.IdleState;
    public const string RunState = AnimatorContract.RunState;
    public const string FightState = AnimatorContract.FightState;
    public const string DanceState = AnimatorContract.DanceState;
    public const string JumpState = AnimatorContract.JumpState;
    public const string DeathState = AnimatorContract.DeathState;
    public const string EmptyState = "Empty";
    public const string WeaponUpState = "WeaponUp";
    public const string ShieldUpState = "ShieldUp";

    public const string IdleClip = "Fist_Idle";
    public const string RunClip = "Fist_Run";
    public const string FightClip = AnimatorContract.FightClip;
    public const string DanceClip = AnimatorContract.DanceClip;
    public const string JumpClip = "Fist_Jump";
    public const string DeathClip = "Fist_Death";
    public const string WeaponUpClip = "Fist_WeaponUp";
    public const string ShieldUpClip = "Fist_ShieldUp";

    /// <summary>Cross-fade of the parameter-driven moves between body states.</summary>
    public const float StateFadeSeconds = 0.12f;

    private static readonly AnimationClip idle = new(IdleClip, 2f, nameof(FigureMotion.Idle));
    private static readonly AnimationClip run = new(RunClip, 0.6f, nameof(FigureMotion.Run));
    private static readonly AnimationClip dance = new(DanceClip, 2f, nameof(FigureMotion.Dance));
    private static readonly AnimationClip jump = new(JumpClip, 1f, nameof(FigureMotion.Jump));
    private static readonly AnimationClip death = new(DeathClip, 1.2f, nameof(FigureMotion.Death));
    private static readonly AnimationClip weaponUp = new(WeaponUpClip, 0.9f, nameof(FigureMotion.WeaponUp));
    private static readonly AnimationClip shieldUp = new(ShieldUpClip, 0.9f, nameof(FigureMotion.ShieldUp));

    /// <summary>Fight loop of each set: its motion and its length in seconds.</summary>
    private static readonly (string name, FigureMotion motion, float length)[] fights =
    [
        (Fists, FigureMotion.Punch, 0.8f),
        ("0", FigureMotion.Slash, 0.9f),
        ("1", FigureMotion.Chop, 1f),
        ("2", FigureMotion.Thrust, 0.8f),
        ("3", FigureMotion.Smash, 1.2f),
        ("4", FigureMotion.Slash, 0.75f),
        ("5", FigureMotion.Chop, 1.1f),
        ("6", FigureMotion.Smash, 1.3f),
        (Boss, FigureMotion.Smash, 1.4f),
    ];

    private static readonly Dictionary<string, RuntimeAnimatorController> built = new(StringComparer.Ordinal);

    /// <summary>The weapon names that select a set of their own (the saved weapon names other than "Fists").</summary>
    public static IReadOnlyList<string> WeaponNames { get; } = EquipmentPaths.ModelNames;

    /// <summary>Every set name: "Fists", the weapon names and "Boss".</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(fights, f => f.name);

    /// <summary>The shared controller of a set, or null for a name that has none.</summary>
    public static RuntimeAnimatorController? Get(string name)
    {
        if (built.TryGetValue(name, out var controller))
        {
            return controller;
        }
        foreach (var f in fights)
        {
            if (f.name == name)
            {
                controller = Create(name, new AnimationClip(FightClip, f.length, f.motion.ToString()));
                built[name] = controller;
                return controller;
            }
        }
        return null;
    }

    /// <summary>The fight motion of a set (what the held weapon does); None for an unknown name.</summary>
    public static FigureMotion FightMotionOf(string name)
    {
        foreach (var f in fights)
        {
            if (f.name == name)
            {
                return f.motion;
            }
        }
        return FigureMotion.None;
    }

    /// <summary>A fresh controller with the figure's states, playing <paramref name="fightClip"/> as its fight loop.</summary>
    public static RuntimeAnimatorController Create(string name, AnimationClip fightClip)
    {
        var c = new RuntimeAnimatorController(name);
        c.AddParameter(RunParameter, AnimatorControllerParameterType.Int);
        c.AddParameter(TiltParameter, AnimatorControllerParameterType.Float).defaultFloat = AnimatorContract.TiltStraight;
        c.AddParameter(DeathTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(WeaponUpTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(ShieldUpTrigger, AnimatorControllerParameterType.Trigger);

        var body = c.AddLayer(BaseLayer);
        var idleState = body.AddState(IdleState, idle, loop: true);
        var runState = body.AddState(RunState, run, loop: true);
        var fightState = body.AddState(FightState, fightClip, loop: true);
        var danceState = body.AddState(DanceState, dance, loop: true);
        var jumpState = body.AddState(JumpState, jump);
        var deathState = body.AddState(DeathState, death);

        foreach (var from in new[] { idleState, runState, fightState, danceState, jumpState })
        {
            if (from != idleState)
            {
                from.AddTransition(idleState).AddCondition(AnimatorConditionMode.Equals, AnimatorContract.RunIdle, RunParameter).WithDuration(StateFadeSeconds);
            }
            if (from != runState)
            {
                from.AddTransition(runState).AddCondition(AnimatorConditionMode.Equals, AnimatorContract.RunRunning, RunParameter).WithDuration(StateFadeSeconds);
            }
        }
        body.AddAnyStateTransition(deathState).AddCondition(AnimatorConditionMode.If, 0, DeathTrigger).WithDuration(0.08f);
        var lying = body.AddAnyStateTransition(deathState).AddCondition(AnimatorConditionMode.Equals, AnimatorContract.RunDead, RunParameter);
        lying.offset = 1f;

        var upper = c.AddLayer(UpperBodyLayer);
        var empty = upper.AddState(EmptyState, null);
        var weaponUpState = upper.AddState(WeaponUpState, weaponUp);
        var shieldUpState = upper.AddState(ShieldUpState, shieldUp);
        foreach (var (gesture, trigger) in new[] { (weaponUpState, WeaponUpTrigger), (shieldUpState, ShieldUpTrigger) })
        {
            var start = upper.AddAnyStateTransition(gesture).AddCondition(AnimatorConditionMode.If, 0, trigger).WithDuration(0.1f);
            start.canTransitionToSelf = true;
            gesture.AddTransition(empty).WithExitTime(1f).WithDuration(0.2f);
        }
        return c;
    }
}
