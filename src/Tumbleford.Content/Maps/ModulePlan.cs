using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// One road module: its name under "Maps1/", its kind, its length along the road and what stands on
/// it, in module coordinates (x across, z from 0 at the module's start to its length).
/// <paramref name="Difficulty"/> runs from 1 (gentle) to 5.
/// </summary>
public sealed record ModulePlan(string Name, ModelType Type, string PrefabPath, int PrefabNum, float Length, int Difficulty,
    IReadOnlyList<Piece> Pieces)
{
    public int NeutralCount => Pieces.Where(p => p.Kind == PieceKind.Neutrals).Sum(p => p.Count);

    public int RoadEnemyCount => Pieces.Count(p => p.Kind == PieceKind.RoadEnemy);

    /// <summary>Pieces that kill or take a member: obstacles, gates and road enemies.</summary>
    public int HazardCount => Pieces.Count(p => p.Kind is PieceKind.Obstacle or PieceKind.MovingObstacle or PieceKind.Barrier
        or PieceKind.TouchBarrier or PieceKind.RoadEnemy);
}
