namespace Tumbleford.Game;

/// <summary>One row of the level-map table: the level object template of a level.</summary>
public sealed class LevelMap
{
    public int LevelId;
    public string? LevelPrefabsPath;

    public LevelMap()
    {
    }

    public LevelMap(int levelId, string levelPrefabsPath)
    {
        LevelId = levelId;
        LevelPrefabsPath = levelPrefabsPath;
    }
}
