using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The character templates. A player-side member (leader, neutral) is laid out as its controller
/// and the level code expect:
/// <code>
/// root            NavMap, HeroChangeSkin, ChangeAnimtorController
///   0 Body        figure (animator, pose), rigid body, solid box tagged "NeutralStandardCollider", CharTrigger
///   1 DeathFX     bubbles, off until the member dies
///   2 Feet        an empty point at the feet
///   3 ActiveTrigger  the recruit volume (ActiveTrigger, frozen carried body, trigger box)
///   4 UpEffect    the upgrade sparkle, off
/// </code>
/// An enemy: root EnemyNavMap; 0 Body (figure, rigid body, trigger box tagged "EnemyStandardCollider",
/// EnemyTrigger); 1 DeathFX; 2 Feet. A boss: root BossNavMap; 0 Hitbox (EnemyTrigger, trigger box
/// tagged "EnemyStandardCollider"); 1 Body (large figure, rigid body); 2 Feet; 3 Defeat (off);
/// 4 HealthCounter/Bar/Fill.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>
    /// Upward impulse of a member's jump. The level pushes one every frame the body is in a jump pad's
    /// shallow volume, about five in all, which throws a body of <see cref="BodyMass"/> about two units high.
    /// </summary>
    public const int JumpForce = 2;

    public const float BodyMass = 1.5f;

    public static readonly Vector3 BodyBox = new(0.5f, 1.5f, 0.4f);

    /// <summary>The body box reaches a little below the feet, so a ground probe from the feet starts inside it.</summary>
    public static readonly Vector3 BodyBoxCenter = new(0f, 0.7f, 0f);

    public static readonly Vector3 RecruitBox = new(0.8f, 1f, 0.8f);

    public static void Register()
    {
        Resources.Register(CharacterPaths.Leader, () => PlayerSide(NavMap.LeaderName, Side.Crowd));
        Resources.Register(CharacterPaths.Neutral, () => PlayerSide("Neutral", Side.Neutral));
        Resources.Register(CharacterPaths.Enemy, Enemy);
        Resources.Register(CharacterPaths.Boss, () => Boss("Boss", SideColours.Boss, "5", "5", BossHelmet));
        Resources.Register(CharacterPaths.Boss2, () => Boss("Boss2", new Color(0.5f, 0.12f, 0.5f), "4", "6", BossCrown));
        Resources.Register(CharacterPaths.Boss3, () => Boss("Boss3", new Color(0.2f, 0.45f, 0.2f), "2", "3", BossHorns));
        Resources.Register(CharacterPaths.FallingFigure, FallingFigure);
    }

    /// <summary>
    /// Instantiates a template and names the copy before it wakes (a copy is otherwise named after its
    /// template plus "(Clone)"); the leader must be called "Player" when its recruit volume starts.
    /// </summary>
    public static GameObject InstantiateNamed(string path, string name, Transform? parent, Vector3 localPosition)
    {
        var template = Resources.Load(path) ?? throw new ArgumentException($"No template at \"{path}\".", nameof(path));
        var holder = new GameObject("Spawn");
        holder.SetActive(false);
        var go = EngineObject.Instantiate(template, holder.transform, false);
        go.name = name;
        go.transform.localPosition = localPosition;
        go.transform.SetParent(parent, false);
        EngineObject.DestroyImmediate(holder);
        return go;
    }

    /// <summary>The leader, named "Player", under <paramref name="parent"/>.</summary>
    public static GameObject InstantiateLeader(Transform? parent, Vector3 localPosition) =>
        InstantiateNamed(CharacterPaths.Leader, NavMap.LeaderName, parent, localPosition);

    /// <summary>A leader ("Player", blue, recruit volume tagged "ActiveTrigger") or a neutral (grey, waiting to be recruited).</summary>
    public static GameObject PlayerSide(string name, Side side)
    {
        var root = new GameObject(name);
        var color = SideColours.DefaultPalette.Body(side);
        var body = FigureBuilder.Build(color);
        body.transform.SetParent(root.transform, false);
        body.tag = ColliderTags.Neutral;
        body.layer = CharacterLayers.Crowd;
        var rb = body.AddComponent<Rigidbody>();
        rb.mass = BodyMass;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        Parts.Box(body, BodyBox, false, BodyBoxCenter);
        body.AddComponent<CharTrigger>();

        var tint = Tint(root, side, body);
        EffectTemplates.DeathEffect(color, tint.bodies).transform.SetParent(root.transform, false);
        Feet(root.transform);

        var recruit = Parts.Empty(root.transform, "ActiveTrigger", Vector3.Zero);
        recruit.layer = CharacterLayers.Recruit;
        if (name == NavMap.LeaderName)
        {
            recruit.tag = ColliderTags.ActiveTrigger;
        }
        var carried = recruit.AddComponent<Rigidbody>();
        carried.useGravity = false;
        carried.constraints = RigidbodyConstraints.FreezeAll;
        Parts.Box(recruit, RecruitBox, true, new Vector3(0f, 0.5f, 0f));
        recruit.AddComponent<ActiveTrigger>();

        var up = EffectTemplates.UpEffect();
        up.transform.SetParent(root.transform, false);

        var rig = body.GetComponent<FigureRig>()!;
        var nav = root.AddComponent<NavMap>();
        nav.force = JumpForce;
        var skin = root.AddComponent<HeroChangeSkin>();
        skin.headroot = rig.hatPoint.gameObject;
        skin.hand_Rroot = rig.weaponPoint.gameObject;
        skin.hand_Lroot = rig.shieldPoint.gameObject;
        skin.upEffect = up;
        var switcher = root.AddComponent<ChangeAnimtorController>();
        foreach (var weapon in FigureAnimatorSets.WeaponNames)
        {
            switcher.animatorControllerPairs.Add(new NamedAnimatorControllerPair(weapon, FigureAnimatorSets.Get(weapon)));
        }
        return root;
    }

    /// <summary>A red defender with a club and a plank shield.</summary>
    public static GameObject Enemy()
    {
        var root = new GameObject("Enemy");
        var body = FigureBuilder.BuildEnemy();
        body.transform.SetParent(root.transform, false);
        body.transform.localRotation = EulerMath.FromEuler(0f, 180f, 0f);
        body.tag = ColliderTags.Enemy;
        body.layer = CharacterLayers.Enemy;
        var rb = body.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeAll;
        Parts.Box(body, BodyBox, true, BodyBoxCenter);
        body.AddComponent<EnemyTrigger>();
        var tint = Tint(root, Side.Enemy, body);
        EffectTemplates.DeathEffect(SideColours.Enemy, tint.bodies).transform.SetParent(root.transform, false);
        Feet(root.transform);
        var rig = body.GetComponent<FigureRig>()!;
        Wear(rig, "0", "1", 1f);
        root.AddComponent<EnemyNavMap>();
        return root;
    }

    /// <summary>A large figure facing the crowd (−Z), with its own weapon, shield and headgear, and a health bar.</summary>
    public static GameObject Boss(string name, Color color, string weapon, string shield, Action<Transform, float> headgear)
    {
        var size = FigureBuilder.BossSize;
        var root = new GameObject(name);

        var hitbox = Parts.Empty(root.transform, "Hitbox", Vector3.Zero);
        hitbox.tag = ColliderTags.Enemy;
        hitbox.layer = CharacterLayers.Enemy;
        Parts.Box(hitbox, BodyBox * size, true, BodyBoxCenter * size);
        hitbox.AddComponent<EnemyTrigger>();

        var body = FigureBuilder.Build(color, size, FigureAnimatorSets.Boss);
        body.transform.SetParent(root.transform, false);
        body.transform.localRotation = EulerMath.FromEuler(0f, 180f, 0f);
        body.layer = CharacterLayers.Enemy;
        var rb = body.AddComponent<Rigidbody>();
        rb.mass = 8f;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        var rig = body.GetComponent<FigureRig>()!;
        Wear(rig, weapon, shield, size);
        headgear(rig.hatPoint, size);

        Feet(root.transform);

        var tint = Tint(root, Side.Boss, body, color == SideColours.Boss ? null : color);
        var defeat = EffectTemplates.DeathEffect(color, tint.bodies);
        defeat.name = "Defeat";
        defeat.transform.SetParent(root.transform, false);
        defeat.transform.localScale = new Vector3(size);

        HealthBar(root.transform, size * FigureBuilder.StandardHeight + 0.6f);
        root.AddComponent<BossNavMap>();
        return root;
    }

    /// <summary>"HealthCounter/Bar/Fill": a dark frame with a red fill whose image fill amount is the boss's hit points.</summary>
    private static void HealthBar(Transform root, float height)
    {
        var counter = Parts.Empty(root, "HealthCounter", new Vector3(0f, height, 0f));
        var bar = Parts.Empty(counter.transform, "Bar", Vector3.Zero);
        Parts.Mesh(bar.transform, "Frame", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(2.1f, 0.28f, 0.08f), Palette.Dark, castShadows: false);
        var fill = Parts.Empty(bar.transform, "Fill", new Vector3(0f, 0f, -0.05f));
        fill.AddComponent<Image>().fillAmount = 1f;
        var view = fill.AddComponent<WorldFillBar>();
        view.width = 2f;
        view.bar = Parts.Mesh(fill.transform, "Amount", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(2f, 0.2f, 0.06f), SideColours.Enemy,
            castShadows: false).transform;
    }

    private static void Wear(FigureRig rig, string weapon, string shield, float size)
    {
        Put(EquipmentPaths.Weapon(weapon), rig.weaponPoint, size);
        Put(EquipmentPaths.Shield(shield), rig.shieldPoint, size);
    }

    private static void Put(string path, Transform anchor, float size)
    {
        var template = Resources.Load(path);
        if (template is null)
        {
            return;
        }
        var item = EngineObject.Instantiate(template, anchor, false);
        item.transform.localScale *= size;
        item.transform.localPosition *= size;
    }

    /// <summary>
    /// The side's colour on the figure's colour source (the rest of the body follows it in shades);
    /// the caller adds the coloured bubbles of the death effect.
    /// </summary>
    private static SideTint Tint(GameObject root, Side side, GameObject body, Color? ownDefault = null)
    {
        var tint = SideTint.Add(root, side, ownDefault);
        if (body.GetComponent<FigureTint>()?.source is { } source)
        {
            tint.bodies.Add(source);
        }
        return tint;
    }

    /// <summary>An empty point at the feet; it holds child index 2 so that the recruit volume is child 3.</summary>
    private static void Feet(Transform root) => Parts.Empty(root, "Feet", Vector3.Zero);

    private static void BossHelmet(Transform hat, float s)
    {
        Parts.Mesh(hat, "Helmet", PrimitiveMesh.Sphere, new Vector3(0f, -0.06f * s, 0f), new Vector3(0.4f * s, 0.3f * s, 0.4f * s), Palette.Steel, castShadows: false);
        Parts.Mesh(hat, "HornL", PrimitiveMesh.Cone, new Vector3(-0.2f * s, 0.08f * s, 0f), new Vector3(0.08f * s, 0.22f * s, 0.08f * s),
            Color.white, new Vector3(0f, 0f, 35f), castShadows: false);
        Parts.Mesh(hat, "HornR", PrimitiveMesh.Cone, new Vector3(0.2f * s, 0.08f * s, 0f), new Vector3(0.08f * s, 0.22f * s, 0.08f * s),
            Color.white, new Vector3(0f, 0f, -35f), castShadows: false);
    }

    private static void BossCrown(Transform hat, float s)
    {
        Parts.Mesh(hat, "Band", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f * s, 0f), new Vector3(0.3f * s, 0.1f * s, 0.3f * s), SideColours.Gold, castShadows: false);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            Parts.Mesh(hat, "Point" + i, PrimitiveMesh.Cone, new Vector3(MathF.Sin(a) * 0.13f * s, 0.12f * s, MathF.Cos(a) * 0.13f * s),
                new Vector3(0.07f * s, 0.12f * s, 0.07f * s), SideColours.Gold, castShadows: false);
        }
    }

    private static void BossHorns(Transform hat, float s)
    {
        Parts.Mesh(hat, "HornL", PrimitiveMesh.Cone, new Vector3(-0.12f * s, 0f, 0f), new Vector3(0.09f * s, 0.3f * s, 0.09f * s),
            Palette.Dark, new Vector3(0f, 0f, 20f), castShadows: false);
        Parts.Mesh(hat, "HornR", PrimitiveMesh.Cone, new Vector3(0.12f * s, 0f, 0f), new Vector3(0.09f * s, 0.3f * s, 0.09f * s),
            Palette.Dark, new Vector3(0f, 0f, -20f), castShadows: false);
    }

    /// <summary>
    /// "Character2_Rig": a red defender standing on the castle wall, one rigid body for the whole figure
    /// so that the ragdoll's impulses throw it as a person rather than scattering loose limbs;
    /// <see cref="Tumble"/> pitches it forward once it is thrown, so that it falls off the wall face
    /// first and lands lying in front of it. The root, where the body's weight acts, is the figure's
    /// middle (the figure hangs below it by <see cref="FallingFigureMiddle"/>): with the weight at
    /// the feet, a figure lying on the road would rock itself back onto its feet.
    /// </summary>
    public static GameObject FallingFigure()
    {
        var root = new GameObject("Character2_Rig");
        var body = FigureBuilder.BuildEnemy();
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0f, -FallingFigureMiddle, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = FallingFigureMass;
        Parts.Box(root, new Vector3(0.6f, FigureBuilder.StandardHeight, 0.4f), false, Vector3.Zero);
        root.AddComponent<Tumble>();
        Tint(root, Side.Enemy, body);
        return root;
    }

    /// <summary>Height of the falling figure's root above its feet.</summary>
    public const float FallingFigureMiddle = FigureBuilder.StandardHeight / 2f;

    /// <summary>
    /// Heavy enough that a second of the ragdoll's pushes lifts it only a little over a unit: it
    /// stays below the top of the picture, where the HUD is, and still clears the wall's front.
    /// </summary>
    public const float FallingFigureMass = 22f;
}
