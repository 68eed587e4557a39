using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The runs of the shared move (see MoveBodiesShared), and the run a thread is moving bodies for: while bodies move
    // on several threads, a collider queued for a refresh goes to its run's list instead of the shared one.
    private readonly List<MoveRun> moveRuns = new();
    private int moveRunSize = 1;
    private float moveDelta;
    private bool movingInRuns;
    private Action<int>? moveJob;
    private Action<int>? resumeJob;
    private int[] resumed = new int[64];
    [ThreadStatic]
    private static MoveRun? currentMoveRun;

    // Whether some registered body sits under another one (or shares its object with one); found again after the
    // body trees change.
    private bool nestedBodies;
    private bool nestingKnown;

    /// <summary>
    /// A body came alive: when no body lay under another before, this one may now lie under one, share its object
    /// with one or have one below it. Only its own line of ancestors and its own subtree are looked at, so showing a
    /// pooled bullet costs a few objects rather than a walk over every body.
    /// </summary>
    private void NoteBodyNesting(Rigidbody b)
    {
        if (!nestingKnown || nestedBodies)
        {
            return;
        }

        bool nested = b.Object.LiveBodies > 1;
        for (Transform? t = b.Transform.Parent; t is not null && !nested; t = t.Parent)
        {
            nested = t.Object.LiveBodies > 0;
        }

        nestedBodies = nested || HasBodyBelow(b.Transform);
    }

    /// <summary>
    /// A branch moved to another parent (or its top gained a body component). With no body under another before, one
    /// now is only if the branch holds a live body and its new ancestors do too; with some before, the moved branch
    /// may have been the one, so the next question walks every body again.
    /// </summary>
    private void NoteBranchNesting(Transform branch)
    {
        if (!nestingKnown)
        {
            return;
        }

        if (nestedBodies)
        {
            nestingKnown = false;
            return;
        }

        if (branch.Object.LiveBodies == 0 && !HasBodyBelow(branch))
        {
            return;
        }

        for (Transform? t = branch.Parent; t is not null && !nestedBodies; t = t.Parent)
        {
            nestedBodies = t.Object.LiveBodies > 0;
        }
    }

    private static bool HasBodyBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.Object.LiveBodies > 0 || HasBodyBelow(child))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// True when a body lies below another registered body, or two bodies share an object. Moving such a body
    /// would move the other's colliders in the middle of the walk, so the shapes are then refreshed as they go.
    /// </summary>
    private bool HasNestedBodies()
    {
        if (nestingKnown)
        {
            return nestedBodies;
        }

        nestingKnown = true;
        nestedBodies = false;
        for (int i = 0; i < bodies.Count && !nestedBodies; i++)
        {
            if (bodies[i] is not { Slot: >= 0 } b)
            {
                continue;
            }

            nestedBodies = b.Object.LiveBodies > 1;
            for (Transform? t = b.Transform.Parent; t is not null && !nestedBodies; t = t.Parent)
            {
                nestedBodies = t.Object.LiveBodies > 0;
            }
        }

        return nestedBodies;
    }

    /// <summary>
    /// With no body under another, the bodies are moved by the worker threads and the calling thread together, each
    /// taking runs of bodies in registration order: a body's move writes only its own body, its own branch of the scene
    /// and the shapes of the colliders on its object, and reads nothing another body's move writes (no body lies under
    /// another, and a body's parent is read only once it is up to date). What a single walk does in order (the list
    /// of moving bodies, the colliders queued for a refresh, the hash places, errors) each run notes in its own lists,
    /// and they are merged here run by run, so the outcome is the single walk's to the last bit.
    /// </summary>
    private void MoveBodiesShared(float dt)
    {
        int count = bodies.Count;
        int wanted = (gang!.Workers + 1) * RunsPerThread;
        moveRunSize = Math.Max(1, (count + wanted - 1) / wanted);
        int runs = (count + moveRunSize - 1) / moveRunSize;
        while (moveRuns.Count < runs)
        {
            moveRuns.Add(new MoveRun());
        }

        if (resumed.Length < runs)
        {
            resumed = new int[runs];
        }

        for (int r = 0; r < runs; r++)
        {
            moveRuns[r].Next = r * moveRunSize;
        }

        moveDelta = dt;
        movingInRuns = true;
        try
        {
            gang.Run(runs, moveJob ??= MoveRunAt);

            // A run stops at the first body whose parent game code moved since the last step: the moves only read
            // the parents, and one thread bringing a parent up to date while another reads it would race. Those
            // parents are then brought up to date here and the stopped runs go on from where they stopped.
            while (true)
            {
                int stopped = 0;
                for (int r = 0; r < runs; r++)
                {
                    int end = Math.Min(count, (r + 1) * moveRunSize);
                    if (moveRuns[r].Next < end)
                    {
                        for (int i = moveRuns[r].Next; i < end; i++)
                        {
                            if (bodies[i] is { Slot: >= 0 } b && b.Transform.Parent is { } parent)
                            {
                                parent.PrepareForChildren();
                            }
                        }

                        resumed[stopped++] = r;
                    }
                }

                if (stopped == 0)
                {
                    break;
                }

                gang.Run(stopped, resumeJob ??= ResumeRunAt);
            }
        }
        finally
        {
            movingInRuns = false;
        }

        for (int r = 0; r < runs; r++)
        {
            MoveRun own = moveRuns[r];
            for (int k = 0; k < own.Failures.Count; k++)
            {
                engine.ReportException(own.Failures[k].Error, own.Failures[k].Body, "physics body");
            }

            dynamicBodies.AddRange(own.Dynamic);
            for (int k = 0; k < own.Taken.Count; k++)
            {
                dirty[own.Taken[k]] = null;
            }

            for (int k = 0; k < own.Marked.Count; k++)
            {
                Collider c = own.Marked[k];
                if (c.QueuedDirty)
                {
                    c.DirtyIndex = dirty.Count;
                    dirty.Add(c);
                }
            }

            for (int k = 0; k < own.ToPlace.Count; k++)
            {
                PlaceRefreshed(own.ToPlace[k]);
            }

            own.Clear();
        }
    }

    private void ResumeRunAt(int chunk) => MoveRunAt(resumed[chunk]);

    private void MoveRunAt(int run)
    {
        MoveRun own = moveRuns[run];
        currentMoveRun = own;
        try
        {
            int end = Math.Min(bodies.Count, (run + 1) * moveRunSize);
            for (int i = own.Next; i < end; i++)
            {
                Rigidbody? b = bodies[i];
                if (b is null || b.Slot < 0)
                {
                    continue;
                }

                if (b.Transform.Parent is { NeedsPreparing: true })
                {
                    own.Next = i;
                    return;
                }

                if (!b.IsKinematic)
                {
                    own.Dynamic.Add(b);
                }

                int marked = own.Marked.Count;
                Vector3 moved;
                try
                {
                    moved = b.Integrate(moveDelta);
                }
                catch (Exception ex)
                {
                    own.Failures.Add((b, ex));
                    moved = Vector3.Zero;
                }

                for (Collider? c = FirstColliderOn(b.Transform); c is not null; c = c.NextOnObject)
                {
                    if (c is SphereCollider && c.Shape.Sweep != moved)
                    {
                        c.Shape.Sweep = moved;
                        MarkDirty(c);
                    }

                    if (c.QueuedDirty)
                    {
                        c.QueuedDirty = false;
                        if (c.DirtyIndex >= 0)
                        {
                            // Queued before this step by a move of game code: its entry in the shared list goes.
                            own.Taken.Add(c.DirtyIndex);
                        }

                        ComputeHot(c);
                        if (!PlacementHolds(c))
                        {
                            own.ToPlace.Add(c);
                        }
                    }
                }

                // The body's own colliders were marked and refreshed at once; only those further down its branch
                // stay queued, so the merge reads only them.
                int kept = marked;
                for (int k = marked; k < own.Marked.Count; k++)
                {
                    Collider c = own.Marked[k];
                    if (c.QueuedDirty)
                    {
                        own.Marked[kept++] = c;
                    }
                }

                own.Marked.RemoveRange(kept, own.Marked.Count - kept);
            }
        }
        finally
        {
            currentMoveRun = null;
        }

        own.Next = int.MaxValue;
    }

    /// <summary>Whether <see cref="PlaceRefreshed"/> would leave everything as it stands for a freshly computed shape.</summary>
    private bool PlacementHolds(Collider c)
    {
        int hash = HashOf(c.Layer);
        return c.Layer == c.CountedLayer && hash == c.HashIndex &&
               (hash != 0 && c.Shape.Valid && !c.IsTrigger) == c.CountedOtherHashSolid &&
               hashes[hash].Holds(c);
    }

    /// <summary>One run of the shared move: what it found, in walk order.</summary>
    private sealed class MoveRun
    {
        public readonly List<Rigidbody> Dynamic = new(256);
        public readonly List<Collider> Marked = new(256);
        public readonly List<int> Taken = new(64);
        public readonly List<Collider> ToPlace = new(256);
        public readonly List<(Rigidbody Body, Exception Error)> Failures = new();
        // The next body of the run to move.
        public int Next;

        public void Clear()
        {
            Dynamic.Clear();
            Marked.Clear();
            Taken.Clear();
            ToPlace.Clear();
            Failures.Clear();
        }
    }
}
