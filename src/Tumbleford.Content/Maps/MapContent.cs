using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>Registers every road module under "Maps1/" and the level template that assembles them.</summary>
public static class MapContent
{
    public static void Register()
    {
        foreach (var plan in ModulePlans.All())
        {
            Resources.Register(MapNames.Path(plan.Name), () => ModuleBuilder.Build(plan));
        }
        Resources.Register(MapNames.Path(MapNames.Name(MapNames.Castle, 1)), ModuleBuilder.Castle);
        Resources.Register(MapNames.Path(MapNames.FinalBonus), ModuleBuilder.FinalBonus);
        Resources.Register(MapNames.AssembledLevel, AssembledLevelBuilder.Build);
    }
}
