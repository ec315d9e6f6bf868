using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Builds road modules: a stretch of road with its ground, its side walls along the whole stretch and
/// what stands on it; neutrals in "NeutralCharList" and road enemies in "RoadEnemyList", which the
/// assembler moves into the level's own lists. The final pieces carry the level's "Castle" part.
/// </summary>
public static class ModuleBuilder
{
    private const float WallX = LevelBuilder.RoadHalfWidth + 0.25f;

    /// <summary>Length of the final pieces: the approach, the fight and the castle or the finish arch.</summary>
    public const float FinalLength = 40f;

    /// <summary>Where the crowd enters the castle zone, from the final piece's start.</summary>
    public const float BattleZoneAt = 3f;

    public static GameObject Build(ModulePlan plan)
    {
        var root = Begin(plan.Name, plan.Type, plan.Length, plan.PrefabPath, plan.PrefabNum);
        var neutrals = Parts.Empty(root.transform, ModuleLayout.ModuleNeutralList, Vector3.Zero);
        var props = Parts.Empty(root.transform, "Props", Vector3.Zero);
        var enemies = Parts.Empty(root.transform, ModuleLayout.RoadEnemyList, Vector3.Zero);
        LevelBuilder.PlaceProps(neutrals.transform, props.transform, plan.Pieces);
        LevelBuilder.PlaceRoadEnemies(enemies.transform, plan.Pieces);
        return root;
    }

    /// <summary>"Castle1": the castle end. The level row's castle and defenders are set up on its anchors.</summary>
    public static GameObject Castle()
    {
        var name = MapNames.Name(MapNames.Castle, 1);
        var root = Begin(name, ModelType.FinalModel, FinalLength, MapNames.Castle, MapNames.CastleCount, BattleZoneAt + 10f);
        AddBattleZone(root.transform);
        LevelBuilder.BuildCastlePart(root.transform, BattleZoneAt - 3f);
        return root;
    }

    /// <summary>
    /// "FinalBonus": a finish arch in place of a castle. It brings its own "castle" (the arch, with a
    /// ribbon as the door), so the level has no defenders and reaching it wins: the ribbon tears,
    /// the crowd dances, the fireworks go up.
    /// </summary>
    public static GameObject FinalBonus()
    {
        var root = Begin(MapNames.FinalBonus, ModelType.BonusFinalModel, FinalLength, MapNames.FinalBonus, 1, BattleZoneAt + 10f);
        AddBattleZone(root.transform);
        LevelBuilder.BuildCastlePart(root.transform, BattleZoneAt - 3f);
        var castle = root.transform.Find(ModuleLayout.Castle)!;
        // No keep to fall from: the arch has no falling figure.
        EngineObject.DestroyImmediate(castle.Find(LevelLayout.EndDeadBossName)!.gameObject);
        var at = castle.Find(LevelLayout.CastleInitPosName)!.localPosition;
        var arch = FinishArch.Build();
        arch.transform.SetParent(castle, false);
        arch.transform.localPosition = at;
        arch.name = LevelLayout.CastleBodyName;
        return root;
    }

    private static void AddBattleZone(Transform root)
    {
        var zone = LevelBuilder.Place(RoadPaths.BattleZone, root, new Vector3(0f, 0f, BattleZoneAt));
        zone.name = "BattleZone";
    }

    /// <summary>The module's root with its MapModel, ground, road, stripes and walls.</summary>
    private static GameObject Begin(string name, ModelType type, float length, string prefabPath, int prefabNum, float? wallLength = null)
    {
        var root = new GameObject(name);
        root.AddComponent<MapModel>().Set(type, length, prefabPath, prefabNum);
        var surface = Parts.Empty(root.transform, "Surface", Vector3.Zero);
        // The ground overlaps the next module's a little, so no member finds a seam to fall through.
        var ground = Parts.Empty(surface.transform, "Ground", Vector3.Zero);
        Parts.Box(ground, new Vector3(LevelBuilder.RoadHalfWidth * 2f + 1f, 1f, length + 1f), false, new Vector3(0f, -0.5f, length / 2f));
        LevelBuilder.GrassField(surface.transform, 0f, length);
        Parts.Mesh(surface.transform, "Road", PrimitiveMesh.Cube, new Vector3(0f, -0.5f, length / 2f),
            new Vector3(LevelBuilder.RoadHalfWidth * 2f, 1.02f, length), LevelBuilder.RoadColour, castShadows: false);
        for (var z = 4f; z < length; z += 8f)
        {
            Parts.Mesh(surface.transform, "Stripe", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, z), new Vector3(0.25f, 0.04f, 3f),
                LevelBuilder.Stripe, castShadows: false);
        }
        var walls = wallLength ?? length;
        LevelBuilder.PlaceScaled(RoadPaths.LeftWall, surface.transform, new Vector3(-WallX, 0f, walls / 2f), walls);
        LevelBuilder.PlaceScaled(RoadPaths.RightWall, surface.transform, new Vector3(WallX, 0f, walls / 2f), walls);
        return root;
    }
}
