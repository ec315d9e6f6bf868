using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>Resource paths of the character templates.</summary>
public static class CharacterPaths
{
    /// <summary>The leader; a level names its instance "Player" (its recruit volume is active from the start then).</summary>
    public const string Leader = "Prefabs/Player/Player";
    public const string Neutral = "Prefabs/Player/Neutral";
    public const string Enemy = CastlePaths.DefaultDefender;
    public const string Boss = CastlePaths.DefenderRoot + "Boss";
    public const string Boss2 = CastlePaths.DefenderRoot + "Boss2";
    public const string Boss3 = CastlePaths.DefenderRoot + "Boss3";
    public const string FallingFigure = CastlePaths.CastleRoot + "Character2_Rig";

    public static readonly string[] Bosses = [Boss, Boss2, Boss3];
}
