using System.Globalization;

namespace Tumbleford.Game;

/// <summary>
/// Names of the assembled road: the resource folder of the modules, their name prefixes, the
/// scene object the road is laid under and the level template that assembles a road.
/// </summary>
public static class MapNames
{
    public const string ResourceRoot = MapPaths.Root;
    public const string MapRoot = "MapRoot";
    public const string AssembledLevel = LevelPaths.Root + "Assembled";

    public const string Common = "Module_";
    public const string Jump = "JumpingModule_";
    public const string Boost = "BoostingModule_";
    public const string Start = "StartMap_";
    public const string Bonus = "BonusMap";
    public const string Castle = "Castle";
    public const string FinalBonus = "FinalBonus";

    public const int CommonCount = 52;
    public const int JumpCount = 7;
    public const int BoostCount = 5;
    public const int StartCount = 8;
    public const int BonusCount = 2;
    public const int CastleCount = 1;

    public static string Name(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    public static string Path(string name) => ResourceRoot + name;

    /// <summary>Every module name the assembler can ask for, "FinalBonus" included.</summary>
    public static IEnumerable<string> AllModuleNames()
    {
        foreach (var (prefix, count) in new[]
                 {
                     (Common, CommonCount), (Jump, JumpCount), (Boost, BoostCount), (Start, StartCount), (Bonus, BonusCount),
                     (Castle, CastleCount),
                 })
        {
            for (var n = 1; n <= count; n++)
            {
                yield return Name(prefix, n);
            }
        }
        yield return FinalBonus;
    }
}
