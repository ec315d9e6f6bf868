namespace Tumbleford.Game;

/// <summary>One level-table row as a value: the same seven fields as <see cref="LevelInfor"/>.</summary>
public struct LevelDate
{
    public int Id;
    public EnemyType enemyType;
    public int EnemyNum;
    public int EnemyBlood;
    public string EnemyPrefabsPath;
    public int GoldNum;
    public string CastlePrefabPath;
}
