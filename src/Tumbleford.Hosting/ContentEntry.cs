using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>The content the executable starts: the game's scenes, templates and assets.</summary>
public static class ContentEntry
{
    public static IGameContent Create() => new GameContent();
}
