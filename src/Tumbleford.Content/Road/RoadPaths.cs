/*
 * Holds the keys under which RoadPieces.Register files the builder of each road piece, so
 * registration and lookup can share one constant. Adding a piece takes three edits that nothing
 * ties together: a constant, its entry in All and a Register call in RoadPieces.
 */
namespace Tumbleford.Content;

/// <summary>Resource paths of the road pieces that level templates place.</summary>
public static class RoadPaths
{
    public const string JumpPad = "Prefabs/Road/JumpPad";
    public const string SprintPad = "Prefabs/Road/SprintPad";
    public const string Obstacle = "Prefabs/Road/Obstacle";
    public const string MovingObstacle = "Prefabs/Road/MovingObstacle";
    public const string Key = "Prefabs/Road/Key";
    public const string SurpriseBox = "Prefabs/Road/SurpriseBox";
    public const string LeftWall = "Prefabs/Road/LeftAirWall";
    public const string RightWall = "Prefabs/Road/RigthAirWall";
    public const string BattleZone = "Prefabs/Road/BattleZone";
    public const string DoorTrigger = "Prefabs/Road/DoorTrigger";
    public const string EndgameTrigger = "Prefabs/Road/EndgameTrigger";
    public const string Barrier = "Prefabs/Road/Barrier";
    public const string TouchBarrier = "Prefabs/Road/TouchBarrier";
    public const string Booster = "Prefabs/Road/Booster";

    /// <summary>
    /// Kept by hand, and names the same fourteen paths that RoadPieces.Register registers; readonly
    /// protects the reference, not the elements.
    /// </summary>
    public static readonly string[] All =
    [
        JumpPad, SprintPad, Obstacle, MovingObstacle, Key, SurpriseBox, LeftWall, RightWall, BattleZone, DoorTrigger,
        EndgameTrigger, Barrier, TouchBarrier, Booster,
    ];
}
