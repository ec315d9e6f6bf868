namespace Tumbleford.Game;

/// <summary>One row of the level table: the castle at the end of the road and what defends it.</summary>
public sealed class LevelInfor
{
    public int Id;
    public EnemyType enemyType;
    public int EnemyNum;
    public int EnemyBlood;
    public string? EnemyPrefabsPath;
    public int GoldNum;
    public string? CastlePrefabPath;

    public LevelInfor()
    {
    }

    public LevelInfor(LevelDate date)
    {
        Id = date.Id;
        enemyType = date.enemyType;
        EnemyNum = date.EnemyNum;
        EnemyBlood = date.EnemyBlood;
        EnemyPrefabsPath = date.EnemyPrefabsPath;
        GoldNum = date.GoldNum;
        CastlePrefabPath = date.CastlePrefabPath;
    }
}
