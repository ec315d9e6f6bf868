using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// The figure's motions as functions of the phase (0..1 through one pass of the clip). Angles are in
/// degrees in each limb's parent space: a hanging arm or leg swings forward with negative X and out to
/// the figure's right with positive Z; the spine leans forward with positive X and turns right with
/// positive Y; the whole figure falls backwards with negative X and leans right with negative Z.
/// </summary>
public static class FigureMotions
{
    /// <summary>How far the arms stand away from the body at rest.</summary>
    public const float ArmRestRoll = 7f;

    /// <summary>Sideways lean of the running figure at full steer ("tilt" 0 or 1).</summary>
    public const float FullLeanRoll = 26f;

    /// <summary>Turn of the running figure into the steer at full steer.</summary>
    public const float FullLeanYaw = 16f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>Standing straight with the arms a little away from the body.</summary>
    public static FigurePose Rest
    {
        get
        {
            var pose = FigurePose.Identity;
            pose.armLeft = EulerMath.FromEuler(0f, 0f, -ArmRestRoll);
            pose.armRight = EulerMath.FromEuler(0f, 0f, ArmRestRoll);
            return pose;
        }
    }

    private static readonly Dictionary<string, FigureMotion> byName = BuildNames();

    // Weapon fight loops: t, right arm X, right arm Z, left arm X, left arm Z, spine X, spine Y, extra leg spread.
    private static readonly float[][] slashKeys =
    [
        [0.00f, -40f, 12f, -30f, -12f, 10f, 0f, 0f],
        [0.35f, -150f, 45f, -35f, -15f, 4f, 25f, 0f],
        [0.50f, -65f, -35f, -30f, -12f, 16f, -30f, 8f],
        [0.70f, -50f, -10f, -30f, -12f, 12f, -12f, 3f],
        [1.00f, -40f, 12f, -30f, -12f, 10f, 0f, 0f],
    ];

    private static readonly float[][] chopKeys =
    [
        [0.00f, -40f, 8f, -30f, -10f, 8f, 0f, 0f],
        [0.40f, -175f, 5f, -40f, -12f, -6f, 8f, 0f],
        [0.55f, -55f, 0f, -30f, -10f, 26f, -6f, 10f],
        [0.75f, -45f, 5f, -30f, -10f, 14f, -2f, 4f],
        [1.00f, -40f, 8f, -30f, -10f, 8f, 0f, 0f],
    ];

    private static readonly float[][] thrustKeys =
    [
        [0.00f, -75f, 5f, -35f, -12f, 10f, 0f, 0f],
        [0.40f, -55f, 10f, -30f, -12f, 4f, 22f, 0f],
        [0.52f, -95f, -5f, -40f, -12f, 20f, -18f, 8f],
        [0.70f, -85f, 0f, -35f, -12f, 14f, -8f, 3f],
        [1.00f, -75f, 5f, -35f, -12f, 10f, 0f, 0f],
    ];

    private static readonly float[][] smashKeys =
    [
        [0.00f, -50f, -15f, -50f, 15f, 8f, 0f, 0f],
        [0.45f, -175f, -8f, -175f, 8f, -10f, 0f, 0f],
        [0.60f, -60f, -12f, -60f, 12f, 30f, 0f, 12f],
        [0.80f, -55f, -15f, -55f, 15f, 16f, 0f, 5f],
        [1.00f, -50f, -15f, -50f, 15f, 8f, 0f, 0f],
    ];

    // Jump: t, arm X (both), arm Z (outwards), spine X, left leg X, right leg X, head X, plant.
    private static readonly float[][] jumpKeys =
    [
        [0.00f, 0f, ArmRestRoll, 0f, 0f, 0f, 0f, 1f],
        [0.12f, 35f, 12f, 22f, 0f, 0f, 8f, 1f],
        [0.28f, -165f, 25f, -6f, 0f, 0f, -12f, 0.4f],
        [0.45f, -120f, 45f, 18f, -75f, -60f, -6f, 0f],
        [0.70f, -110f, 45f, 15f, -70f, -55f, -4f, 0f],
        [0.88f, -20f, 20f, 12f, -10f, -5f, 4f, 0.8f],
        [1.00f, 0f, ArmRestRoll, 0f, 0f, 0f, 0f, 1f],
    ];

