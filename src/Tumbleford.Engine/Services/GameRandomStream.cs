namespace Tumbleford.Engine;

/// <summary>An independent seeded stream made by <see cref="GameRandom.Fork"/>.</summary>
public sealed class GameRandomStream
{
    private readonly System.Random source;

    internal GameRandomStream(System.Random source) => this.source = source;

    public double NextDouble() => source.NextDouble();

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public double Range(double min, double max) => min + source.NextDouble() * (max - min);
}
