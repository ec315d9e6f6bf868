using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The castles at the end of the road. Each has the parts the level controller looks up: the door
/// "Cube", "NeutralPoint" where the crowd lines up, "PlayerWinPoint" for the leader's dance, and the
/// door's crush effect "Explosion" (off until the door breaks). The door faces the road (-z).
/// </summary>
public static class CastleTemplates
{
    public const string Castle1 = CastlePaths.DefaultCastle;
    public const string Castle2 = CastlePaths.CastleRoot + "castle_2";

    private static readonly Color Stone = new(0.78f, 0.74f, 0.68f);
    private static readonly Color DarkStone = new(0.58f, 0.55f, 0.52f);
    private static readonly Color Roof1 = new(0.85f, 0.25f, 0.2f);
    private static readonly Color Roof2 = new(0.25f, 0.35f, 0.8f);

    public static void Register()
    {
        Resources.Register(Castle1, () => Build("castle_1", Roof1, 2));
        Resources.Register(Castle2, () => Build("castle_2", Roof2, 4));
    }

    private static GameObject Build(string name, Color roof, int towers)
    {
        var root = new GameObject(name);
        var t = root.transform;
        Parts.Mesh(t, "Keep", PrimitiveMesh.Cube, new Vector3(0f, 3f, 2f), new Vector3(9f, 6f, 4f), Stone);
        Parts.Mesh(t, "Battlements", PrimitiveMesh.Cube, new Vector3(0f, 6.3f, 0.4f), new Vector3(9.2f, 0.6f, 0.8f), DarkStone);
        for (var i = 0; i < 5; i++)
        {
            Parts.Mesh(t, "Merlon" + i, PrimitiveMesh.Cube, new Vector3(-4f + i * 2f, 6.9f, 0.4f), new Vector3(0.8f, 0.6f, 0.8f), DarkStone);
        }
        for (var i = 0; i < towers; i++)
        {
            var x = towers == 2 ? (i == 0 ? -5f : 5f) : -6f + i * 4f;
            var z = towers == 2 ? 1.5f : (i is 0 or 3 ? 1.5f : 3.5f);
            Parts.Mesh(t, "Tower" + i, PrimitiveMesh.Cylinder, new Vector3(x, 4f, z), new Vector3(2.2f, 8f, 2.2f), Stone);
            Parts.Mesh(t, "Roof" + i, PrimitiveMesh.Cone, new Vector3(x, 9f, z), new Vector3(2.8f, 2.4f, 2.8f), roof);
        }
        Parts.Mesh(t, "Arch", PrimitiveMesh.Cube, new Vector3(0f, 1.7f, -0.05f), new Vector3(3.2f, 3.4f, 0.2f), DarkStone);

        var door = Parts.Mesh(t, LevelLayout.DoorName, PrimitiveMesh.Cube, new Vector3(0f, 1.5f, -0.2f), new Vector3(2.6f, 3f, 0.3f), Palette.Wood);
        Parts.Mesh(door.transform, "Band", PrimitiveMesh.Cube, new Vector3(0f, 0.1f, -0.6f), new Vector3(1.02f, 0.08f, 0.5f), Palette.Dark);

        Parts.Empty(t, LevelLayout.NeutralPointName, new Vector3(0f, 0f, -5f));
        Parts.Empty(t, LevelLayout.PlayerWinPointName, new Vector3(0f, 0f, -2.2f));

        var explosion = Parts.Empty(t, LevelLayout.DoorEffectName, new Vector3(0f, 1.5f, -0.5f));
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var piece = Parts.Mesh(explosion.transform, "Debris" + i, PrimitiveMesh.Cube,
                new Vector3(MathF.Cos(angle) * 1.4f, MathF.Sin(angle) * 1.2f + 0.3f, -0.4f), new Vector3(0.5f, 0.5f, 0.3f), Palette.Wood,
                new Vector3(i * 20f, i * 35f, i * 10f));
            // Out from the door's middle and towards the road, each piece a little differently.
            var debris = piece.AddComponent<FlyingDebris>();
            debris.launch = new Vector3(MathF.Cos(angle) * 3f, 4f + MathF.Sin(angle) * 2.5f, -3.5f - i % 3);
            debris.spin = new Vector3(300f + i * 40f, 150f - i * 30f, 80f + i * 25f);
        }
        explosion.SetActive(false);
        return root;
    }
}
