namespace Ironwake.Engine.Threading;

/// <summary>
/// A few long-lived worker threads that share out numbered chunks of one job with the calling thread, which
/// waits until every chunk is done. Running a job allocates nothing. Jobs must only read shared state and write
/// to what belongs to their own chunk, so the outcome never depends on which thread took which chunk.
/// <para>Each job's counters live on a ticket of its own, taken in turn from a small ring. A worker joins a job only
/// while its ticket is posted (under the gang's lock) and holds that ticket until it finds no chunk left, so a
/// worker woken late, however late, never takes a chunk of a job it did not join; and the caller, once every chunk
/// is done, goes on without waiting for such stragglers (on a busy machine one may sit descheduled for a while).
/// A ticket is used again only once nobody holds it any more.</para>
/// </summary>
public sealed class WorkerGang : IDisposable
{
    private const int Tickets = 8;

    private readonly Thread[] threads;
    private readonly object gate = new();
    private readonly Ticket[] tickets = new Ticket[Tickets];
    private Ticket? posted;
    private int nextTicket;
    private int generation;
    private bool stopping;

    /// <param name="workers">Threads besides the caller's (at least one).</param>
    public WorkerGang(int workers)
    {
        for (int i = 0; i < tickets.Length; i++)
        {
            tickets[i] = new Ticket();
        }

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

        Ticket t = tickets[nextTicket];
        nextTicket = (nextTicket + 1) % tickets.Length;

        // A straggler from this ticket's last job may still hold it; it leaves as soon as it runs again.
        var spin = default(SpinWait);
        while (Volatile.Read(ref t.Holders) > 0)
        {
            spin.SpinOnce(-1);
        }

        t.Job = chunk;
        t.Count = chunks;
        t.Next = -1;
        t.Pending = chunks;
        t.Failure = null;
        t.Done.Reset();
        if (chunks > 1)
        {
            lock (gate)
            {
                posted = t;
                generation++;
                Monitor.PulseAll(gate);
            }
        }

        Take(t);
        t.Done.Wait();
        if (chunks > 1)
        {
            lock (gate)
            {
                if (posted == t)
                {
                    posted = null;
                }
            }
        }

        t.Job = null;
        if (t.Failure is { } ex)
        {
            t.Failure = null;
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
            Ticket? t;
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
                t = posted;
                if (t is null)
                {
                    continue;
                }

                Interlocked.Increment(ref t.Holders);
            }

            try
            {
                Take(t);
            }
            finally
            {
                Interlocked.Decrement(ref t.Holders);
            }
        }
    }

    private static void Take(Ticket t)
    {
        while (true)
        {
            int c = Interlocked.Increment(ref t.Next);
            if (c >= t.Count)
            {
                return;
            }

            try
            {
                t.Job!(c);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref t.Failure, ex, null);
            }

            if (Interlocked.Decrement(ref t.Pending) == 0)
            {
                t.Done.Set();
            }
        }
    }

    /// <summary>One job's counters.</summary>
    private sealed class Ticket
    {
        public readonly ManualResetEventSlim Done = new(false);
        public Action<int>? Job;
        public int Count;
        public int Next;
        public int Pending;
        public int Holders;
        public Exception? Failure;
    }
}