    // Death: t, root X, arm Z (outwards), leg Z (apart), head X, spine X, lift (half the body's depth, once lying).
    private static readonly float[][] deathKeys =
    [
        [0.00f, 0f, ArmRestRoll, 0f, 0f, 0f, 0f],
        [0.15f, 8f, 25f, 3f, 10f, 8f, 0f],
        [0.55f, -90f, 75f, 12f, -15f, -5f, 0.12f],
        [0.68f, -80f, 80f, 12f, -10f, -3f, 0.1f],
        [0.80f, -90f, 80f, 12f, -12f, 0f, 0.12f],
        [1.00f, -90f, 80f, 12f, -12f, 0f, 0.12f],
    ];

    // Gestures: t, arm X, arm Z (towards the body's middle for the shield), head X, spine X.
    private static readonly float[][] weaponUpKeys =
    [
        [0.00f, -120f, 15f, -5f, 0f],
        [0.15f, -178f, 8f, -15f, -4f],
        [0.35f, -150f, 14f, -12f, -3f],
        [0.55f, -178f, 8f, -15f, -4f],
        [0.75f, -150f, 14f, -12f, -3f],
        [1.00f, -170f, 8f, -12f, -3f],
    ];

    private static readonly float[][] shieldUpKeys =
    [
        [0.00f, -70f, 10f, 0f, 0f],
        [0.15f, -105f, 20f, -6f, -3f],
        [0.35f, -95f, 15f, -4f, -2f],
        [0.55f, -105f, 20f, -6f, -3f],
        [0.75f, -95f, 15f, -4f, -2f],
        [1.00f, -100f, 18f, -5f, -2f],
    ];

    /// <summary>The motion a clip's motion key names (case-insensitive); None when unknown.</summary>
    public static FigureMotion Parse(string? motion) =>
        motion is not null && byName.TryGetValue(motion, out var m) ? m : FigureMotion.None;

    /// <summary>Lean from the "tilt" parameter: 0.5 is straight, 0 full left, 1 full right.</summary>
    public static float LeanOf(float tilt) => float.IsFinite(tilt) ? Mathf.Clamp((tilt - 0.5f) * 2f, -1f, 1f) : 0f;

    public static bool IsGesture(FigureMotion motion) => motion is FigureMotion.WeaponUp or FigureMotion.ShieldUp;

    /// <summary>The cycles that each figure plays from its own point, so that a crowd does not breathe and step in lockstep.</summary>
    public static bool IsCycle(FigureMotion motion) => motion is FigureMotion.Idle or FigureMotion.Run;

    /// <summary>The whole-body pose of <paramref name="motion"/> at <paramref name="phase"/>.</summary>
    public static FigurePose Evaluate(FigureMotion motion, float phase, float lean)
    {
        return motion switch
        {
            FigureMotion.Idle => Idle(phase),
            FigureMotion.Run => Run(phase, lean),
            FigureMotion.Punch => Punch(phase),
            FigureMotion.Slash => Weapon(slashKeys, phase),
            FigureMotion.Chop => Weapon(chopKeys, phase),
            FigureMotion.Thrust => Weapon(thrustKeys, phase),
            FigureMotion.Smash => Weapon(smashKeys, phase),
            FigureMotion.Dance => Dance(phase),
            FigureMotion.Jump => Jump(phase),
            FigureMotion.Death => Death(phase),
            _ => Rest,
        };
    }

