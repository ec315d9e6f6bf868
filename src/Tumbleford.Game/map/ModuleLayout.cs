namespace Tumbleford.Game;

/// <summary>
/// Paths of an assembled level: the lists the level controller reads on the level object, and the
/// lists of the same role inside a road module that the assembler empties into them.
/// </summary>
public static class ModuleLayout
{
    public const string NeutralList = "StartMap/NeutralCharList";
    public const string ModuleNeutralList = "NeutralCharList";
    public const string RoadEnemyList = "RoadEnemyList";
    public const string Castle = "Castle";

    /// <summary>Inside the castle part: the authored finish that stands in for a castle on a bonus road.</summary>
    public const string AuthoredFinish = "Castle/castle";
}
