namespace Tumbleford.Game;

/// <summary>The defence of a castle: ordinary defenders or one boss.</summary>
public enum EnemyType
{
    ET_ORDINARY = 0,
    ET_BOSS = 1,
}
