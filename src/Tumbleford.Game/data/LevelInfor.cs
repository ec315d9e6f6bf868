namespace Tumbleford.Game;

/// <summary>One row of the level table: the castle at the end of the road and what defends it.</summary>
public sealed class LevelInfor
{
    /// <summary>
    /// The most defenders a castle is built with, from the table or a resumed siege: far more than any
    /// level has, few enough that building them cannot exhaust memory.
    /// </summary>
    public const int MaxDefenders = 200;

    public int Id;
    public EnemyType enemyType;
    public int EnemyNum;
    public int EnemyBlood;
    public string? EnemyPrefabsPath;
    public int GoldNum;
    public string? CastlePrefabPath;
}
