using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// A look-at-it scene: the leader, a neutral, an enemy and a boss side by side facing the camera,
/// wearing what the progress says, and the road pieces in a row behind them, for screenshots that a
/// person judges (are the sides readable at a glance, do the items sit where they belong).
/// </summary>
public static class CharacterLineup
{
    public sealed record Lineup(GameObject Leader, GameObject Neutral, GameObject Enemy, GameObject Boss, Camera Camera)
    {
        public IEnumerable<GameObject> All => [Leader, Neutral, Enemy, Boss];
    }

    public static Lineup Build(bool withRoad)
    {
        var (camera, road) = Stage();

        var facingCamera = EulerMath.FromEuler(0f, 180f, 0f);
        var leader = CharacterTemplates.InstantiateLeader(null, new Vector3(-4.2f, 0f, 0f));
        leader.transform.rotation = facingCamera;
        var neutral = EngineObject.Instantiate(Resources.Load(CharacterPaths.Neutral)!, new Vector3(-1.9f, 0f, 0f), facingCamera);
        var enemy = EngineObject.Instantiate(Resources.Load(CharacterPaths.Enemy)!, new Vector3(0.4f, 0f, 0f), Quaternion.Identity);
        var boss = EngineObject.Instantiate(Resources.Load(CharacterPaths.Boss)!, new Vector3(3.6f, 0f, 0.8f), Quaternion.Identity);
        boss.GetComponent<BossNavMap>()!.RefreshStatu(40, 28);

        if (withRoad)
        {
            var row = new[]
            {
                RoadPaths.JumpPad, RoadPaths.SprintPad, RoadPaths.Obstacle, RoadPaths.MovingObstacle, RoadPaths.Key,
                RoadPaths.SurpriseBox, RoadPaths.Barrier,
            };
            var at = new[] { -5.2f, -1.8f, 1.6f, 4.8f };
            for (var i = 0; i < row.Length; i++)
            {
                var z = i < 4 ? 7f : 12f;
                var x = i < 4 ? at[i] : -4.5f + (i - 4) * 4.2f;
                EngineObject.Instantiate(Resources.Load(row[i])!, new Vector3(x, 0f, z), Quaternion.Identity);
            }
            Parts.Mesh(road.transform.parent!, "LeftKerb", PrimitiveMesh.Cube, new Vector3(-7f, 0.08f, 6f), new Vector3(0.5f, 0.16f, 26f),
                Palette.Dark);
            Parts.Mesh(road.transform.parent!, "RightKerb", PrimitiveMesh.Cube, new Vector3(7f, 0.08f, 6f), new Vector3(0.5f, 0.16f, 26f),
                Palette.Dark);
        }
        return new Lineup(leader, neutral, enemy, boss, camera);
    }

    /// <summary>
    /// The other two bosses, the falling figure, a member showing its death bubbles and one showing the
    /// upgrade sparkle; returns the camera.
    /// </summary>
    public static Camera BuildExtras()
    {
        var (camera, _) = Stage();

        EngineObject.Instantiate(Resources.Load(CharacterPaths.Boss2)!, new Vector3(-3.6f, 0f, 2f), Quaternion.Identity)
            .GetComponent<BossNavMap>()!.RefreshStatu(10, 10);
        EngineObject.Instantiate(Resources.Load(CharacterPaths.Boss3)!, new Vector3(3.6f, 0f, 2f), Quaternion.Identity)
            .GetComponent<BossNavMap>()!.RefreshStatu(10, 3);
        EngineObject.Instantiate(Resources.Load(CharacterPaths.FallingFigure)!, new Vector3(0f, 0f, 3f), EulerMath.FromEuler(0f, 180f, 0f));

        var facingCamera = EulerMath.FromEuler(0f, 180f, 0f);
        var dying = EngineObject.Instantiate(Resources.Load(CharacterPaths.Neutral)!, new Vector3(-1.2f, 0f, -2f), facingCamera);
        dying.transform.GetChild(0).gameObject.SetActive(false);
        dying.transform.GetChild(1).gameObject.SetActive(true);
        var upgraded = CharacterTemplates.InstantiateLeader(null, new Vector3(1.2f, 0f, -2f));
        upgraded.transform.rotation = facingCamera;
        return camera;
    }

    /// <summary>Every hat on a bare figure, in three rows of seven, with every weapon and shield on the front row.</summary>
    public static Camera BuildHats()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 38f;
        camera.backgroundColor = new Color(0.55f, 0.75f, 0.95f);
        cameraObject.transform.position = new Vector3(0f, 4.2f, -7.5f);
        cameraObject.transform.LookAt(new Vector3(0f, 1f, 1.6f));
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -25f, 0f);
        sun.AddComponent<Light>();
        var facingCamera = EulerMath.FromEuler(0f, 180f, 0f);
        for (var i = 0; i < HatTemplates.Count; i++)
        {
            var row = i / 7;
            var col = i % 7;
            var body = FigureBuilder.BuildCrowdMember();
            body.transform.position = new Vector3(-3.6f + col * 1.2f, 0f, row * 1.4f);
            body.transform.rotation = facingCamera;
            var rig = body.GetComponent<FigureRig>()!;
            EngineObject.Instantiate(Resources.Load(EquipmentPaths.Hat(i + 1))!, rig.hatPoint, false);
            if (row == 0)
            {
                EngineObject.Instantiate(Resources.Load(EquipmentPaths.Weapon(EquipmentPaths.ModelNames[col]))!, rig.weaponPoint, false);
                EngineObject.Instantiate(Resources.Load(EquipmentPaths.Shield(EquipmentPaths.ModelNames[col]))!, rig.shieldPoint, false);
            }
        }
        return camera;
    }

    /// <summary>Puts every character of the line-up into <paramref name="state"/>, through its own state machine.</summary>
    public static void Show(Lineup lineup, State state)
    {
        lineup.Leader.GetComponent<NavMap>()!.setState((int)state);
        lineup.Neutral.GetComponent<NavMap>()!.setState((int)state);
        lineup.Enemy.GetComponent<EnemyNavMap>()!.setState((int)state);
        lineup.Boss.GetComponent<BossNavMap>()!.setState((int)state);
    }

    /// <summary>The camera, the sun and a stretch of road every line-up stands on.</summary>
    private static (Camera camera, GameObject road) Stage()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.backgroundColor = new Color(0.55f, 0.75f, 0.95f);
        cameraObject.transform.position = new Vector3(0f, 3.4f, -9.5f);
        cameraObject.transform.LookAt(new Vector3(0f, 1.3f, 1.5f));

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -25f, 0f);
        sun.AddComponent<Light>();

        var road = Parts.Mesh(new GameObject("Stage").transform, "Road", PrimitiveMesh.Cube, new Vector3(0f, -0.05f, 6f),
            new Vector3(14f, 0.1f, 26f), new Color(0.86f, 0.83f, 0.76f));
        road.GetComponent<MeshRenderer>()!.castShadows = false;
        Parts.Box(road, Vector3.One, false);
        return (camera, road);
    }
}
