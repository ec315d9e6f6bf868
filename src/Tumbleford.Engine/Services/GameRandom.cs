using System.Diagnostics.CodeAnalysis;

namespace Tumbleford.Engine;

/// <summary>
/// The one random source of the game. Seeded, so that a headless run with the same seed repeats
/// exactly. Game code draws from here and never from System.Random.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The seeded source itself: the one owner of System.Random.")]
public static class GameRandom
{
    private static System.Random source = new(0);

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        source = new System.Random(seed);
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public static float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    public static float value => (float)source.NextDouble();

    /// <summary>
    /// A stream of its own, seeded from the run's seed and <paramref name="salt"/>: a service that
    /// draws from it (the house ads) neither shifts the game's draws nor depends on them.
    /// </summary>
    public static GameRandomStream Fork(int salt) => new(new System.Random(unchecked(Seed * 486187739 + salt)).NextDouble);

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = value * MathF.PI * 2f;
            var radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
