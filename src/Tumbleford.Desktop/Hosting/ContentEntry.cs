using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>The content the executable starts: the demo scene until the game's content is plugged in here.</summary>
public static class ContentEntry
{
    public static IGameContent Create() => new DemoContent();
}
