namespace Tumbleford.Game;

/// <summary>Tag names that the scene tools look objects up by.</summary>
public static class Tags
{
    public const string MainCamera = "MainCamera";
}
