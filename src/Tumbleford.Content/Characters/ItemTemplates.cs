/*
 * Builds the weapons and shields from primitives and registers a factory for each under its
 * equipment path. Register adds the two empty-handed cases by themselves, then pairs each model
 * name with the entries at the same index in the weapons and shields tables. When a factory runs,
 * Weapon or Shield creates a scaled root and passes it to the chosen method, which adds pieces
 * through M. The origin is the holding point, so moving pieces relative to it changes how the item
 * sits on the figure.
 */
using System.Globalization;
using Tumbleford.Engine;

using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Weapons "Prefabs/Weapon/Fists" and "0" to "6" (grip at the origin, pointing along +Y) and shields
/// "Prefabs/Shield/None" and "0" to "6" (strap at the origin, face towards +Z), each getting grander
/// with its number. Built at unit size and scaled by <see cref="WeaponScale"/> and <see cref="ShieldScale"/>.
/// </summary>
public static class ItemTemplates
{

    public const float WeaponScale = 0.9f;
    public const float ShieldScale = 0.6f;

    /// <summary>
    /// Both tables are read with the same index as EquipmentPaths.ModelNames and need at least
    /// EquipmentPaths.ModelCount entries, or Register throws. Order decides the model: index 0
    /// pairs Club with Buckler, index 6 GreatSword with Golden.
    /// </summary>
    private static readonly Action<Transform>[] weapons = [Club, Sword, Axe, Spear, Hammer, Mace, GreatSword];
    private static readonly Action<Transform>[] shields = [Buckler, Plank, IronRound, Kite, Spiked, Tower, Golden];

    public static void Register()
    {
        Resources.Register(EquipmentPaths.Weapon(EquipmentPaths.Fists), () => Weapon(EquipmentPaths.Fists, Fists));
        // Having no shield is still a registered template: an object without pieces, so this path
        // yields something to attach that draws nothing.
        Resources.Register(EquipmentPaths.Shield(EquipmentPaths.NoShield), () => new GameObject(EquipmentPaths.NoShield));
        for (var i = 0; i < EquipmentPaths.ModelCount; i++)
        {
            // The name and both builders are copied into locals for the lambdas to capture;
            // indexing with i inside them would use its final value once the loop had ended.
            var n = EquipmentPaths.ModelNames[i];
            var weapon = weapons[i];
            var shield = shields[i];
            Resources.Register(EquipmentPaths.Weapon(n), () => Weapon("Weapon" + n, weapon));
            Resources.Register(EquipmentPaths.Shield(n), () => Shield("Shield" + n, shield));
        }
    }

    private static GameObject Weapon(string name, Action<Transform> build)
    {
        var root = new GameObject(name);
        // Unlike the hats, the root gets no offset, so the grip stays exactly on the root's
        // origin. Only lengths shrink: a point at y 1 ends up at 0.9.
        root.transform.localScale = new Vector3(WeaponScale);
        build(root.transform);
        return root;
    }

    private static GameObject Shield(string name, Action<Transform> build)
    {
        var root = new GameObject(name);
        root.transform.localScale = new Vector3(ShieldScale);
        build(root.transform);
        return root;
    }

    private static readonly Color Iron = new(0.55f, 0.57f, 0.62f);
    private static readonly Color Leather = new(0.42f, 0.25f, 0.12f);
    private static readonly Color Ruby = new(0.85f, 0.1f, 0.2f);

    private static void M(Transform p, PrimitiveMesh mesh, float x, float y, float z, float sx, float sy, float sz, Color c,
        float rx = 0f, float ry = 0f, float rz = 0f) =>
        // Worn items cast no blob of their own: a hovering spear tip would leave a stray dot on the road.
        Parts.Mesh(p, mesh.ToString(), mesh, new Vector3(x, y, z), new Vector3(sx, sy, sz), c, new Vector3(rx, ry, rz), castShadows: false);

