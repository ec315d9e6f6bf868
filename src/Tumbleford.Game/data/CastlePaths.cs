namespace Tumbleford.Game;

/// <summary>
/// The folders of the castles and of their defenders (bosses included), which the level table names
/// row by row, and the pair a new save starts with and a table row without a template falls back to.
/// </summary>
public static class CastlePaths
{
    public const string CastleRoot = "Prefabs/Castle/";
    public const string DefenderRoot = "Prefabs/Enemy/";

    public const string DefaultCastle = CastleRoot + "castle_1";
    public const string DefaultDefender = DefenderRoot + "Enemy";
}
