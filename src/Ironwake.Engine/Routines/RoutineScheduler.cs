using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Routines;

/// <summary>
/// Runs timed routines. Starting one runs its body at once up to its first wait. Waits resume in the routine
/// phase of a later frame, in start order; game-time waits are measured against game time, real-time waits
/// against real time, and frame waits proceed at any time scale. A routine belongs to its component and ends
/// silently when that component's object goes inactive or is destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    // Times compare with a small tolerance so that sixty frames of 1/60 s make exactly one second.
    private const double TimeEpsilon = 1e-6;

    // Finished entries are left in place and swept out once they make up this share of the table, so a frame in
    // which a few of many thousand routines end does not move the whole table.
    private const int CompactAtDeadShare = 4;
    private const int CompactAtLeast = 64;

    private readonly GameEngine engine;

    // The resume order, with what each routine waits for copied beside it: the per-frame pass reads this dense
    // table and touches a routine object only when its wait is over. A restarted handle is listed again at the
    // end (its new start order) and its old entry is cleared.
    private Entry[] entries = new Entry[256];
    private int entryCount;
    private int deadEntries;
    private int endOfFrameWaits;
    private bool resuming;

    internal RoutineScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Number of routines currently running.</summary>
    public int RunningCount { get; private set; }

    internal Routine Start(Component owner, IEnumerator<Wait> body, Routine? reuse = null)
    {
        // A handle made ahead (see RoutineSlot) belongs to no scheduler until its first run.
        bool reusable = reuse is not null && !reuse.IsRunning && reuse.Owner == owner && (reuse.Scheduler == this || reuse.Scheduler is null);
        if (reusable)
        {
            reuse!.Scheduler = this;
        }

        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            engine.Warn("Routine not started: " + owner.Object.Name + " is inactive");
            if (reusable)
            {
                // Still a finished handle, but a newer run: waits on the earlier run stay ended either way.
                reuse!.Run++;
                return reuse;
            }

            return new Routine(this, owner, null);
        }

        Routine routine;
        if (reusable)
        {
            routine = reuse!;
            routine.Run++;
            routine.Body = body;
            routine.Current = default;
            routine.IsRunning = true;
        }
        else
        {
            routine = new Routine(this, owner, body) { IsRunning = true };
        }

        (owner.OwnedRoutines ??= new List<Routine>()).Add(routine);
        RunningCount++;

        // Listed before its body runs, so a routine started from inside it comes later in the resume order.
        if (entryCount == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        routine.EntryIndex = entryCount;
        entries[entryCount++] = new Entry { Routine = routine, Kind = WaitKind.NextFrame, WaitStartFrame = long.MaxValue };
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        List<Routine>? owned = owner.OwnedRoutines;
        if (owned is null || owned.Count == 0)
        {
            return;
        }

        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (i < owned.Count)
            {
                Finish(owned[i]);
            }
        }
    }

    /// <summary>The routine phase: resumes every routine whose wait has ended.</summary>
    internal void ResumeDue()
    {
        ResumeWhere(endOfFrame: false);
    }

    /// <summary>The end-of-frame phase: resumes routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        ResumeWhere(endOfFrame: true);
    }

    private void ResumeWhere(bool endOfFrame)
    {
        if (resuming || (endOfFrame && endOfFrameWaits == 0))
        {
            return;
        }

        resuming = true;
        long frame = engine.Time.FrameCount;
        double gameTime = engine.Time.GameTimeDouble;
        double realTime = engine.Time.RealTimeDouble;

        // Routines started during the pass are listed past the count taken here and wait for the next one. The
        // table may grow under an advancing routine, so entries are read by index, never held by reference.
        int count = entryCount;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.Routine is null)
            {
                continue;
            }

            bool due;
            if (endOfFrame)
            {
                due = e.Kind == WaitKind.EndOfFrame;
            }
            else if (e.WaitStartFrame >= frame)
            {
                due = false;
            }
            else
            {
                due = e.Kind switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.GameSeconds => gameTime - e.WaitStartTime >= e.Duration - TimeEpsilon,
                    WaitKind.RealSeconds => realTime - e.WaitStartTime >= e.Duration - TimeEpsilon,
                    WaitKind.Completion => e.Routine.Current.Source is not { } source || source.IsFinished(e.Routine.Current.Id),
                    _ => false,
                };
            }

            if (due)
            {
                Advance(e.Routine);
            }
        }

        if (deadEntries >= CompactAtLeast && deadEntries * CompactAtDeadShare >= entryCount)
        {
            Compact();
        }

        resuming = false;
    }

    /// <summary>Sweeps out finished entries, keeping the start order of the rest.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < entryCount; i++)
        {
            Routine? r = entries[i].Routine;
            if (r is null)
            {
                continue;
            }

            if (kept != i)
            {
                entries[kept] = entries[i];
                r.EntryIndex = kept;
            }

            kept++;
        }

        Array.Clear(entries, kept, entryCount - kept);
        entryCount = kept;
        deadEntries = 0;
    }

    private void Advance(Routine r)
    {
        IEnumerator<Wait>? body = r.Body;
        if (body is null)
        {
            Finish(r);
            return;
        }

        long run = r.Run;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, r.Owner, "routine");
            more = false;
        }

        if (!r.IsRunning || r.Run != run)
        {
            // Stopped from inside its own body (for example by hiding its object), or stopped and restarted
            // there: the new run has already advanced to its own first wait.
            return;
        }

        if (!more)
        {
            Finish(r);
            return;
        }

        Wait w = body.Current;
        r.Current = w;
        ref Entry e = ref entries[r.EntryIndex];
        if (e.Kind == WaitKind.EndOfFrame)
        {
            endOfFrameWaits--;
        }

        if (w.Kind == WaitKind.EndOfFrame)
        {
            endOfFrameWaits++;
        }

        e.Kind = w.Kind;
        e.Duration = w.Duration;
        e.WaitStartFrame = engine.Time.FrameCount;
        e.WaitStartTime = w.Kind == WaitKind.RealSeconds ? engine.Time.RealTimeDouble : engine.Time.GameTimeDouble;
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning)
        {
            return;
        }

        r.IsRunning = false;
        RunningCount--;
        if (r.EntryIndex >= 0)
        {
            ref Entry e = ref entries[r.EntryIndex];
            if (e.Kind == WaitKind.EndOfFrame)
            {
                endOfFrameWaits--;
            }

            e = default;
            r.EntryIndex = -1;
            deadEntries++;
        }

        r.Owner?.OwnedRoutines?.Remove(r);

        // The body is dropped without Dispose: a stopped routine runs none of its remaining code, not even
        // finally blocks.
        r.Body = null;
    }

    /// <summary>A listed routine and a copy of its current wait; a cleared entry (no routine) has finished.</summary>
    private struct Entry
    {
        public Routine? Routine;
        public long WaitStartFrame;
        public double WaitStartTime;
        public float Duration;
        public WaitKind Kind;
    }
}
