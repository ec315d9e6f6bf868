using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Builds the body of a stylised figure from primitives: the object that carries the animator, with
/// its feet at its origin and its face towards +Z. Character templates put this body under their root.
/// </summary>
/// <remarks>
/// Tree (child indexes are fixed; the first child's renderer is the figure's colour):
/// <code>
/// Body            Animator, FigurePoseDriver, FigureTint, FigureRig
///   0 Hips        cube, body colour (the colour source)
///   1 Spine       pivot at the waist
///       0 Chest   capsule
///       1 Neck    pivot: 0 Head (sphere), 1 EyeL, 2 EyeR (cubes), 3 HatPoint
///       2 ShoulderL  pivot: 0 ArmL (cube), 1 ShieldPoint
///       3 ShoulderR  pivot: 0 ArmR (cube), 1 WeaponPoint
///   2 HipL        pivot: 0 LegL (cube)
///   3 HipR        pivot: 0 LegR (cube)
/// </code>
/// Nine primitives: the round parts go where they make the figure read as a person (a sphere for the
/// head, a capsule for the chest), boxes for the hips, limbs and eyes. With the renderer's meshes (cube
/// 12, sphere 168, capsule 144 triangles) that is 396 triangles. Primitive meshes fill the unit box, so a
/// part's scale is its size.
/// </remarks>
public static class FigureBuilder
{
    public const string BodyName = "Body";
    public const string HatPointName = "HatPoint";
    public const string WeaponPointName = "WeaponPoint";
    public const string ShieldPointName = "ShieldPoint";

    /// <summary>Feet to the top of the head of a figure of size 1.</summary>
    public const float StandardHeight = 1.51f;

    /// <summary>How much larger than a crowd member the boss is.</summary>
    public const float BossSize = 2.2f;


    private static readonly Color eyeColor = new(0.08f, 0.08f, 0.1f);

    // Shades of the body colour: a lighter head, darker legs, so the silhouette reads at a distance.
    private const float HeadShade = 1.3f;
    private const float ArmShade = 0.92f;
    private const float LegShade = 0.7f;

    public static GameObject BuildCrowdMember() => Build(SideColours.Crowd);

    public static GameObject BuildNeutral() => Build(SideColours.Neutral);

    public static GameObject BuildEnemy() => Build(SideColours.Enemy);

    public static GameObject BuildBoss() => Build(SideColours.Boss, BossSize, FigureAnimatorSets.Boss);

    /// <summary>
    /// A figure body in <paramref name="color"/>, <paramref name="size"/> times the standard size, playing
    /// the animator set named <paramref name="animatorSet"/> (see <see cref="FigureAnimatorSets"/>).
    /// </summary>
    public static GameObject Build(Color color, float size = 1f, string animatorSet = FigureAnimatorSets.Fists, string name = BodyName)
    {
        if (!(size > 0f) || !float.IsFinite(size))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A figure's size is a positive number.");
        }
        var controller = FigureAnimatorSets.Get(animatorSet) ??
                         throw new ArgumentException($"There is no animator set \"{animatorSet}\".", nameof(animatorSet));
        var s = size;
        var body = new GameObject(name);

        var hips = Mesh("Hips", body.transform, PrimitiveMesh.Cube, new Vector3(0f, 0.6f, 0f) * s, new Vector3(0.34f, 0.16f, 0.22f) * s, color);

        var spine = Pivot("Spine", body.transform, new Vector3(0f, 0.62f, 0f) * s);
        var chest = Mesh("Chest", spine, PrimitiveMesh.Capsule, new Vector3(0f, 0.25f, 0f) * s, new Vector3(0.42f, 0.52f, 0.26f) * s, color);

