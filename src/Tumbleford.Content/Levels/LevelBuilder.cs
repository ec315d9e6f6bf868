using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Builds a level object from its plan, with the layout the level controller looks up by path:
/// the crowd's group with the leader, the target group and the five camera rigs; the neutrals; the
/// road enemies; the castle part; and the road itself with its walls, pads, hazards and pick-ups.
/// The road runs along +z from the start line at z = 0 to the battle zone at z = length.
/// </summary>
public static class LevelBuilder
{
    public const float RoadHalfWidth = RoadLayout.HalfWidth;

    /// <summary>The body tag of enemies standing on the road.</summary>
    public const string RoadEnemyTag = "RoadEnemyCollider";

    /// <summary>Where the castle fight and the castle stand, measured from the end of the road.</summary>
    internal const float BattlePointAfterRoad = 9f;
    internal const float DefendersAfterRoad = 13f;
    internal const float CastleAfterRoad = 19f;

    private static readonly Dictionary<PieceKind, string> PropPaths = new()
    {
        [PieceKind.JumpPad] = RoadPaths.JumpPad,
        [PieceKind.SprintPad] = RoadPaths.SprintPad,
        [PieceKind.Obstacle] = RoadPaths.Obstacle,
        [PieceKind.MovingObstacle] = RoadPaths.MovingObstacle,
        [PieceKind.Key] = RoadPaths.Key,
        [PieceKind.SurpriseBox] = RoadPaths.SurpriseBox,
        [PieceKind.Barrier] = RoadPaths.Barrier,
        [PieceKind.TouchBarrier] = RoadPaths.TouchBarrier,
    };

    internal static readonly Color Grass = new(0.45f, 0.75f, 0.35f);

    /// <summary>
    /// Width of the grass, and how far it runs on past the castle: a wide window's view reaches far
    /// to the sides and ahead, and the grass must fill it to the edges (the fog hides where it ends).
    /// </summary>
    internal const float GrassWidth = 400f;

    internal const float GrassBeyond = 300f;

    /// <summary>
    /// The grass from <paramref name="zFrom"/> to <paramref name="zTo"/>, <see cref="GrassWidth"/> wide, laid
    /// in tiles: the fog is worked out at the corners of each face, so one huge face would be fogged all over.
    /// </summary>
    internal static void GrassField(Transform parent, float zFrom, float zTo)
    {
        const float tileWidth = 40f;
        const float tileLength = 60f;
        var across = (int)MathF.Ceiling(GrassWidth / tileWidth);
        var along = Math.Max(1, (int)MathF.Ceiling((zTo - zFrom) / tileLength));
        var length = (zTo - zFrom) / along;
        for (var i = 0; i < across; i++)
        {
            for (var j = 0; j < along; j++)
            {
                Parts.Mesh(parent, "Grass", PrimitiveMesh.Cube,
                    new Vector3(-GrassWidth / 2f + (i + 0.5f) * tileWidth, -0.6f, zFrom + (j + 0.5f) * length),
                    new Vector3(tileWidth, 1f, length), Grass, castShadows: false);
            }
        }
    }
    internal static readonly Color RoadColour = new(0.86f, 0.84f, 0.8f);
    internal static readonly Color Stripe = new(1f, 1f, 1f);

    public static GameObject Build(LevelPlan plan)
    {
        var root = new GameObject(LevelTables.LevelPath(plan.Number)[(LevelTables.LevelPath(plan.Number).LastIndexOf('/') + 1)..]);
        var length = plan.Length;
        BuildPlayerGroup(root.transform);
        BuildStartMap(root.transform, plan);
        BuildRoadEnemies(root.transform, plan);
        BuildCastlePart(root.transform, length);
        return root;
    }

