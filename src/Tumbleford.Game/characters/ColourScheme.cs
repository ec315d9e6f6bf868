namespace Tumbleford.Game;

/// <summary>The choices of side colours the player can make.</summary>
public enum ColourScheme
{
    /// <summary>Blue crowd, grey neutrals, red defenders and boss.</summary>
    Default,

    /// <summary>Blue, grey, orange and dark brown, each a step of lightness from the next.</summary>
    ColourBlind,
}
