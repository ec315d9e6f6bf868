namespace Tumbleford.Engine;

/// <summary>An independent seeded stream made by <see cref="GameRandom.Fork"/>.</summary>
public sealed class GameRandomStream
{
    private readonly Func<double> next;

    internal GameRandomStream(Func<double> next) => this.next = next;

    public double NextDouble() => next();

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public double Range(double min, double max) => min + next() * (max - min);
}
