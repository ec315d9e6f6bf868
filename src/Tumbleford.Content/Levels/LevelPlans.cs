namespace Tumbleford.Content;

/// <summary>
/// The twenty levels. Level 1 is won by holding and steering; later levels add road enemies,
/// obstacles to steer around, pads, and neutral groups placed so that the player has to choose.
/// Every fifth level ends at a boss. Layouts are fixed: the same level always looks the same.
/// </summary>
public static class LevelPlans
{
    public const int Count = 20;

    public static bool IsBossLevel(int number) => number % 5 == 0;

    public static LevelPlan Get(int number) => number switch
    {
        1 => new LevelPlan(1, 70f,
        [
            new(PieceKind.Neutrals, 0f, 14f, 3), new(PieceKind.Neutrals, 0f, 30f, 4), new(PieceKind.Neutrals, 0f, 46f, 4),
            new(PieceKind.Key, 0f, 58f),
        ]),
        2 => new LevelPlan(2, 80f,
        [
            new(PieceKind.Neutrals, -1.8f, 14f, 4), new(PieceKind.Neutrals, 1.8f, 30f, 4), new(PieceKind.RoadEnemy, 0f, 44f),
            new(PieceKind.Neutrals, -1.5f, 52f, 5), new(PieceKind.Key, 1.5f, 64f),
        ]),
        3 => new LevelPlan(3, 90f,
        [
            new(PieceKind.Neutrals, 0f, 12f, 4), new(PieceKind.Obstacle, 0f, 28f), new(PieceKind.Neutrals, -2f, 36f, 4),
            new(PieceKind.Neutrals, 2f, 36f, 2), new(PieceKind.RoadEnemy, 1.5f, 50f), new(PieceKind.Neutrals, 0f, 60f, 5),
            new(PieceKind.Key, -2f, 72f),
        ]),
        4 => new LevelPlan(4, 100f,
        [
            new(PieceKind.Neutrals, 0f, 12f, 5), new(PieceKind.JumpPad, 0f, 26f), new(PieceKind.Neutrals, 1.8f, 38f, 4),
            new(PieceKind.SurpriseBox, -2f, 46f), new(PieceKind.SprintPad, 0f, 56f), new(PieceKind.Obstacle, -1.8f, 70f),
            new(PieceKind.Neutrals, 1.6f, 78f, 5), new(PieceKind.RoadEnemy, 0f, 88f),
        ]),
        _ => Generated(number),
    };

    /// <summary>
    /// Later levels from a fixed pattern per level number: alternating neutral groups, hazards in
    /// the lane the previous group pulled the crowd into, pads and enemies growing with the level.
    /// </summary>
    private static LevelPlan Generated(int number)
    {
        var random = new LayoutRandom(number * 7919);
        var length = Math.Min(90f + number * 4f, 160f);
        // Every level opens with a group, so the crowd has grown before the first hazard.
        var pieces = new List<Piece> { new(PieceKind.Neutrals, 0f, 10f, 3 + number / 4) };
        var z = 20f;
        var lane = 0f;
        while (z < length - 10f)
        {
            var roll = random.Next(100);
            if (roll < 40)
            {
                // A choice: a big group in one lane, a small one in the other.
                lane = random.Next(2) == 0 ? -1.8f : 1.8f;
                pieces.Add(new Piece(PieceKind.Neutrals, lane, z, 3 + random.Next(3) + number / 5));
                pieces.Add(new Piece(PieceKind.Neutrals, -lane, z + 2f, 1 + random.Next(2)));
            }
            else if (roll < 60)
            {
                pieces.Add(new Piece(random.Next(3) == 0 ? PieceKind.MovingObstacle : PieceKind.Obstacle, lane, z));
            }
            else if (roll < 75 && z > 30f)
            {
                pieces.Add(new Piece(PieceKind.RoadEnemy, -lane * 0.5f, z));
            }
            else if (roll < 85)
            {
                pieces.Add(new Piece(PieceKind.JumpPad, 0f, z));
            }
            else if (roll < 93)
            {
                pieces.Add(new Piece(PieceKind.SprintPad, 0f, z));
            }
            else
            {
                pieces.Add(new Piece(random.Next(2) == 0 ? PieceKind.Key : PieceKind.SurpriseBox, -lane, z));
            }
            z += 9f + random.Next(5);
        }
        // Enough neutrals to beat the castle when most of them are collected.
        var offered = pieces.Where(p => p.Kind == PieceKind.Neutrals).Sum(p => p.Count);
        var wanted = 10 + number;
        pieces.Add(new Piece(PieceKind.Neutrals, 0f, length - 8f, Math.Max(4 + number / 3, wanted - offered)));
        return new LevelPlan(number, length, pieces);
    }
}
