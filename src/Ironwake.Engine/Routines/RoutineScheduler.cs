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

    private readonly GameEngine engine;
    // Each entry remembers the run it was listed for: a restarted handle is listed again at the end (its new start
    // order) and its old entry goes stale.
    private readonly List<Entry> running = new();
    private bool anyFinished;
    private bool resuming;

    internal RoutineScheduler(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Number of routines currently running.</summary>
    public int RunningCount { get; private set; }

    internal Routine Start(Component owner, IEnumerator<Wait> body, Routine? reuse = null)
    {
        bool reusable = reuse is not null && !reuse.IsRunning && reuse.Owner == owner && reuse.Scheduler == this;
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            engine.Log.Line("Routine not started: " + owner.Object.Name + " is inactive");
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
        running.Add(new Entry(routine, routine.Run));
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
        if (resuming)
        {
            return;
        }

        resuming = true;
        long frame = engine.Time.FrameCount;
        double gameTime = engine.Time.GameTimeDouble;
        double realTime = engine.Time.RealTimeDouble;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Entry entry = running[i];
            Routine r = entry.Routine;
            if (!entry.IsLive)
            {
                continue;
            }

            Wait w = r.Current;
            bool due;
            if (endOfFrame)
            {
                due = w.Kind == WaitKind.EndOfFrame;
            }
            else if (r.WaitStartFrame >= frame)
            {
                due = false;
            }
            else
            {
                due = w.Kind switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.GameSeconds => gameTime - r.WaitStartTime >= w.Duration - TimeEpsilon,
                    WaitKind.RealSeconds => realTime - r.WaitStartTime >= w.Duration - TimeEpsilon,
                    WaitKind.Completion => w.Source is null || w.Source.IsFinished(w.Id),
                    _ => false,
                };
            }

            if (due)
            {
                Advance(r);
            }
        }

        if (anyFinished)
        {
            running.RemoveAll(static e => !e.IsLive);
            anyFinished = false;
        }

        resuming = false;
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
        r.WaitStartFrame = engine.Time.FrameCount;
        r.WaitStartTime = w.Kind == WaitKind.RealSeconds ? engine.Time.RealTimeDouble : engine.Time.GameTimeDouble;
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning)
        {
            return;
        }

        r.IsRunning = false;
        RunningCount--;
        anyFinished = true;
        r.Owner?.OwnedRoutines?.Remove(r);

        // The body is dropped without Dispose: a stopped routine runs none of its remaining code, not even
        // finally blocks.
        r.Body = null;
    }

    private readonly record struct Entry(Routine Routine, long Run)
    {
        public bool IsLive => Routine.IsRunning && Routine.Run == Run;
    }
}
