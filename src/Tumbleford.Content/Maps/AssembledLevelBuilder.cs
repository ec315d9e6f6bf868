using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// "Levels/Assembled": a level whose road is laid from modules as it is built. It brings the crowd's
/// group with its camera rigs, the start apron, the empty lists the modules fill and "MapRoot";
/// the final piece brings the castle part.
/// </summary>
public static class AssembledLevelBuilder
{
    private const float ApronLength = 12f;

    public static GameObject Build()
    {
        var root = new GameObject("Assembled");
        LevelBuilder.BuildPlayerGroup(root.transform);
        var map = Parts.Empty(root.transform, "StartMap", Vector3.Zero);
        Parts.Empty(map.transform, RoadLayout.ModuleNeutralList, Vector3.Zero);
        var ground = Parts.Empty(map.transform, "Ground", Vector3.Zero);
        Parts.Box(ground, new Vector3(LevelBuilder.RoadHalfWidth * 2f + 1f, 1f, ApronLength), false, new Vector3(0f, -0.5f, -ApronLength / 2f));
        Parts.Mesh(map.transform, "Grass", PrimitiveMesh.Cube, new Vector3(0f, -0.6f, -ApronLength), new Vector3(60f, 1f, ApronLength * 2f),
            LevelBuilder.Grass, castShadows: false);
        Parts.Mesh(map.transform, "Road", PrimitiveMesh.Cube, new Vector3(0f, -0.5f, -ApronLength / 2f),
            new Vector3(LevelBuilder.RoadHalfWidth * 2f, 1.02f, ApronLength), LevelBuilder.RoadColour, castShadows: false);
        Parts.Mesh(map.transform, "StartLine", PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 1.5f),
            new Vector3(LevelBuilder.RoadHalfWidth * 2f, 0.04f, 0.3f), LevelBuilder.Stripe);
        var wallX = LevelBuilder.RoadHalfWidth + 0.25f;
        LevelBuilder.PlaceScaled(RoadPaths.LeftWall, map.transform, new Vector3(-wallX, 0f, -ApronLength / 2f), ApronLength);
        LevelBuilder.PlaceScaled(RoadPaths.RightWall, map.transform, new Vector3(wallX, 0f, -ApronLength / 2f), ApronLength);
        Parts.Empty(root.transform, RoadLayout.RoadEnemyList, Vector3.Zero);
        Parts.Empty(root.transform, MapNames.MapRoot, Vector3.Zero);
        root.AddComponent<AssembledLevel>();
        return root;
    }
}
