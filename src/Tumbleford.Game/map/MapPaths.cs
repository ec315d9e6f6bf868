namespace Tumbleford.Game;

/// <summary>The folder of the road modules the road assembler loads by name.</summary>
public static class MapPaths
{
    public const string Root = "Maps1/";
}
