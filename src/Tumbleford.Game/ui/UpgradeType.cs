namespace Tumbleford.Game;

/// <summary>The three grades raised between runs.</summary>
public enum UpgradeType
{
    Weapon = 0,
    Gold = 1,
    Health = 2,
}
