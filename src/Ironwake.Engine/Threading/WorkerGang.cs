namespace Ironwake.Engine.Threading;

/// <summary>
/// A few long-lived worker threads that share out numbered chunks of one job with the calling thread, which
/// waits until every chunk is done. Running a job allocates nothing. Jobs must only read shared state and write
/// to what belongs to their own chunk, so the outcome never depends on which thread took which chunk.
/// <para>A worker joins a job only while it is posted (under the gang's lock), and the caller withdraws the job and
/// waits for every joined worker to leave before the next job's counters are set. So a worker woken late, however
/// late, never takes a chunk of a job it did not join: jobs run back to back, several per frame, without one
/// bleeding into the next.</para>
/// </summary>
public sealed class WorkerGang : IDisposable
{
    private readonly Thread[] threads;
    private readonly object gate = new();
    private readonly ManualResetEventSlim finished = new(false);
    private Action<int>? job;
    private int generation;
    private int chunkCount;
    private int nextChunk;
    private int pending;
    private int active;
    private Exception? failure;
    private bool stopping;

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

        if (chunks == 1)
        {
            chunk(0);
            return;
        }

        lock (gate)
        {
            chunkCount = chunks;
            nextChunk = -1;
            pending = chunks;
            failure = null;
            finished.Reset();
            job = chunk;
            generation++;
            Monitor.PulseAll(gate);
        }

        Take(chunk);
        finished.Wait();

        // Withdraw the job, then let every worker that joined it leave before anything is reset.
        lock (gate)
        {
            job = null;
        }

        var spin = default(SpinWait);
        while (Volatile.Read(ref active) > 0)
        {
            spin.SpinOnce(-1);
        }

        if (failure is { } ex)
        {
            failure = null;
            throw new AggregateException(ex);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }

    private void WorkLoop()
    {
        int seen = 0;
        while (true)
        {
            Action<int>? current;
            lock (gate)
            {
                while (generation == seen && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (stopping)
                {
                    return;
                }

                seen = generation;
                current = job;
                if (current is null)
                {
                    continue;
                }

                Interlocked.Increment(ref active);
            }

            try
            {
                Take(current);
            }
            finally
            {
                Interlocked.Decrement(ref active);
            }
        }
    }

    private void Take(Action<int> current)
    {
        while (true)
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
