using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// On the level template of assembled roads: as the level object is built, before the level
/// controller is added, it points the assembler at this level's own map root and has a road laid.
/// </summary>
public sealed class AssembledLevel : Behaviour
{
    public override void Awake()
    {
        var manager = MapManager.Instance;
        // The map root of the level being left is still intact until the end of this frame.
        manager.mapRoot = transform.Find(MapNames.MapRoot);
        manager.GenerateMap();
    }
}
