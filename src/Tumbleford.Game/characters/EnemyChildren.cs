namespace Tumbleford.Game;

/// <summary>The children of a defender's template that the code reaches by index.</summary>
public static class EnemyChildren
{
    /// <summary>The animator, the rigid body and the <see cref="EnemyTrigger"/>.</summary>
    public const int Body = 0;

    /// <summary>Shown when a castle defender dies.</summary>
    public const int DeathEffect = 1;
}