    /// <summary>An arm gesture laid over <paramref name="basePose"/>; other motions leave it as it is.</summary>
    public static FigurePose ApplyGesture(FigureMotion motion, float phase, in FigurePose basePose)
    {
        var pose = basePose;
        Span<float> k = stackalloc float[5];
        switch (motion)
        {
            case FigureMotion.WeaponUp:
                Sample(weaponUpKeys, phase, k);
                pose.armRight = Euler(k[1], 0f, k[2]);
                break;
            case FigureMotion.ShieldUp:
                Sample(shieldUpKeys, phase, k);
                pose.armLeft = Euler(k[1], 0f, k[2]);
                break;
            default:
                return pose;
        }
        pose.head = basePose.head * Euler(k[3], 0f, 0f);
        pose.spine = basePose.spine * Euler(k[4], 0f, 0f);
        return pose;
    }

    private static FigurePose Idle(float t)
    {
        var b = MathF.Sin(Tau * t);
        var pose = Rest;
        pose.spine = Euler(1.5f * b, 0f, 0f);
        pose.head = Euler(-1.5f * b, 5f * MathF.Sin(Tau * t + 1f), 0f);
        pose.armLeft = Euler(3f * b, 0f, -ArmRestRoll - 1.5f * b);
        pose.armRight = Euler(3f * b, 0f, ArmRestRoll + 1.5f * b);
        pose.offset = new Vector3(0f, 0.006f * b, 0f);
        return pose;
    }

    private static FigurePose Run(float t, float lean)
    {
        var s = MathF.Sin(Tau * t);
        var pose = Rest;
        pose.legLeft = Euler(-38f * s, 0f, 0f);
        pose.legRight = Euler(38f * s, 0f, 0f);
        pose.armLeft = Euler(40f * s, 0f, -10f);
        pose.armRight = Euler(-40f * s, 0f, 10f);
        pose.spine = Euler(12f + 2f * MathF.Cos(2f * Tau * t), -6f * s, 0f);
        pose.head = Euler(-6f, 4f * s, 0f);
        pose.offset = new Vector3(0f, 0.05f * (1f - MathF.Abs(s)), 0f);
        pose.root = Euler(0f, FullLeanYaw * lean, -FullLeanRoll * lean);
        return pose;
    }

    // Two punches a loop: the right fist in the first half, the left in the second.
    private static FigurePose Punch(float t)
    {
        var right = t < 0.5f;
        var u = right ? t * 2f : t * 2f - 1f;
        var p = u < 0.3f ? Smooth(u / 0.3f) : 1f - Smooth((u - 0.3f) / 0.7f);
        var pose = Rest;
        var strike = Euler(-40f - 50f * p, 0f, 0f);
        var guard = -40f;
        if (right)
        {
            pose.armRight = strike * Euler(0f, 0f, 10f - 18f * p);
            pose.armLeft = Euler(guard, 0f, -10f);
            pose.spine = Euler(8f + 6f * p, -18f * p, 0f);
        }
        else
        {
            pose.armLeft = strike * Euler(0f, 0f, -10f + 18f * p);
            pose.armRight = Euler(guard, 0f, 10f);
            pose.spine = Euler(8f + 6f * p, 18f * p, 0f);
        }
        Stance(ref pose, 2f * p);
        return pose;
    }

    private static FigurePose Weapon(float[][] keys, float t)
    {
        Span<float> k = stackalloc float[8];
        Sample(keys, t, k);
        var pose = Rest;
        pose.armRight = Euler(k[1], 0f, k[2]);
        pose.armLeft = Euler(k[3], 0f, k[4]);
        pose.spine = Euler(k[5], k[6], 0f);
        pose.head = Euler(-k[5] * 0.5f, -k[6] * 0.4f, 0f);
        Stance(ref pose, k[7]);
        return pose;
    }