    internal static void BuildPlayerGroup(Transform root)
    {
        var group = Parts.Empty(root, LevelLayout.PlayerGroup, Vector3.Zero);
        group.AddComponent<PlayerMove>();
        var targets = Parts.Empty(group.transform, LevelLayout.TargetGroupName, Vector3.Zero).AddComponent<CameraTargetGroup>();
        var crowd = Parts.Empty(group.transform, LevelLayout.ActiveCharName, Vector3.Zero);
        var leader = Spawn(CharacterPaths.Leader, NavMap.LeaderName, crowd.transform, Vector3.Zero);
        targets.AddMember(leader.transform, 10f, 10f);

        var rigs = Parts.Empty(group.transform, LevelLayout.CameraListName, Vector3.Zero);
        // Added in child order: a rig's index is its LevelCamera value.
        // A grown crowd runs long: back off faster than the default so its tail stays in the picture.
        var running = AddRig(rigs.transform, LevelCamera.Running, targets, new Vector3(0f, 13f, -12f), new Vector3(0f, 0f, 7f), 50f);
        running.framing = 0.8f;
        // The rig rides on the road's centre line; following the crowd only part of the way keeps
        // both walls in the picture when the crowd hugs one of them.
        running.sidewaysFollow = 0.1f;
        running.sidewaysLimit = RoadHalfWidth * 0.1f;
        // The fight's formation of a big crowd fans out far behind the battle point.
        AddRig(rigs.transform, LevelCamera.Approach, targets, new Vector3(0f, 15f, -15f), new Vector3(0f, 0f, 8f), 50f).framing = 0.7f;
        AddRig(rigs.transform, LevelCamera.Door, targets, new Vector3(7f, 9f, -11f), new Vector3(0f, 1f, 5f), 50f);
        // In front of the crowd as it lines up before the broken door, facing the castle: the members
        // turn to the road to dance, and the fireworks burst above the keep.
        AddRig(rigs.transform, LevelCamera.Dance, targets, new Vector3(0f, 5f, -11f), new Vector3(0f, 3.5f, 4f), 55f);
        AddRig(rigs.transform, LevelCamera.Start, targets, new Vector3(0f, 7f, -9f), new Vector3(0f, 0.5f, 2f), 50f);
        // The level starts on the start view, the others off.
        for (var i = 0; i < rigs.transform.childCount; i++)
        {
            if (i != (int)LevelCamera.Start)
            {
                rigs.transform.GetChild(i).gameObject.SetActive(false);
            }
        }
    }

    private static CameraRig AddRig(Transform parent, LevelCamera which, CameraTargetGroup follow, Vector3 offset, Vector3 look, float fov)
    {
        var rig = Parts.Empty(parent, which.ToString(), Vector3.Zero).AddComponent<CameraRig>();
        rig.follow = follow;
        rig.offset = offset;
        rig.lookOffset = look;
        rig.fieldOfView = fov;
        return rig;
    }

