/*
 * Builds the wearable hats out of coloured primitives and registers a factory for each under a
 * numbered path. Register walks the builders table and hands Resources one delegate per entry;
 * when a delegate runs, Build makes the scaled root and the entry's method hangs its pieces on it
 * through M and Parts.Mesh. The methods share only constants and read-only colours, so each run
 * yields a separate object. Inside them positions and sizes are in head widths, and positive z is
 * the front, the way the figure faces.
 */
using Tumbleford.Engine;

using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The 21 hats, "Head/1" to "Head/21". Each is built for a head one unit across with its brim at the
/// origin, then scaled to the figure's head by <see cref="HeadSize"/>, so one number fits them all.
/// </summary>
public static class HatTemplates
{
    /// <summary>
    /// Kept in step with the builders table by hand: Register loops over the table's own length and
    /// does not read this, so adding or removing a hat means changing both.
    /// </summary>
    public const int Count = 21;

    /// <summary>Width of the figures' heads at the hat anchor.</summary>
    public const float HeadSize = 0.36f;

    /// <summary>Height of the brim above the hat anchor, in head widths.</summary>
    public const float Lift = -0.12f;

    /// <summary>
    /// The order is the numbering: the entry at index i becomes hat i + 1, so Cap is 1, Headband at
    /// index 14 is 15 and Graduate is 21. Inserting or moving an entry renumbers those after it, so
    /// a new hat belongs at the end.
    /// </summary>
    private static readonly Action<Transform>[] builders =
    [
        Cap, TopHat, Cowboy, Crown, Viking, Wizard, Beanie, Party, Chef, Knight, Pirate, Propeller, Bowler, Halo,
        Headband, Bunny, Santa, Fez, Sombrero, Mohawk, Graduate,
    ];

    public static void Register()
    {
        for (var i = 0; i < builders.Length; i++)
        {
            // Both locals are fresh on each pass and the lambda captures them. Capturing i itself
            // would let a factory that runs after the loop see i == 21, past the end of the table.
            var build = builders[i];
            var number = i + 1;
            Resources.Register(EquipmentPaths.Hat(number), () => Build("Hat" + number, build));
        }
    }

    private static GameObject Build(string name, Action<Transform> build)
    {
        var root = new GameObject(name);
        // The scale reaches the pieces because Parts.Mesh parents them without compensating for
        // it: a brim scaled 1.3 ends up at 1.3 * 0.36 = 0.468.
        root.transform.localScale = new Vector3(HeadSize);
        // An object's own scale does not affect its own position, so Lift is converted from head
        // widths here: -0.12 * 0.36 = -0.0432, slightly below the anchor.
        root.transform.localPosition = new Vector3(0f, Lift * HeadSize, 0f);
        build(root.transform);
        return root;
    }

    /// <summary>
    /// These may stand after the builders table because it holds only method references; the
    /// colours are read when a builder runs, after the static fields are set.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.15f, 0.15f);
    private static readonly Color Black = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Charcoal = new(0.24f, 0.23f, 0.27f);
    private static readonly Color Brown = new(0.5f, 0.3f, 0.15f);
    private static readonly Color Tan = new(0.85f, 0.68f, 0.42f);
    private static readonly Color White = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Purple = new(0.45f, 0.2f, 0.75f);
    private static readonly Color Teal = new(0.1f, 0.7f, 0.65f);
    private static readonly Color Pink = new(1f, 0.55f, 0.75f);
    private static readonly Color Green = new(0.2f, 0.7f, 0.25f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);

    /// <summary>
    /// Places one piece: centre, scale, colour, then rotation in degrees. The object is named after
    /// its mesh, so a hat with two cones has two children called "Cone" and a lookup by name cannot
    /// tell them apart.
    /// </summary>
    private static void M(Transform p, PrimitiveMesh mesh, float x, float y, float z, float sx, float sy, float sz, Color c,
        float rx = 0f, float ry = 0f, float rz = 0f) =>
        // Worn items cast no blob of their own: a hovering spear tip would leave a stray dot on the road.
        Parts.Mesh(p, mesh.ToString(), mesh, new Vector3(x, y, z), new Vector3(sx, sy, sz), c, new Vector3(rx, ry, rz), castShadows: false);

