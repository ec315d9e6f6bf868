namespace Tumbleford.Game;

/// <summary>The kinds of assembled level.</summary>
public enum LevelType
{
    BonusLevel = 0,
    JumpLevel = 1,
    BoostLevel = 2,
    CommonLevel = 3,
}