        var neck = Pivot("Neck", spine, new Vector3(0f, 0.52f, 0f) * s);
        var head = Mesh("Head", neck, PrimitiveMesh.Sphere, new Vector3(0f, 0.19f, 0f) * s, new Vector3(0.36f, 0.36f, 0.36f) * s, color);
        // The head hides the eyes from behind.
        Mesh("EyeL", neck, PrimitiveMesh.Cube, new Vector3(-0.07f, 0.21f, 0.165f) * s, new Vector3(0.05f, 0.075f, 0.03f) * s, eyeColor).onlyFromFront = true;
        Mesh("EyeR", neck, PrimitiveMesh.Cube, new Vector3(0.07f, 0.21f, 0.165f) * s, new Vector3(0.05f, 0.075f, 0.03f) * s, eyeColor).onlyFromFront = true;
        var hatPoint = Pivot(HatPointName, neck, new Vector3(0f, 0.36f, 0f) * s);

        var shoulderL = Pivot("ShoulderL", spine, new Vector3(-0.28f, 0.45f, 0f) * s);
        var armL = Mesh("ArmL", shoulderL, PrimitiveMesh.Cube, new Vector3(0f, -0.22f, 0f) * s, new Vector3(0.12f, 0.48f, 0.12f) * s, color);
        var shieldPoint = Pivot(ShieldPointName, shoulderL, new Vector3(-0.09f, -0.3f, 0f) * s);

        var shoulderR = Pivot("ShoulderR", spine, new Vector3(0.28f, 0.45f, 0f) * s);
        var armR = Mesh("ArmR", shoulderR, PrimitiveMesh.Cube, new Vector3(0f, -0.22f, 0f) * s, new Vector3(0.12f, 0.48f, 0.12f) * s, color);
        var weaponPoint = Pivot(WeaponPointName, shoulderR, new Vector3(0f, -0.44f, 0.02f) * s);
        // A held weapon points forward while the arm hangs, and up when the arm is raised to strike.
        weaponPoint.localRotation = EulerMath.FromEuler(90f, 0f, 0f);

        var hipL = Pivot("HipL", body.transform, new Vector3(-0.11f, 0.55f, 0f) * s);
        var legL = Mesh("LegL", hipL, PrimitiveMesh.Cube, new Vector3(0f, -0.275f, 0f) * s, new Vector3(0.16f, 0.55f, 0.18f) * s, color);
        var hipR = Pivot("HipR", body.transform, new Vector3(0.11f, 0.55f, 0f) * s);
        var legR = Mesh("LegR", hipR, PrimitiveMesh.Cube, new Vector3(0f, -0.275f, 0f) * s, new Vector3(0.16f, 0.55f, 0.18f) * s, color);

        var animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        var driver = body.AddComponent<FigurePoseDriver>();
        driver.motions = FigureMotionSet.Instance;
        driver.leanParameter = AnimatorContract.TiltParameter;
        driver.hips = hips.transform;
        driver.spine = spine;
        driver.head = neck;
        driver.armLeft = shoulderL;
        driver.armRight = shoulderR;
        driver.legLeft = hipL;
        driver.legRight = hipR;
        driver.size = s;
        driver.legLength = 0.55f;
        driver.CaptureRest();

        var tint = body.AddComponent<FigureTint>();
        tint.source = hips;
        tint.Follow(chest, 1f);
        tint.Follow(head, HeadShade);
        tint.Follow(armL, ArmShade);
        tint.Follow(armR, ArmShade);
        tint.Follow(legL, LegShade);
        tint.Follow(legR, LegShade);

        var rig = body.AddComponent<FigureRig>();
        rig.hatPoint = hatPoint;
        rig.weaponPoint = weaponPoint;
        rig.shieldPoint = shieldPoint;
        rig.bodyRenderer = hips;
        rig.size = s;
        return body;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }

    private static MeshRenderer Mesh(string name, Transform parent, PrimitiveMesh mesh, Vector3 at, Vector3 size, Color color)
    {
        var t = Pivot(name, parent, at);
        t.localScale = size;
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return r;
    }
}
