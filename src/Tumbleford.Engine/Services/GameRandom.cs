using System.Diagnostics.CodeAnalysis;

namespace Tumbleford.Engine;

/// <summary>
/// The one random source of the game. Seeded, so that a headless run with the same seed repeats
/// exactly. Game code draws from here and never from System.Random.
/// </summary>
/// <remarks>
/// System.Random's first draws rise in step with its seed, so seeds 1, 2, 3... would open every
/// run alike; the seed is hashed first (<see cref="Mix"/>) so that neighbouring seeds give
/// unrelated streams.
/// </remarks>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The seeded source itself: the one owner of System.Random.")]
public static class GameRandom
{
    private static System.Random source = new(0);

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        source = new System.Random(Mix(seed));
    }

    /// <summary>
    /// The SplitMix64 finaliser folded to 32 bits: every input bit moves about half the output bits,
    /// so seeds that differ by one give seeds for System.Random that have nothing in common.
    /// </summary>
    public static int Mix(long seed)
    {
        unchecked
        {
            var z = (ulong)seed + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z ^ (z >> 32));
        }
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
    public static GameRandomStream Fork(int salt) => new(new System.Random(Mix(((long)Seed << 32) | (uint)salt)).NextDouble);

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
