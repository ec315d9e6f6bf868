namespace Tumbleford.Game;

/// <summary>
/// The parts of a road module that the assembler empties into the level's own (see
/// <see cref="LevelLayout"/>): the module's lists carry the names of the level's lists, and a final
/// piece's castle part is the level's castle part.
/// </summary>
public static class ModuleLayout
{
    public const string ModuleNeutralList = LevelLayout.NeutralListName;
    public const string RoadEnemyList = LevelLayout.RoadEnemyList;
    public const string Castle = LevelLayout.Castle;
}
