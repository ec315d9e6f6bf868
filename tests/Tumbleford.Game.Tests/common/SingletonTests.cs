/*
 * Checks that Singleton builds one instance when several threads ask at once, and that a failed
 * construction is not remembered. The nested types count their constructor runs in static fields.
 * Those counts and the instances outlive a test, so each type serves a single test.
 */
namespace Tumbleford.Game.Tests;

public class SingletonTests
{
    private sealed class Counted : Singleton<Counted>
    {
        public static int Created;

        public Counted()
        {
            Interlocked.Increment(ref Created);
            // Widen the window in which a second thread could slip past the first check.
            Thread.SpinWait(200_000);
        }
    }

    private sealed class FailsOnce : Singleton<FailsOnce>
    {
        public static int Attempts;

        public FailsOnce()
        {
            // The first request makes Attempts 1 and throws, the second makes it 2 and succeeds,
            // and the third reuses that instance, so the count stays at 2.
            if (++Attempts == 1)
            {
                throw new InvalidOperationException("first construction fails");
            }
        }
    }

    [Fact]
    public void Concurrent_first_requests_create_one_instance()
    {
        const int threads = 8;
        var seen = new Counted[threads];
        // Holds the workers until all eight have arrived, so their first requests overlap.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = Counted.instance;
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.Equal(1, Counted.Created);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Same(seen[0], Counted.instance);
    }

    [Fact]
    public void A_failing_constructor_propagates_and_the_next_request_tries_again()
    {
        Assert.Throws<InvalidOperationException>(() => FailsOnce.instance);
        var second = FailsOnce.instance;
        Assert.Same(second, FailsOnce.instance);
        Assert.Equal(2, FailsOnce.Attempts);
    }
}
