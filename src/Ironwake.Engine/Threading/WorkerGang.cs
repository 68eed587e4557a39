namespace Ironwake.Engine.Threading;

/// <summary>
/// A few long-lived worker threads that share out numbered chunks of one job with the calling thread, which
/// waits until every chunk is done. Running a job allocates nothing. Jobs must only read shared state and write
/// to what belongs to their own chunk, so the outcome never depends on which thread took which chunk.
/// </summary>
public sealed class WorkerGang : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim start = new(0);
    private readonly ManualResetEventSlim finished = new(false);
    private Action<int>? job;
    private int chunkCount;
    private int nextChunk;
    private int pending;
    private volatile bool stopping;

    /// <param name="workers">Threads besides the caller's (at least one).</param>
    public WorkerGang(int workers)
    {
        threads = new Thread[Math.Max(1, workers)];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(WorkLoop) { IsBackground = true, Name = "Ironwake worker " + (i + 1) };
            threads[i].Start();
        }
    }

    /// <summary>Threads besides the caller's.</summary>
    public int Workers => threads.Length;

    /// <summary>
    /// Runs <paramref name="chunk"/> once for every number from 0 to <paramref name="chunks"/> - 1, spread over the
    /// workers and the calling thread; returns when all are done. The first exception a chunk throws is rethrown here.
    /// </summary>
    public void Run(int chunks, Action<int> chunk)
    {
        if (chunks <= 0)
        {
            return;
        }

        job = chunk;
        chunkCount = chunks;
        nextChunk = -1;
        failure = null;
        finished.Reset();
        Volatile.Write(ref pending, chunks);
        int helpers = Math.Min(threads.Length, chunks - 1);
        if (helpers > 0)
        {
            start.Release(helpers);
        }

        Work();
        finished.Wait();

        // A worker woken late may still be between reading the job and finding no chunk left; let it leave before
        // the next job's counters are set.
        var spin = default(SpinWait);
        while (Volatile.Read(ref active) > 0)
        {
            spin.SpinOnce(-1);
        }

        job = null;
        if (failure is { } ex)
        {
            failure = null;
            throw new AggregateException(ex);
        }
    }

    public void Dispose()
    {
        stopping = true;
        start.Release(threads.Length);
    }

    private Exception? failure;
    private int active;

    private void WorkLoop()
    {
        while (true)
        {
            start.Wait();
            if (stopping)
            {
                return;
            }

            Work();
        }
    }

    private void Work()
    {
        Interlocked.Increment(ref active);
        try
        {
            Take();
        }
        finally
        {
            Interlocked.Decrement(ref active);
        }
    }

    private void Take()
    {
        Action<int>? current = Volatile.Read(ref job);
        while (current is not null)
        {
            int c = Interlocked.Increment(ref nextChunk);
            if (c >= chunkCount)
            {
                return;
            }

            try
            {
                current(c);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref failure, ex, null);
            }

            if (Interlocked.Decrement(ref pending) == 0)
            {
                finished.Set();
            }
        }
    }
}
