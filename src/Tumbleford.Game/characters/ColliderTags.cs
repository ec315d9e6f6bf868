namespace Tumbleford.Game;

/// <summary>
/// The engine tags that road content carries. Compared exactly and case-sensitively; the
/// spellings (spaces, "Rigth") are what the level templates use, so keep them as they are.
/// </summary>
public static class ColliderTags
{
    public const string Obstacle = "Obstacle Standard Collider";
    public const string Battle = "Battle Trigger Collider";
    public const string Key = "Key Trigger Collider";
    public const string Gift = "Gift Trigger Collider";
    public const string Endgame = "Endgame Trigger Collider";
    public const string Sprint = "Sprint Trigger Collider";
    public const string Jump = "Jump Trigger Collider";
    public const string End = "End Trigger Collider";
    public const string Enemy = "EnemyStandardCollider";
    public const string RightWall = "RigthAirWall";
    public const string LeftWall = "LeftAirWall";
    public const string Neutral = "NeutralStandardCollider";
    public const string ActiveTrigger = "ActiveTrigger";

    /// <summary>Every tag of the table, in table order.</summary>
    public static readonly string[] All =
    [
        Obstacle, Battle, Key, Gift, Endgame, Sprint, Jump, End, Enemy, RightWall, LeftWall, Neutral, ActiveTrigger,
    ];
}