    // Arms up and swaying for the first half, clapping in front for the second, on four beats a loop.
    private static FigurePose Dance(float t)
    {
        var up = 0.5f + 0.5f * Mathf.Clamp(3f * MathF.Cos(Tau * t), -1f, 1f);
        var wave = MathF.Sin(4f * Tau * t);
        var sway = MathF.Sin(2f * Tau * t);
        var clap = 0.5f + 0.5f * MathF.Sin(4f * Tau * t);
        var pose = Rest;
        var armsUpLeft = Euler(0f, 0f, -150f - 15f * wave);
        var armsUpRight = Euler(0f, 0f, 150f + 15f * wave);
        var clapLeft = Euler(-80f, 0f, -25f + 30f * clap);
        var clapRight = Euler(-80f, 0f, 25f - 30f * clap);
        pose.armLeft = Quaternion.Slerp(clapLeft, armsUpLeft, up);
        pose.armRight = Quaternion.Slerp(clapRight, armsUpRight, up);
        pose.spine = Euler(3f, 10f * sway, 0f);
        pose.head = Euler(-4f * MathF.Abs(wave), 0f, -6f * sway);
        pose.legLeft = Euler(-10f * MathF.Max(0f, sway), 0f, -4f);
        pose.legRight = Euler(-10f * MathF.Max(0f, -sway), 0f, 4f);
        pose.root = Euler(0f, 0f, 7f * sway);
        pose.offset = new Vector3(0f, 0.05f * MathF.Abs(MathF.Sin(2f * Tau * t)), 0f);
        return pose;
    }

    private static FigurePose Jump(float t)
    {
        Span<float> k = stackalloc float[8];
        Sample(jumpKeys, t, k);
        var pose = Rest;
        pose.armLeft = Euler(k[1], 0f, -k[2]);
        pose.armRight = Euler(k[1], 0f, k[2]);
        pose.spine = Euler(k[3], 0f, 0f);
        pose.legLeft = Euler(k[4], 0f, -3f);
        pose.legRight = Euler(k[5], 0f, 3f);
        pose.head = Euler(k[6], 0f, 0f);
        pose.plant = k[7];
        return pose;
    }

    private static FigurePose Death(float t)
    {
        Span<float> k = stackalloc float[7];
        Sample(deathKeys, t, k);
        var pose = Rest;
        pose.root = Euler(k[1], 0f, 0f);
        pose.armLeft = Euler(-10f, 0f, -k[2]);
        pose.armRight = Euler(-10f, 0f, k[2]);
        pose.legLeft = Euler(0f, 0f, -k[3]);
        pose.legRight = Euler(0f, 0f, k[3]);
        pose.head = Euler(k[4], 0f, 0f);
        pose.spine = Euler(k[5], 0f, 0f);
        pose.offset = new Vector3(0f, k[6], 0f);
        pose.plant = 0f;
        return pose;
    }

    // Fighting stance: left foot forward, right foot back, a little apart.
    private static void Stance(ref FigurePose pose, float spread)
    {
        pose.legLeft = Euler(-14f - spread, 0f, -5f);
        pose.legRight = Euler(14f + spread, 0f, 5f);
    }

    /// <summary>Eased interpolation between the rows of a key table (first column is the time).</summary>
    private static void Sample(float[][] keys, float t, Span<float> result)
    {
        var last = keys.Length - 1;
        if (t <= keys[0][0])
        {
            keys[0].AsSpan(0, result.Length).CopyTo(result);
            return;
        }
        if (t >= keys[last][0])
        {
            keys[last].AsSpan(0, result.Length).CopyTo(result);
            return;
        }
        var i = 0;
        while (keys[i + 1][0] < t)
        {
            i++;
        }
        var a = keys[i];
        var b = keys[i + 1];
        var s = Smooth((t - a[0]) / (b[0] - a[0]));
        result[0] = t;
        for (var c = 1; c < result.Length; c++)
        {
            result[c] = a[c] + (b[c] - a[c]) * s;
        }
    }

    private static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static Quaternion Euler(float x, float y, float z) => EulerMath.FromEuler(x, y, z);

    private static Dictionary<string, FigureMotion> BuildNames()
    {
        var names = new Dictionary<string, FigureMotion>(StringComparer.OrdinalIgnoreCase);
        foreach (var m in Enum.GetValues<FigureMotion>())
        {
            names[m.ToString()] = m;
        }
        return names;
    }
}