    private static void Cap(Transform p)
    {
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0f, 1.02f, 0.7f, 1.02f, Red);
        // The peak reaches from z 0.3 to 0.8, so its back edge is buried in the dome and leaves no
        // gap.
        M(p, PrimitiveMesh.Cube, 0f, -0.05f, 0.55f, 0.8f, 0.05f, 0.5f, Red);
    }

    private static void TopHat(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.02f, 0f, 1.3f, 0.05f, 1.3f, Black);
        M(p, PrimitiveMesh.Cylinder, 0f, 0.45f, 0f, 0.8f, 0.85f, 0.8f, Black);
        // Scaled 0.82 against the crown's 0.8, so the band stands just clear of the surface; at
        // equal widths the two would overlap and flicker.
        M(p, PrimitiveMesh.Cylinder, 0f, 0.12f, 0f, 0.82f, 0.12f, 0.82f, Red);
    }

    private static void Cowboy(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.02f, 0f, 1.7f, 0.05f, 1.5f, Brown);
        M(p, PrimitiveMesh.Sphere, 0f, 0.25f, 0f, 0.85f, 0.7f, 0.85f, Brown);
        M(p, PrimitiveMesh.Cylinder, 0f, 0.1f, 0f, 0.87f, 0.1f, 0.87f, Black);
    }

    private static void Crown(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.15f, 0f, 0.9f, 0.3f, 0.9f, SideColours.Gold);
        for (var i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart on a circle of radius 0.38. i = 0 gives x 0, z 0.38,
            // the front, above the jewel; i = 1 gives about x 0.36, z 0.12.
            var a = i * MathF.Tau / 5f;
            M(p, PrimitiveMesh.Cone, MathF.Sin(a) * 0.38f, 0.42f, MathF.Cos(a) * 0.38f, 0.22f, 0.3f, 0.22f, SideColours.Gold);
        }
        M(p, PrimitiveMesh.Sphere, 0f, 0.17f, 0.45f, 0.14f, 0.14f, 0.08f, Red);
    }

    private static void Viking(Transform p)
    {
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0f, 1.06f, 0.85f, 1.06f, Palette.Steel);
        // The horns mirror each other: a positive z turn swings the top towards -x, so the left
        // one takes +40 and the right one -40 to lean outwards.
        M(p, PrimitiveMesh.Cone, -0.55f, 0.25f, 0f, 0.2f, 0.55f, 0.2f, White, 0f, 0f, 40f);
        M(p, PrimitiveMesh.Cone, 0.55f, 0.25f, 0f, 0.2f, 0.55f, 0.2f, White, 0f, 0f, -40f);
        M(p, PrimitiveMesh.Cube, 0f, 0.05f, 0.5f, 0.12f, 0.45f, 0.08f, Palette.Steel);
    }

    private static void Wizard(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.02f, 0f, 1.4f, 0.05f, 1.4f, Purple);
        M(p, PrimitiveMesh.Cone, 0f, 0.65f, 0f, 0.85f, 1.3f, 0.85f, Purple, 8f, 0f, 0f);
        M(p, PrimitiveMesh.Sphere, 0.15f, 0.5f, 0.33f, 0.14f, 0.14f, 0.05f, SideColours.Gold);
    }

    private static void Beanie(Transform p)
    {
        M(p, PrimitiveMesh.Sphere, 0f, 0.02f, 0f, 1.04f, 0.8f, 1.04f, Teal);
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0f, 1.06f, 0.15f, 1.06f, White);
        M(p, PrimitiveMesh.Sphere, 0f, 0.45f, 0f, 0.3f, 0.3f, 0.3f, White);
    }

    private static void Party(Transform p)
    {
        M(p, PrimitiveMesh.Cone, 0f, 0.45f, 0f, 0.7f, 0.95f, 0.7f, Pink);
        // The band is matched to the cone's width at this height, so resizing the cone means
        // resizing the band.
        M(p, PrimitiveMesh.Cylinder, 0f, 0.25f, 0f, 0.52f, 0.08f, 0.52f, SideColours.Gold);
        M(p, PrimitiveMesh.Sphere, 0f, 0.95f, 0f, 0.2f, 0.2f, 0.2f, Teal);
    }

    private static void Chef(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.18f, 0f, 0.9f, 0.36f, 0.9f, White);
        M(p, PrimitiveMesh.Sphere, 0f, 0.55f, 0f, 1.15f, 0.55f, 1.15f, White);
    }

    private static void Knight(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, -0.1f, 0f, 1.08f, 0.8f, 1.08f, Palette.Steel);
        M(p, PrimitiveMesh.Sphere, 0f, 0.3f, 0f, 1.08f, 0.5f, 1.08f, Palette.Steel);
        M(p, PrimitiveMesh.Cube, 0f, -0.15f, 0.53f, 0.7f, 0.08f, 0.04f, Black);
        M(p, PrimitiveMesh.Cube, 0f, 0.55f, -0.1f, 0.12f, 0.35f, 0.7f, Red);
    }

    private static void Pirate(Transform p)
    {
        // Charcoal rather than black, with gold edges and crossbones, so the shape reads in a picture too.
        M(p, PrimitiveMesh.Sphere, 0f, 0.3f, 0f, 0.9f, 0.55f, 0.8f, Charcoal);
        M(p, PrimitiveMesh.Cube, 0f, 0.15f, 0f, 1.4f, 0.3f, 0.7f, Charcoal);
        M(p, PrimitiveMesh.Cube, -0.62f, 0.36f, 0f, 0.42f, 0.4f, 0.72f, Charcoal, 0f, 0f, 30f);
        M(p, PrimitiveMesh.Cube, 0.62f, 0.36f, 0f, 0.42f, 0.4f, 0.72f, Charcoal, 0f, 0f, -30f);
        // The brim block's front face is at z 0.35 and it runs from y 0 to 0.3, so these two
        // strips trace its lower and upper edges just in front of it.
        M(p, PrimitiveMesh.Cube, 0f, 0.02f, 0.36f, 1.44f, 0.07f, 0.05f, SideColours.Gold);
        M(p, PrimitiveMesh.Cube, 0f, 0.29f, 0.36f, 1.44f, 0.05f, 0.05f, SideColours.Gold);
        M(p, PrimitiveMesh.Sphere, 0f, 0.5f, 0.37f, 0.24f, 0.22f, 0.06f, White);
        M(p, PrimitiveMesh.Cube, 0f, 0.5f, 0.4f, 0.05f, 0.06f, 0.03f, Black);
        // Two bones share one centre and tilt 30 degrees opposite ways to make the cross.
        M(p, PrimitiveMesh.Cube, 0f, 0.16f, 0.37f, 0.36f, 0.05f, 0.04f, White, 0f, 0f, 30f);
        M(p, PrimitiveMesh.Cube, 0f, 0.16f, 0.37f, 0.36f, 0.05f, 0.04f, White, 0f, 0f, -30f);
    }

    private static void Propeller(Transform p)
    {
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0f, 1.02f, 0.7f, 1.02f, Orange);
        M(p, PrimitiveMesh.Cylinder, 0f, 0.4f, 0f, 0.06f, 0.2f, 0.06f, Black);
        // The blades are 90 degrees apart, 25 and 115, and form a cross.
        M(p, PrimitiveMesh.Cube, 0f, 0.52f, 0f, 1.1f, 0.03f, 0.14f, Palette.JumpPad, 0f, 25f, 0f);
        M(p, PrimitiveMesh.Cube, 0f, 0.52f, 0f, 1.1f, 0.03f, 0.14f, Red, 0f, 115f, 0f);
    }

    private static void Bowler(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.02f, 0f, 1.3f, 0.05f, 1.3f, Brown);
        M(p, PrimitiveMesh.Sphere, 0f, 0.22f, 0f, 0.9f, 0.75f, 0.9f, Brown);
    }

    private static void Halo(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.45f, 0f, 0.9f, 0.05f, 0.9f, SideColours.Gold);
        // A slightly raised, narrower pale disc covers the middle of the gold one, so from above
        // only a gold rim shows.
        M(p, PrimitiveMesh.Cylinder, 0f, 0.46f, 0f, 0.65f, 0.06f, 0.65f, Palette.Effect);
    }

    private static void Headband(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, -0.2f, 0f, 1.06f, 0.16f, 1.06f, Red);
        M(p, PrimitiveMesh.Cube, -0.15f, -0.3f, -0.6f, 0.12f, 0.4f, 0.05f, Red, 20f, 0f, 15f);
        M(p, PrimitiveMesh.Cube, 0.15f, -0.3f, -0.6f, 0.12f, 0.4f, 0.05f, Red, 20f, 0f, -15f);
    }

    private static void Bunny(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, -0.05f, 0f, 1.05f, 0.1f, 1.05f, Pink);
        M(p, PrimitiveMesh.Capsule, -0.22f, 0.45f, 0f, 0.22f, 0.9f, 0.12f, White, 0f, 0f, 10f);
        M(p, PrimitiveMesh.Capsule, 0.22f, 0.45f, 0f, 0.22f, 0.9f, 0.12f, White, 0f, 0f, -10f);
        // The pink inner ears repeat the white ears' centres and tilt but sit 0.04 further
        // forward; move or turn each pair together.
        M(p, PrimitiveMesh.Capsule, -0.22f, 0.45f, 0.04f, 0.12f, 0.65f, 0.08f, Pink, 0f, 0f, 10f);
        M(p, PrimitiveMesh.Capsule, 0.22f, 0.45f, 0.04f, 0.12f, 0.65f, 0.08f, Pink, 0f, 0f, -10f);
    }

    private static void Santa(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0f, 0f, 1.1f, 0.2f, 1.1f, White);
        // The negative x turn leans the tip backwards, which is why the bobble sits at z -0.5;
        // reversing the lean means moving it too.
        M(p, PrimitiveMesh.Cone, 0f, 0.45f, -0.1f, 0.95f, 0.9f, 0.95f, Red, -25f, 0f, 0f);
        M(p, PrimitiveMesh.Sphere, 0f, 0.72f, -0.5f, 0.25f, 0.25f, 0.25f, White);
    }

    private static void Fez(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.2f, 0f, 0.6f, 0.42f, 0.6f, Red);
        M(p, PrimitiveMesh.Cube, 0.25f, 0.25f, 0f, 0.04f, 0.35f, 0.04f, Black);
        M(p, PrimitiveMesh.Sphere, 0.25f, 0.06f, 0f, 0.1f, 0.12f, 0.1f, SideColours.Gold);
    }

    private static void Sombrero(Transform p)
    {
        M(p, PrimitiveMesh.Cylinder, 0f, 0.03f, 0f, 2.2f, 0.06f, 2.2f, Tan);
        M(p, PrimitiveMesh.Cone, 0f, 0.35f, 0f, 0.85f, 0.7f, 0.85f, Tan);
        M(p, PrimitiveMesh.Cylinder, 0f, 0.12f, 0f, 0.8f, 0.12f, 0.8f, Green);
        M(p, PrimitiveMesh.Cylinder, 0f, 0.07f, 0f, 2.22f, 0.03f, 2.22f, Red);
    }

    private static void Mohawk(Transform p)
    {
        for (var i = 0; i < 5; i++)
        {
            // Spikes run from back to front at z -0.44, -0.22, 0, 0.22 and 0.44; even indices are
            // green, giving three of one shade and two of the other.
            M(p, PrimitiveMesh.Cone, 0f, 0.2f, -0.44f + i * 0.22f, 0.2f, 0.75f, 0.26f, i % 2 == 0 ? Green : Palette.JumpPad);
        }
    }

    private static void Graduate(Transform p)
    {
        M(p, PrimitiveMesh.Sphere, 0f, 0f, 0f, 1f, 0.6f, 1f, Black);
        M(p, PrimitiveMesh.Cube, 0f, 0.28f, 0f, 1.35f, 0.06f, 1.35f, Black, 0f, 45f, 0f);
        // The board's 45 degree turn puts the middle of one edge at about (0.48, 0.48), so the
        // tassel at (0.45, 0.45) hangs just inside that edge, from y 0.29 down to -0.09.
        M(p, PrimitiveMesh.Cube, 0.45f, 0.1f, 0.45f, 0.04f, 0.38f, 0.04f, SideColours.Gold);
        M(p, PrimitiveMesh.Sphere, 0f, 0.33f, 0f, 0.1f, 0.06f, 0.1f, SideColours.Gold);
    }
}
