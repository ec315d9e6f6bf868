namespace Tumbleford.Game;

/// <summary>The children of a boss's template that the code reaches by index.</summary>
public static class BossChildren
{
    /// <summary>The <see cref="EnemyTrigger"/>; switched off when the boss dies.</summary>
    public const int Hitbox = 0;

    /// <summary>The animator and the rigid body; it turns to face its target.</summary>
    public const int Body = 1;

    /// <summary>Switched on when the boss dies.</summary>
    public const int Defeat = 3;
}
