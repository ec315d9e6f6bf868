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
    private const float ApronBehind = 12f;

    /// <summary>
    /// Where the first module begins. A road enemy takes a member from 20 units away, so the apron is
    /// long enough for the first group to join before any enemy of the first module comes in reach.
    /// </summary>
    public const float RoadStart = 24f;

    private const float StartGroupAt = 5f;

    private const int StartGroup = 5;

    public static GameObject Build()
    {
        var root = new GameObject("Assembled");
        LevelBuilder.BuildPlayerGroup(root.transform);
        var map = Parts.Empty(root.transform, LevelLayout.StartMap, Vector3.Zero);
        // Whatever module comes first, the crowd has grown a little before it.
        var neutrals = Parts.Empty(map.transform, LevelLayout.NeutralListName, Vector3.Zero);
        LevelBuilder.PlaceProps(neutrals.transform, map.transform, [new Piece(PieceKind.Neutrals, 0f, StartGroupAt, StartGroup)]);
        var length = ApronBehind + RoadStart;
        var centre = (RoadStart - ApronBehind) / 2f;
        var ground = Parts.Empty(map.transform, "Ground", Vector3.Zero);
        Parts.Box(ground, new Vector3(LevelBuilder.RoadHalfWidth * 2f + 1f, 1f, length), false, new Vector3(0f, -0.5f, centre));
        LevelBuilder.GrassField(map.transform, centre - 10f - (length + 20f) / 2f, centre - 10f + (length + 20f) / 2f);
        Parts.Mesh(map.transform, "Road", PrimitiveMesh.Cube, new Vector3(0f, -0.5f, centre),
            new Vector3(LevelBuilder.RoadHalfWidth * 2f, 1.02f, length), LevelBuilder.RoadColour, castShadows: false);
        Parts.Mesh(map.transform, "StartLine", PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 1.5f),
            new Vector3(LevelBuilder.RoadHalfWidth * 2f, 0.04f, 0.3f), LevelBuilder.Stripe);
        var wallX = LevelBuilder.RoadHalfWidth + 0.25f;
        LevelBuilder.PlaceScaled(RoadPaths.LeftWall, map.transform, new Vector3(-wallX, 0f, centre), length);
        LevelBuilder.PlaceScaled(RoadPaths.RightWall, map.transform, new Vector3(wallX, 0f, centre), length);
        Parts.Empty(root.transform, LevelLayout.RoadEnemyList, Vector3.Zero);
        Parts.Empty(root.transform, MapNames.MapRoot, new Vector3(0f, 0f, RoadStart));
        root.AddComponent<AssembledLevel>();
        return root;
    }
}
