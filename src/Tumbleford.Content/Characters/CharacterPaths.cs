namespace Tumbleford.Content;

/// <summary>Resource paths of the character templates.</summary>
public static class CharacterPaths
{
    /// <summary>The leader; a level names its instance "Player" (its recruit volume is active from the start then).</summary>
    public const string Leader = "Prefabs/Player/Player";
    public const string Neutral = "Prefabs/Player/Neutral";
    public const string Enemy = "Prefabs/Enemy/Enemy";
    public const string Boss = "Prefabs/Enemy/Boss";
    public const string Boss2 = "Prefabs/Enemy/Boss2";
    public const string Boss3 = "Prefabs/Enemy/Boss3";
    public const string FallingFigure = "Prefabs/Castle/Character2_Rig";

    public static readonly string[] Bosses = [Boss, Boss2, Boss3];
}
