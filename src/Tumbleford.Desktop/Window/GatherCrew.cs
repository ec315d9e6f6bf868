using System.Runtime.ExceptionServices;

namespace Tumbleford.Desktop;

/// <summary>
/// Helper threads kept for the renderer's life, each running its share of a frame's gathering while
/// the calling thread runs share 0. A Parallel.For would allocate its bookkeeping every frame; these
/// only wait on semaphores, which allocate nothing.
/// </summary>
internal sealed class GatherCrew : IDisposable
{
    private readonly Action<int> share;
    private readonly Thread[] threads;
    private readonly SemaphoreSlim[] go;
    private readonly SemaphoreSlim done = new(0);
    private volatile bool stopping;
    private Exception? failure;

    /// <param name="helpers">Threads besides the caller's.</param>
    /// <param name="share">Runs share i of the frame (0 on the calling thread, 1 to helpers on the helpers).</param>
    public GatherCrew(int helpers, Action<int> share)
    {
        this.share = share;
        threads = new Thread[helpers];
        go = new SemaphoreSlim[helpers];
        for (var i = 0; i < helpers; i++)
        {
            go[i] = new SemaphoreSlim(0);
            var index = i;
            threads[i] = new Thread(() => Loop(index)) { IsBackground = true, Name = $"Gather {i + 1}" };
            threads[i].Start();
        }
    }

    /// <summary>Shares in all, the caller's included.</summary>
    public int Shares => threads.Length + 1;

    /// <summary>Runs every share once and returns when all are done; a helper's exception is thrown here.</summary>
    public void Run()
    {
        foreach (var start in go)
        {
            start.Release();
        }
        Exception? own = null;
        try
        {
            share(0);
        }
        catch (Exception e)
        {
            own = e;
        }
        for (var i = 0; i < threads.Length; i++)
        {
            done.Wait();
        }
        if (own is not null)
        {
            ExceptionDispatchInfo.Throw(own);
        }
        if (Interlocked.Exchange(ref failure, null) is { } helperFailure)
        {
            ExceptionDispatchInfo.Throw(helperFailure);
        }
    }

    private void Loop(int index)
    {
        while (true)
        {
            go[index].Wait();
            if (stopping)
            {
                return;
            }
            try
            {
                share(index + 1);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
            finally
            {
                done.Release();
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        foreach (var start in go)
        {
            start.Release();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        foreach (var start in go)
        {
            start.Dispose();
        }
        done.Dispose();
    }
}