    /// <summary>Bare hands: a wrapped fist.</summary>
    private static void Fists(Transform p)
    {
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0f, 0.16f, 0.16f, 0.16f, Palette.Skin);
        // Slightly wider than the fist, 0.17 against 0.16, so the wrap shows around it.
        M(p, PrimitiveMesh.Cylinder, 0f, -0.03f, 0f, 0.17f, 0.06f, 0.17f, Color.white);
    }

    /// <summary>
    /// Centred on the origin, so the handle extends equally above and below the hand. Axe, Spear,
    /// Hammer and Mace skip this and run one long shaft through the origin instead.
    /// </summary>
    private static void Grip(Transform p, float length = 0.3f)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0f, 0.06f, length, 0.06f, Leather);
    }

    private static void Club(Transform p)
    {
        Grip(p, 0.35f);
        M(p, PrimitiveMesh.Capsule, 0f, 0.45f, 0f, 0.16f, 0.6f, 0.16f, Palette.Wood);
    }

    private static void Sword(Transform p)
    {
        Grip(p);
        M(p, PrimitiveMesh.Cube, 0f, 0.17f, 0f, 0.3f, 0.05f, 0.07f, Iron);
        M(p, PrimitiveMesh.Cube, 0f, 0.55f, 0f, 0.1f, 0.7f, 0.03f, Palette.Steel);
    }

    private static void Axe(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.3f, 0f, 0.06f, 0.9f, 0.06f, Palette.Wood);
        M(p, PrimitiveMesh.Cube, 0.14f, 0.62f, 0f, 0.28f, 0.3f, 0.04f, Palette.Steel);
        // The x turn lays the disc flat in the blade's plane. Its centre, x 0.28, is the plate's
        // outer edge (0.14 + 0.28 / 2), so half of it bulges out as the curved cutting edge.
        M(p, PrimitiveMesh.Cylinder, 0.28f, 0.62f, 0f, 0.36f, 0.04f, 0.36f, Palette.Steel, 90f, 0f, 0f);
    }

    private static void Spear(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.35f, 0f, 0.05f, 1.4f, 0.05f, Palette.Wood);
        M(p, PrimitiveMesh.Cone, 0f, 1.15f, 0f, 0.12f, 0.28f, 0.12f, Palette.Steel);
        M(p, PrimitiveMesh.Cube, 0f, 0.98f, 0f, 0.14f, 0.05f, 0.05f, Ruby);
    }

    private static void Hammer(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.3f, 0f, 0.07f, 0.85f, 0.07f, Palette.Wood);
        M(p, PrimitiveMesh.Cube, 0f, 0.72f, 0f, 0.45f, 0.24f, 0.24f, Iron);
        // Larger than the head by 0.01 on each side in x and z, so the band wraps it visibly.
        M(p, PrimitiveMesh.Cube, 0f, 0.72f, 0f, 0.47f, 0.08f, 0.26f, SideColours.Gold);
    }

    private static void Mace(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.28f, 0f, 0.06f, 0.7f, 0.06f, Iron);
        M(p, PrimitiveMesh.Sphere, 0f, 0.7f, 0f, 0.3f, 0.3f, 0.3f, Palette.Steel);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            // Six spikes ring the head 60 degrees apart. The 90 degree tilt is shared between x
            // and z by direction: at a = 0 it is all about x, pointing the spike along +z; at 60
            // degrees it is 45 about x and about -78 about z.
            M(p, PrimitiveMesh.Cone, MathF.Sin(a) * 0.16f, 0.7f, MathF.Cos(a) * 0.16f, 0.08f, 0.14f, 0.08f, Palette.Steel,
                MathF.Cos(a) * 90f, 0f, -MathF.Sin(a) * 90f);
        }
    }

    private static void GreatSword(Transform p)
    {
        Grip(p, 0.35f);
        M(p, PrimitiveMesh.Sphere, 0f, -0.18f, 0f, 0.1f, 0.1f, 0.1f, Ruby);
        M(p, PrimitiveMesh.Cube, 0f, 0.2f, 0f, 0.42f, 0.07f, 0.09f, SideColours.Gold);
        M(p, PrimitiveMesh.Cube, 0f, 0.75f, 0f, 0.15f, 1f, 0.04f, SideColours.Gold);
        // As thick as the blade but shifted 0.01 forward, so the strip shows on the +z face, at
        // 0.03 against 0.02, and stays buried on the other.
        M(p, PrimitiveMesh.Cube, 0f, 0.75f, 0.01f, 0.05f, 0.95f, 0.04f, Palette.Effect);
    }

    private static void Buckler(Transform p)
    {
        // Turning 90 degrees about x points the disc's axis along z, so the y scale, 0.06, becomes
        // the shield's thickness. The other round shields rely on the same turn.
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0f, 0.6f, 0.06f, 0.6f, Palette.Wood, 90f, 0f, 0f);
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0.04f, 0.14f, 0.14f, 0.08f, Iron);
    }

    private static void Plank(Transform p)
    {
        M(p, PrimitiveMesh.Cube, 0f, 0f, 0f, 0.6f, 0.75f, 0.06f, Palette.Wood);
        M(p, PrimitiveMesh.Cube, 0f, 0.2f, 0.04f, 0.62f, 0.07f, 0.03f, Iron);
        M(p, PrimitiveMesh.Cube, 0f, -0.2f, 0.04f, 0.62f, 0.07f, 0.03f, Iron);
    }

    private static void IronRound(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0f, 0.72f, 0.06f, 0.72f, Iron, 90f, 0f, 0f);
        // The inner disc is shifted forward so that its face clears the iron one and leaves that
        // showing as a rim.
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0.02f, 0.5f, 0.05f, 0.5f, SideColours.Crowd, 90f, 0f, 0f);
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0.05f, 0.14f, 0.14f, 0.08f, Palette.Steel);
    }

    private static void Kite(Transform p)
    {
        M(p, PrimitiveMesh.Cube, 0f, 0.08f, 0f, 0.6f, 0.55f, 0.06f, Palette.Steel);
        // Turned 45 degrees, the square's diagonal is about 0.54, so its lower corner reaches y
        // -0.55 and forms the kite's point; its upper part is hidden in the plate.
        M(p, PrimitiveMesh.Cube, 0f, -0.28f, 0f, 0.38f, 0.38f, 0.06f, Palette.Steel, 0f, 0f, 45f);
        M(p, PrimitiveMesh.Cube, 0f, 0f, 0.04f, 0.1f, 0.8f, 0.03f, Ruby);
        M(p, PrimitiveMesh.Cube, 0f, 0.12f, 0.04f, 0.5f, 0.1f, 0.03f, Ruby);
    }

    private static void Spiked(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0f, 0.78f, 0.07f, 0.78f, Palette.Dark, 90f, 0f, 0f);
        M(p, PrimitiveMesh.Cone, 0f, 0f, 0.16f, 0.16f, 0.28f, 0.16f, Palette.Steel, 90f, 0f, 0f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            // The spikes lie in the shield's plane, so one z turn aims each outwards. The angle is
            // converted from radians to the degrees Parts.Mesh takes, negated because positive
            // turns go towards -x: at 60 degrees the turn is -60.
            M(p, PrimitiveMesh.Cone, MathF.Sin(a) * 0.39f, MathF.Cos(a) * 0.39f, 0f, 0.1f, 0.16f, 0.1f, Palette.Steel, 0f, 0f,
                -a * 180f / MathF.PI);
        }
    }

    private static void Tower(Transform p)
    {
        M(p, PrimitiveMesh.Cube, 0f, 0f, 0f, 0.62f, 1.05f, 0.08f, Iron);
        // The layers step forward: the iron face is at z 0.04, this panel's at 0.055 and the gold
        // cross's at 0.085. Thickening one means moving those in front of it.
        M(p, PrimitiveMesh.Cube, 0f, 0f, 0.04f, 0.5f, 0.93f, 0.03f, SideColours.Crowd);
        M(p, PrimitiveMesh.Cube, 0f, 0.1f, 0.07f, 0.1f, 0.55f, 0.03f, SideColours.Gold);
        M(p, PrimitiveMesh.Cube, 0f, 0.2f, 0.07f, 0.36f, 0.1f, 0.03f, SideColours.Gold);
    }

    private static void Golden(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0f, 0.85f, 0.07f, 0.85f, SideColours.Gold, 90f, 0f, 0f);
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0.03f, 0.6f, 0.05f, 0.6f, Palette.Effect, 90f, 0f, 0f);
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0.07f, 0.2f, 0.2f, 0.1f, Ruby);
    }
}
