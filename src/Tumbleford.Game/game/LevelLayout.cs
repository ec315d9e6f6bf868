namespace Tumbleford.Game;

/// <summary>
/// The layout of a level object that the level controller looks up by path. The content builds the
/// parts by their names (the <c>...Name</c> constants, one level of the tree each); the controller
/// finds them by the paths composed from those names, so the two cannot drift apart.
/// </summary>
public static class LevelLayout
{
    private const string Separator = "/";

    public const string PlayerGroup = "PlayerGroup";
    public const string TargetGroupName = "TargetGroup";
    public const string ActiveCharName = "ActiveChar";
    public const string CameraListName = "CameraList";
    public const string StartMap = "StartMap";
    public const string NeutralListName = "NeutralCharList";
    public const string RoadEnemyList = "RoadEnemyList";
    public const string Castle = "Castle";
    public const string CastleInitPosName = "CastleInitPos";
    public const string EnemyListName = "EnemyList";
    public const string PlayerBattlePointName = "PlayerBattlePoint";
    public const string EndDeadBossName = "EndDeadBoss";
    public const string FallingFigureName = "Character2_Rig";
    public const string FireworksName = "FXWinning";

    /// <summary>The castle standing in the castle part: the row's castle, or an authored finish in its place.</summary>
    public const string CastleBodyName = "castle";

    /// <summary>Inside the castle body: the door, where the crowd lines up, the leader's dance spot, the door's crush effect.</summary>
    public const string DoorName = "Cube";
    public const string NeutralPointName = "NeutralPoint";
    public const string PlayerWinPointName = "PlayerWinPoint";
    public const string DoorEffectName = "Explosion";

    public const string TargetGroup = PlayerGroup + Separator + TargetGroupName;
    public const string ActiveChar = PlayerGroup + Separator + ActiveCharName;
    public const string Leader = ActiveChar + Separator + NavMap.LeaderName;
    public const string CameraList = PlayerGroup + Separator + CameraListName;
    public const string NeutralList = StartMap + Separator + NeutralListName;
    public const string CastleInitPos = Castle + Separator + CastleInitPosName;
    public const string EnemyList = Castle + Separator + EnemyListName;
    public const string PlayerBattlePoint = Castle + Separator + PlayerBattlePointName;
    public const string FallingFigure = Castle + Separator + EndDeadBossName + Separator + FallingFigureName;
    public const string Fireworks = Castle + Separator + FireworksName;
    public const string CastleBody = Castle + Separator + CastleBodyName;
    public const string Door = CastleBody + Separator + DoorName;
    public const string NeutralPoint = CastleBody + Separator + NeutralPointName;
    public const string PlayerWinPoint = CastleBody + Separator + PlayerWinPointName;
    public const string DoorEffect = CastleBody + Separator + DoorEffectName;

    /// <summary>What a level object must hold before its castle stands; the controller refuses a level without one.</summary>
    public static IReadOnlyList<string> Required { get; } =
    [
        PlayerGroup, TargetGroup, ActiveChar, Leader, CameraList, NeutralList, RoadEnemyList,
        Castle, CastleInitPos, EnemyList, PlayerBattlePoint,
    ];

    /// <summary>What the controller uses when a level has it: a finish without a keep has no falling figure.</summary>
    public static IReadOnlyList<string> Optional { get; } = [FallingFigure, Fireworks];

    /// <summary>What every castle body holds, by name under the body.</summary>
    public static IReadOnlyList<string> CastleBodyParts { get; } = [DoorName, NeutralPointName, PlayerWinPointName, DoorEffectName];
}
