using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>Registers the castles and the twenty level templates; the tables are packaged files.</summary>
public static class LevelContent
{
    public static void Register()
    {
        CastleTemplates.Register();
        for (var n = 1; n <= LevelPlans.Count; n++)
        {
            var plan = LevelPlans.Get(n);
            Resources.Register(LevelTables.LevelPath(n), () => LevelBuilder.Build(plan));
        }
    }
}