    private static void BuildStartMap(Transform root, LevelPlan plan)
    {
        var map = Parts.Empty(root, LevelLayout.StartMap, Vector3.Zero);
        var length = plan.Length;
        var end = length + CastleAfterRoad + 8f;

        var ground = Parts.Empty(map.transform, "Ground", Vector3.Zero);
        Parts.Box(ground, new Vector3(RoadHalfWidth * 2f + 1f, 1f, end + 10f), false, new Vector3(0f, -0.5f, end / 2f - 5f));
        GrassField(map.transform, -20f, end + GrassBeyond);
        Parts.Mesh(map.transform, "Road", PrimitiveMesh.Cube, new Vector3(0f, -0.5f, end / 2f - 5f),
            new Vector3(RoadHalfWidth * 2f, 1.02f, end + 10f), RoadColour);
        for (var z = 4f; z < length; z += 8f)
        {
            Parts.Mesh(map.transform, "Stripe", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, z), new Vector3(0.25f, 0.04f, 3f), Stripe);
        }
        Parts.Mesh(map.transform, "StartLine", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, 1.5f), new Vector3(RoadHalfWidth * 2f, 0.04f, 0.3f), Stripe);

        var wallLength = length + BattlePointAfterRoad + 4f;
        PlaceScaled(RoadPaths.LeftWall, map.transform, new Vector3(-RoadHalfWidth - 0.25f, 0f, wallLength / 2f - 6f), wallLength + 12f);
        PlaceScaled(RoadPaths.RightWall, map.transform, new Vector3(RoadHalfWidth + 0.25f, 0f, wallLength / 2f - 6f), wallLength + 12f);

        var neutrals = Parts.Empty(map.transform, LevelLayout.NeutralListName, Vector3.Zero);
        var props = Parts.Empty(map.transform, "Props", Vector3.Zero);
        PlaceProps(neutrals.transform, props.transform, plan.Pieces);
        var zone = Place(RoadPaths.BattleZone, map.transform, new Vector3(0f, 0f, length + 3f));
        zone.name = "BattleZone";
    }

    /// <summary>The neutrals and the props of <paramref name="pieces"/>; road enemies are placed apart.</summary>
    internal static void PlaceProps(Transform neutrals, Transform props, IEnumerable<Piece> pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece.Kind == PieceKind.Neutrals)
            {
                PlaceNeutrals(neutrals, piece);
            }
            else if (PropPaths.TryGetValue(piece.Kind, out var path))
            {
                // A moving obstacle sweeps the whole road, and a gate spans it, from the centre line.
                var x = piece.Kind is PieceKind.MovingObstacle or PieceKind.Barrier or PieceKind.TouchBarrier ? 0f : piece.X;
                Place(path, props, new Vector3(x, 0f, piece.Z));
            }
        }
    }

    /// <summary>A group of neutrals standing in a loose cluster around the piece's spot.</summary>
    private static void PlaceNeutrals(Transform parent, Piece piece)
    {
        for (var i = 0; i < piece.Count; i++)
        {
            var ring = i == 0 ? 0f : 0.8f + 0.35f * (i / 6);
            var angle = i * 2.4f;
            var x = Math.Clamp(piece.X + MathF.Cos(angle) * ring, -RoadLayout.LaneHalfWidth, RoadLayout.LaneHalfWidth);
            var z = piece.Z + MathF.Sin(angle) * ring;
            var neutral = Spawn(CharacterPaths.Neutral, "Neutral", parent, new Vector3(x, 0f, z));
            neutral.transform.localRotation = EulerMath.FromEuler(0f, 180f, 0f);
        }
    }

    private static void BuildRoadEnemies(Transform root, LevelPlan plan)
    {
        var list = Parts.Empty(root, LevelLayout.RoadEnemyList, Vector3.Zero);
        PlaceRoadEnemies(list.transform, plan.Pieces);
    }

    internal static void PlaceRoadEnemies(Transform list, IEnumerable<Piece> pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece.Kind != PieceKind.RoadEnemy)
            {
                continue;
            }
            var enemy = Spawn(CharacterPaths.Enemy, "RoadEnemy", list, new Vector3(piece.X, 0f, piece.Z));
            enemy.transform.localRotation = EulerMath.FromEuler(0f, 180f, 0f);
            // A road enemy is settled by its one-on-one clash, not by touch: without the castle
            // defenders' body tag, the crowd running past it does not start the castle fight.
            foreach (var collider in enemy.GetComponentsInChildren<Collider>(true))
            {
                if (collider.gameObject.tag == ColliderTags.Enemy)
                {
                    collider.gameObject.tag = RoadEnemyTag;
                }
            }
        }
    }

    /// <summary>The castle part with its anchors measured from <paramref name="length"/>, the end of the road.</summary>
    internal static void BuildCastlePart(Transform root, float length)
    {
        var castle = Parts.Empty(root, LevelLayout.Castle, Vector3.Zero);
        Parts.Empty(castle.transform, LevelLayout.CastleInitPosName, new Vector3(0f, 0f, length + CastleAfterRoad));
        var enemies = Parts.Empty(castle.transform, LevelLayout.EnemyListName, Vector3.Zero);
        Parts.Empty(enemies.transform, "Placeholder", new Vector3(0f, 0f, length + DefendersAfterRoad));
        Parts.Empty(castle.transform, LevelLayout.PlayerBattlePointName, new Vector3(0f, 0f, length + BattlePointAfterRoad));

        // On the battlements' walk between two merlons, near the front edge, so that the throw when the
        // door breaks carries the figure clear of the wall; a ledge holds it there until then.
        var endDeadBoss = Parts.Empty(castle.transform, LevelLayout.EndDeadBossName, new Vector3(-1f, 6.6f, length + CastleAfterRoad + 0.35f));
        Parts.Box(Parts.Empty(endDeadBoss.transform, "Ledge", Vector3.Zero), new Vector3(0.9f, 0.3f, 0.7f), false, new Vector3(0f, -0.15f, 0f));
        var rig = Resources.Load(CharacterPaths.FallingFigure);
        if (rig is not null)
        {
            var figure = EngineObject.Instantiate(rig, endDeadBoss.transform);
            figure.name = LevelLayout.FallingFigureName;
            figure.transform.localPosition = new Vector3(0f, CharacterTemplates.FallingFigureMiddle, 0f);
            figure.transform.localRotation = EulerMath.FromEuler(0f, 180f, 0f);
        }

        var fireworks = Parts.Empty(castle.transform, LevelLayout.FireworksName, new Vector3(0f, 10f, length + CastleAfterRoad));
        var colours = new[] { SideColours.Gold, Palette.Hazard, Palette.JumpPad, SideColours.Crowd, Palette.Gift };
        for (var i = 0; i < 15; i++)
        {
            var angle = i * 0.42f * MathF.PI;
            var radius = 1.5f + i % 3 * 1.4f;
            Parts.Mesh(fireworks.transform, "Spark" + i, PrimitiveMesh.Sphere,
                new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.7f + (i % 4), (i % 2) * 1.5f),
                new Vector3(0.45f, 0.45f, 0.45f), colours[i % colours.Length]).AddComponent<Spin>();
        }
        fireworks.SetActive(false);
    }

    /// <summary>An instance named for its role (the leader must be called "Player") at a local spot.</summary>
    internal static GameObject Spawn(string path, string name, Transform parent, Vector3 localPosition)
    {
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"Character \"{path}\" is not registered");
        var go = EngineObject.Instantiate(template, parent);
        go.name = name;
        go.transform.localPosition = localPosition;
        return go;
    }

    internal static GameObject Place(string path, Transform parent, Vector3 localPosition)
    {
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"Road piece \"{path}\" is not registered");
        var go = EngineObject.Instantiate(template, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    internal static void PlaceScaled(string path, Transform parent, Vector3 position, float zScale)
    {
        var go = Place(path, parent, position);
        go.transform.localScale = new Vector3(1f, 1f, zScale);
    }
}
