namespace Tumbleford.Content;

/// <summary>What stands on a level's road, in road coordinates (x across, z along the road).</summary>
public enum PieceKind
{
    Neutrals,
    RoadEnemy,
    JumpPad,
    SprintPad,
    Obstacle,
    MovingObstacle,
    Key,
    SurpriseBox,
    /// <summary>A gate across the road, opened by stepping on its button 6 units before it.</summary>
    Barrier,
    /// <summary>A gate that opens when the crowd walks into it.</summary>
    TouchBarrier,
}

public readonly record struct Piece(PieceKind Kind, float X, float Z, int Count = 1);

/// <summary>One authored level: its road length and what stands on it.</summary>
public sealed record LevelPlan(int Number, float Length, IReadOnlyList<Piece> Pieces)
{
    public int NeutralCount => Pieces.Where(p => p.Kind == PieceKind.Neutrals).Sum(p => p.Count);

    public int RoadEnemyCount => Pieces.Count(p => p.Kind == PieceKind.RoadEnemy);
}
