namespace Tumbleford.Game;

/// <summary>One record of the authoring sample written by <see cref="EnemyManager"/>.</summary>
public sealed class LevelEnemyNumDate
{
    public int level;
    public int EnemyNum;
    public bool isWinner;
}
