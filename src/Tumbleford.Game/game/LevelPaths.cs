namespace Tumbleford.Game;

/// <summary>The folder of the level templates that the level-map table names.</summary>
public static class LevelPaths
{
    public const string Root = "Levels/";
}
