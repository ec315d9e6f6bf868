using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The module catalogue's layouts. Ordinary modules grow harder with their number: fewer and
/// smaller neutral groups, more obstacles and road enemies, moving obstacles and gates in the later
/// ones. Jump modules lay rows of pads across the road, booster modules a sprint row before a field
/// of obstacles that the sprint smashes, bonus maps a long stretch of neutrals with no enemies.
/// Layouts are fixed: the same module always looks the same.
/// </summary>
public static class ModulePlans
{
    private const float Lane = 1.8f;

    /// <summary>Across the road, three pads side by side leave no way round.</summary>
    private static readonly float[] PadRow = [-2.6f, 0f, 2.6f];

    public static IEnumerable<ModulePlan> All()
    {
        for (var n = 1; n <= MapNames.CommonCount; n++)
        {
            yield return Common(n);
        }
        for (var n = 1; n <= MapNames.JumpCount; n++)
        {
            yield return Jump(n);
        }
        for (var n = 1; n <= MapNames.BoostCount; n++)
        {
            yield return Boost(n);
        }
        for (var n = 1; n <= MapNames.StartCount; n++)
        {
            yield return Start(n);
        }
        for (var n = 1; n <= MapNames.BonusCount; n++)
        {
            yield return Bonus(n);
        }
    }

    public static ModulePlan Common(int n)
    {
        var random = new LayoutRandom(n * 104729 + 17);
        var difficulty = 1 + (n - 1) * 5 / MapNames.CommonCount;
        var length = 24f + n % 4 * 4f;
        var lane = random.Next(2) == 0 ? -Lane : Lane;
        var pieces = new List<Piece> { new(PieceKind.Neutrals, lane, 4f, 5 - difficulty / 2 + random.Next(2)) };
        var z = 11f;
        var gate = difficulty >= 3 && n % 5 == 0 ? PieceKind.Barrier : difficulty >= 2 && n % 7 == 3 ? PieceKind.TouchBarrier : (PieceKind?)null;
        var end = gate is null ? length - 3f : length - 17f;
        while (z < end)
        {
            var roll = random.Next(100);
            if (roll < 44 - difficulty * 5)
            {
                // A choice: a big group in one lane, a small one in the other.
                lane = random.Next(2) == 0 ? -Lane : Lane;
                pieces.Add(new Piece(PieceKind.Neutrals, lane, z, 3 + random.Next(3) - difficulty / 3));
                pieces.Add(new Piece(PieceKind.Neutrals, -lane, z + 1.5f, 1 + random.Next(2)));
            }
            else if (roll < 70)
            {
                var moving = difficulty >= 3 && random.Next(5 - difficulty / 2) == 0;
                pieces.Add(new Piece(moving ? PieceKind.MovingObstacle : PieceKind.Obstacle, lane, z));
            }
            else if (roll < 70 + difficulty * 5)
            {
                pieces.Add(new Piece(PieceKind.RoadEnemy, -lane * 0.5f, z));
            }
            else
            {
                pieces.Add(new Piece(random.Next(2) == 0 ? PieceKind.Key : PieceKind.SurpriseBox, -lane, z));
            }
            z += 7f + random.Next(4);
        }
        if (gate is { } kind)
        {
            // Two groups on the centre line lead the crowd over the button, 6 units before the gate;
            // the second stands just short of it, so that none of its figures presses it early.
            pieces.Add(new Piece(PieceKind.Neutrals, 0f, length - 16f, 3));
            pieces.Add(new Piece(PieceKind.Neutrals, 0f, length - 12.2f, 2));
            pieces.Add(new Piece(kind, 0f, length - 4f));
        }
        return new ModulePlan(MapNames.Name(MapNames.Common, n), ModelType.CommonModel, MapNames.Common, MapNames.CommonCount,
            length, difficulty, pieces);
    }

