/*
 * Checks that GameRandom gives repeatable streams, that nearby seeds are not alike, and that forks
 * stand apart from the main stream. The generator is static, so Draws reseeds it before it
 * collects values, and a test that forks depends on the state the last seeding and draws left
 * behind. The statistical checks use fixed seeds and wide bounds, so their outcome does not vary
 * from run to run.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Services;

/// <summary>The seeded source: a seed repeats its stream exactly, and neighbouring seeds give unrelated streams.</summary>
public sealed class GameRandomTests : EngineTestBase
{
    /// <summary>
    /// ToArray takes the values at once. A lazy sequence would draw later, after another call had
    /// reseeded the shared generator.
    /// </summary>
    private static float[] Draws(int seed, int count)
    {
        GameRandom.InitState(seed);
        return Enumerable.Range(0, count).Select(_ => GameRandom.value).ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_same_seed_repeats_its_stream_and_its_forks_exactly(int seed)
    {
        var first = Draws(seed, 200);
        // Both forks are taken at the same point, after seeding and 200 draws, so the comparison
        // holds even if a fork depends on the stream's position.
        var fork = GameRandom.Fork(5);
        var forked = Enumerable.Range(0, 50).Select(_ => fork.NextDouble()).ToArray();

        Assert.Equal(first, Draws(seed, 200));
        var again = GameRandom.Fork(5);
        Assert.Equal(forked, Enumerable.Range(0, 50).Select(_ => again.NextDouble()).ToArray());
        Assert.Equal(seed, GameRandom.Seed);
    }

    [Fact]
    public void First_draws_of_neighbouring_seeds_do_not_rise_in_step_with_the_seed()
    {
        // Forty first draws give 39 neighbouring pairs, so about 19.5 rises are expected and 10 to
        // 29 lies evenly around that.
        var firsts = Enumerable.Range(1, 40).Select(s => Draws(s, 1)[0]).ToArray();
        var rises = firsts.Zip(firsts.Skip(1), (a, b) => b > a).Count(r => r);

        // An unrelated stream rises about half the time; the raw seed rose every time.
        Assert.InRange(rises, 10, 29);
        // Two independent draws from the unit range differ by a third on average. A mean below
        // 0.15 would mean that neighbours stay close together.
        Assert.True(firsts.Zip(firsts.Skip(1), (a, b) => MathF.Abs(b - a)).Average() > 0.15f);
        // Spread over the whole unit range, not a band of it.
        Assert.Contains(firsts, x => x < 0.25f);
        Assert.Contains(firsts, x => x > 0.75f);
    }

    [Fact]
    public void Neighbouring_seeds_share_no_run_of_draws()
    {
        for (var seed = 1; seed < 30; seed++)
        {
            // Scales each draw to one of 52 buckets, so 0.5 becomes 26.
            var a = Draws(seed, 20).Select(x => (int)(x * 52)).ToArray();
            var b = Draws(seed + 1, 20).Select(x => (int)(x * 52)).ToArray();
            // Same bucket at the same place happens about once in 52; twenty draws alike would mean one stream.
            Assert.True(a.Zip(b).Count(p => p.First == p.Second) < 6, $"seeds {seed} and {seed + 1} draw alike");
        }
    }

    [Fact]
    public void A_fork_neither_shifts_the_game_stream_nor_repeats_it()
    {
        var plain = Draws(3, 10);

        GameRandom.InitState(3);
        // Forked before any draw: if forking used up a game value, afterFork would start at the
        // second value of plain.
        var fork = GameRandom.Fork(0);
        var forkDraws = Enumerable.Range(0, 10).Select(_ => (float)fork.NextDouble()).ToArray();
        var afterFork = Enumerable.Range(0, 10).Select(_ => GameRandom.value).ToArray();

        Assert.Equal(plain, afterFork);
        Assert.NotEqual(plain, forkDraws);
        // Seeding again gives both forks the same starting state, so only the argument, 0 or 1,
        // can make them differ.
        GameRandom.InitState(3);
        var other = GameRandom.Fork(1);
        Assert.NotEqual(forkDraws, Enumerable.Range(0, 10).Select(_ => (float)other.NextDouble()).ToArray());
    }

    [Fact]
    public void Mix_sends_neighbouring_inputs_far_apart()
    {
        for (long n = -50; n < 50; n++)
        {
            // XOR leaves a 1 for each differing bit, and unrelated 32-bit values differ in about
            // 16. Raw neighbours can differ in far fewer: 5 and 6, binary 101 and 110, differ in
            // two.
            var changed = System.Numerics.BitOperations.PopCount((uint)(GameRandom.Mix(n) ^ GameRandom.Mix(n + 1)));
            Assert.InRange(changed, 6, 26);
        }
    }
}
