using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The colliders of moved bodies whose shapes the worker threads recompute, in the order one walk would
    // refresh them; their hash places are then taken in that order.
    private readonly List<Collider> bodyShapes = new(1024);
    private int bodyShapeRunSize = 1;
    private Action<int>? bodyShapeJob;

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
    /// With no body under another, <see cref="MoveBodies"/> leaves the shapes of the bodies' own colliders for the
    /// worker threads: the walk moves every body in order (reading a body's position brings its ancestors' world
    /// values up to date, and with no body under another nothing moves them again) and queues each changed collider
    /// here; the threads then recompute the shapes, one object's colliders always on one thread, and the hash takes
    /// them afterwards in walk order. Nothing reads a shape or the hash in between, so the outcome is the single
    /// walk's.
    /// </summary>
    private void QueueBodyShape(Collider c)
    {
        c.QueuedDirty = false;
        dirty[c.DirtyIndex] = null;
        bodyShapes.Add(c);
    }

    /// <summary>Recomputes the queued body shapes on the worker threads and puts them in the hash in walk order.</summary>
    private void RefreshBodyShapes()
    {
        if (bodyShapes.Count == 0)
        {
            return;
        }

        int wanted = (gang!.Workers + 1) * RunsPerThread;
        bodyShapeRunSize = Math.Max(1, (bodyShapes.Count + wanted - 1) / wanted);
        gang.Run((bodyShapes.Count + bodyShapeRunSize - 1) / bodyShapeRunSize, bodyShapeJob ??= BodyShapesAt);
        for (int i = 0; i < bodyShapes.Count; i++)
        {
            PlaceRefreshed(bodyShapes[i]);
        }
    }

    private void BodyShapesAt(int run)
    {
        int end = BodyShapeRunStart(run + 1);
        for (int i = BodyShapeRunStart(run); i < end; i++)
        {
            ComputeHot(bodyShapes[i]);
        }
    }

    /// <summary>Where a run begins: its share's first index, moved past colliders of the object the one before belongs to.</summary>
    private int BodyShapeRunStart(int run)
    {
        int i = Math.Min(bodyShapes.Count, run * bodyShapeRunSize);
        while (i > 0 && i < bodyShapes.Count && bodyShapes[i].Transform == bodyShapes[i - 1].Transform)
        {
            i++;
        }

        return i;
    }
}