    public static ModulePlan Jump(int n)
    {
        var random = new LayoutRandom(n * 7907 + 3);
        var length = 30f + n % 3 * 4f;
        var pieces = new List<Piece> { new(PieceKind.Neutrals, 0f, 4f, 3 + random.Next(3)) };
        var rows = 2 + n % 2;
        var z = 10f;
        for (var row = 0; row < rows; row++)
        {
            foreach (var x in PadRow)
            {
                pieces.Add(new Piece(PieceKind.JumpPad, x, z));
            }
            // What the crowd lands among: a group to collect, and in later modules an enemy.
            var lane = random.Next(2) == 0 ? -Lane : Lane;
            pieces.Add(new Piece(PieceKind.Neutrals, lane, z + 6f, 2 + random.Next(3)));
            if (n > 3 && row == rows - 1)
            {
                pieces.Add(new Piece(PieceKind.RoadEnemy, -lane, z + 6f));
            }
            z += (length - 10f) / rows;
        }
        if (n % 3 == 1)
        {
            pieces.Add(new Piece(PieceKind.Key, 0f, length - 2f));
        }
        return new ModulePlan(MapNames.Name(MapNames.Jump, n), ModelType.JumpModel, MapNames.Jump, MapNames.JumpCount, length,
            2 + n / 3, pieces);
    }

    public static ModulePlan Boost(int n)
    {
        var random = new LayoutRandom(n * 6113 + 11);
        var length = 44f + n * 4f;
        var pieces = new List<Piece> { new(PieceKind.Neutrals, 0f, 3f, 4) };
        foreach (var x in PadRow)
        {
            pieces.Add(new Piece(PieceKind.SprintPad, x, 8f));
        }
        // The sprint smashes obstacles instead of dying at them: a field only a sprinting crowd crosses whole.
        for (var z = 16f; z < length - 4f; z += 5f + random.Next(3))
        {
            var lane = random.Next(3) - 1;
            pieces.Add(new Piece(PieceKind.Obstacle, lane * 2.4f, z));
            pieces.Add(new Piece(PieceKind.Neutrals, -lane * 1.2f, z + 2f, 2 + random.Next(2)));
        }
        pieces.Add(new Piece(PieceKind.SurpriseBox, 0f, length - 3f));
        return new ModulePlan(MapNames.Name(MapNames.Boost, n), ModelType.BoostModel, MapNames.Boost, MapNames.BoostCount, length,
            2 + n / 2, pieces);
    }

    public static ModulePlan Start(int n)
    {
        var lane = n % 2 == 0 ? -Lane : Lane;
        var pieces = new List<Piece> { new(PieceKind.Neutrals, 0f, 5f, 2 + n % 3), new(PieceKind.Neutrals, lane, 11f, 3) };
        if (n % 4 == 0)
        {
            pieces.Add(new Piece(PieceKind.Key, -lane, 13f));
        }
        return new ModulePlan(MapNames.Name(MapNames.Start, n), ModelType.StartModel, MapNames.Start, MapNames.StartCount, 16f, 1,
            pieces);
    }

    /// <summary>A long stretch full of neutrals, with pick-ups and pads but no enemies and no obstacles.</summary>
    public static ModulePlan Bonus(int n)
    {
        var length = 80f;
        var pieces = new List<Piece>();
        var z = 5f;
        var i = 0;
        while (z < length - 6f)
        {
            var x = n == 1 ? (i % 3 - 1) * 2.2f : MathF.Sin(i * 0.9f) * 2.6f;
            pieces.Add(new Piece(PieceKind.Neutrals, x, z, 4 + i % 3));
            if (i % 4 == 2)
            {
                pieces.Add(new Piece(PieceKind.Key, -x, z + 3f));
            }
            if (n == 2 && i == 5)
            {
                foreach (var padX in PadRow)
                {
                    pieces.Add(new Piece(PieceKind.SprintPad, padX, z + 4f));
                }
            }
            if (n == 1 && i == 6)
            {
                foreach (var padX in PadRow)
                {
                    pieces.Add(new Piece(PieceKind.JumpPad, padX, z + 4f));
                }
            }
            z += 8f;
            i++;
        }
        pieces.Add(new Piece(PieceKind.SurpriseBox, 0f, length - 4f));
        return new ModulePlan(MapNames.Name(MapNames.Bonus, n), ModelType.BonusModel, MapNames.Bonus, MapNames.BonusCount, length, 1,
            pieces);
    }
}
