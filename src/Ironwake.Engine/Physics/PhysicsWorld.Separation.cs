using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The solids separation moves this step: each solid collider of a non-kinematic body, in body order and, within
    // a body, in the order its colliders were registered.
    private readonly List<Solid> solids = new(1024);

    // Runs of solids, each with its own candidate list and the pushes it found, in the order they are applied.
    private readonly List<SeparationRun> separationRuns = new();
    private int separationRunSize = 1;
    private Action<int>? separationJob;

    // Per slot: the pass that last listed the collider as a solid of a moving body, and that body's place in
    // dynamicBodies. A neighbour listed in this pass is known to be a live solid of a moving body without a visit.
    private int[] solidPass = new int[64];
    private int[] solidBody = new int[64];
    private int separationPass;

    // Whether some body lies under another this pass: then which colliders belong to one moving thing is asked of
    // the scene itself.
    private bool separationNested;

    // The layers separation searches this step.
    private int separationLayers = AllLayers;

    // Registered solids (valid, not triggers) living outside the main hash; while there are none, separation searches
    // the main hash alone. Counted as colliders are refreshed and removed, not by a walk every step.
    private int otherHashSolids;

    // Where each pushed body stands while the pushes of a pass are applied (indexed by the body's place in
    // dynamicBodies), and the bodies in the order the pass first moved them.
    private PushedBody[] pushedBodies = new PushedBody[256];
    private readonly List<int> pushedOrder = new(1024);

    /// <summary>
    /// Pushes overlapping solid colliders apart on the sea plane, one pass per step. Only colliders on
    /// non-kinematic bodies are moved: two such bodies share the correction, against anything else the body
    /// takes it all. Footprints are circles (boxes use the smaller half side).
    /// <para>Every push of the pass is worked out from the shapes as they stood when the pass began (the hash and the
    /// shapes are refreshed only after it), each solid carrying its own running centre; so the pushes of one solid
    /// never depend on another's, and they can be found in runs on several threads. They are then applied on this
    /// thread in solid order, exactly as one walk would apply them.</para>
    /// </summary>
    private void SeparateSolids()
    {
        // Separation only ever moves solids apart. When no solid lives off the main-hash layers (the usual case: the
        // other layers hold bullets, pickups and zones, all triggers) their hashes are not searched at all.
        separationLayers = otherHashSolids > 0 ? AllLayers : mainHashLayers;
        solids.Clear();
        separationPass = separationPass == int.MaxValue ? 1 : separationPass + 1;
        if (separationPass == 1)
        {
            Array.Clear(solidPass);
        }

        separationNested = HasNestedBodies();
        if (pushedBodies.Length < dynamicBodies.Count)
        {
            Array.Resize(ref pushedBodies, Math.Max(dynamicBodies.Count, pushedBodies.Length * 2));
        }

        for (int i = 0; i < dynamicBodies.Count; i++)
        {
            Rigidbody b = dynamicBodies[i];
            if (b.Slot < 0 || b.IsKinematic)
            {
                continue;
            }

            b.SeparationIndex = i;

            for (Collider? s = FirstColliderOn(b.Transform); s is not null; s = s.NextOnObject)
            {
                if (!s.IsTrigger && s.Shape.Valid)
                {
                    solids.Add(new Solid(i, s));
                    solidPass[s.Slot] = separationPass;
                    solidBody[s.Slot] = i;
                }
            }
        }

        if (solids.Count == 0)
        {
            return;
        }

        int runs;
        if (UseWorkers(colliders.Count))
        {
            int wanted = (gang!.Workers + 1) * RunsPerThread;
            separationRunSize = Math.Max(1, (solids.Count + wanted - 1) / wanted);
            runs = (solids.Count + separationRunSize - 1) / separationRunSize;
            EnsureSeparationRuns(runs);
            gang.Run(runs, separationJob ??= SeparationRunAt);
        }
        else
        {
            separationRunSize = solids.Count;
            runs = 1;
            EnsureSeparationRuns(runs);
            SeparationRunAt(0);
        }

        if (separationNested)
        {
            // A push on a body then moves the bodies under it too: each push goes through the transforms.
            for (int r = 0; r < runs; r++)
            {
                List<Push> pushes = separationRuns[r].Pushes;
                for (int k = 0; k < pushes.Count; k++)
                {
                    Push p = pushes[k];
                    var move = new Vector3(p.Amount.X, 0f, p.Amount.Y);
                    dynamicBodies[p.Body].Transform.Position += move;
                    if (p.Other >= 0)
                    {
                        dynamicBodies[p.Other].Transform.Position -= move;
                    }
                }

                pushes.Clear();
            }

            return;
        }

        ApplyPushes(runs);
    }

    /// <summary>
    /// Applies the pass's pushes with no body under another, so a push moves its own body alone. Each body's place
    /// is carried through its pushes in a dense record, by the very steps a world move of its transform takes (to
    /// the parent's space and back), and written to the transform once at the end, the bodies in the order the
    /// pass first moved them: the outcome, down to the order moved colliders are queued in, is that of moving the
    /// transforms push by push, without visiting each body's objects at every push.
    /// </summary>
    private void ApplyPushes(int runs)
    {
        pushedOrder.Clear();
        for (int r = 0; r < runs; r++)
        {
            List<Push> pushes = separationRuns[r].Pushes;
            for (int k = 0; k < pushes.Count; k++)
            {
                Push p = pushes[k];
                var move = new Vector3(p.Amount.X, 0f, p.Amount.Y);
                MovePushed(p.Body, move);
                if (p.Other >= 0)
                {
                    MovePushed(p.Other, -move);
                }
            }

            pushes.Clear();
        }

        for (int i = 0; i < pushedOrder.Count; i++)
        {
            int index = pushedOrder[i];
            dynamicBodies[index].Transform.LocalPosition = pushedBodies[index].Local;
        }
    }

    private void MovePushed(int index, Vector3 move)
    {
        ref PushedBody state = ref pushedBodies[index];
        Vector3 world;
        if (state.Stamp != StepCount)
        {
            // First push on this body in the pass: where it stands, read as a world move would read it.
            Transform t = dynamicBodies[index].Transform;
            state.Stamp = StepCount;
            state.Parent = t.Parent;
            world = t.Position;
            pushedOrder.Add(index);
        }
        else if (state.Parent is null)
        {
            world = state.Local;
        }
        else
        {
            // The world place a refresh would give: the local position as the last row of the local matrix, times
            // the parent's matrix (the other rows do not reach that row of the product).
            Matrix4x4 local = Matrix4x4.Identity;
            local.M41 = state.Local.X;
            local.M42 = state.Local.Y;
            local.M43 = state.Local.Z;
            world = (local * state.Parent.LocalToWorld).Translation;
        }

        Vector3 target = world + move;
        state.Local = state.Parent is null ? target : Vector3.Transform(target, state.Parent.WorldToLocal);
    }

    private void EnsureSeparationRuns(int runs)
    {
        while (separationRuns.Count < runs)
        {
            separationRuns.Add(new SeparationRun());
        }
    }

    private void SeparationRunAt(int run)
    {
        SeparationRun own = separationRuns[run];
        int end = Math.Min(solids.Count, (run + 1) * separationRunSize);
        for (int k = run * separationRunSize; k < end; k++)
        {
            FindPushes(solids[k], own);
        }
    }

    /// <summary>The pushes one solid takes from (and gives to) what it overlaps, from the shapes at the pass's start.</summary>
    private void FindPushes(Solid solid, SeparationRun own)
    {
        Collider s = solid.Collider;
        List<int> cands = own.Candidates;
        cands.Clear();
        int mask = layerCollisions[s.Layer] & separationLayers & presentLayers;
        if (!hashes[0].TryCellRange(s.Shape.BoundsMin, s.Shape.BoundsMax, out int x0, out int x1, out int z0, out int z1))
        {
            return;
        }

        if ((mask & mainHashLayers) != 0)
        {
            hashes[0].GatherDistinct(x0, x1, z0, z1, cands, hot);
        }

        for (int other = mask & ~mainHashLayers; other != 0; other &= other - 1)
        {
            hashes[1 + System.Numerics.BitOperations.TrailingZeroCount(other)].GatherDistinct(x0, x1, z0, z1, cands, hot);
        }

        int self = s.Slot;
        HotFlags selfFlags = hot[self].Flags;
        Transform root = s.BodyTree;
        Vector3 fs = footprints[self];
        var sc = new Vector2(fs.X, fs.Y);
        float sr = fs.Z;
        for (int i = 0; i < cands.Count; i++)
        {
            // The dense records rule out triggers and volumes above or below first, so most candidates (bullets
            // flying over a crowd) cost no visit to the collider object.
            int slot = cands[i];
            ref readonly HotCollider ht = ref hot[slot];
            if (slot == self || (ht.Flags & (HotFlags.Valid | HotFlags.Trigger)) != HotFlags.Valid ||
                s.Shape.BoundsMax.Y < ht.BoundsMin.Y || ht.BoundsMax.Y < s.Shape.BoundsMin.Y ||
                !HotLayersMeet(selfFlags, ht.Flags))
            {
                continue;
            }

            // The footprints first, from the dense copies: in a spread-out crowd most neighbours do not touch, and
            // they are then turned down without a look at the collider, its body or its place in the scene.
            Vector3 ft = footprints[slot];
            Vector2 d = sc - new Vector2(ft.X, ft.Y);
            float dist = d.Length();
            float overlap = sr + ft.Z - dist;
            if (overlap <= 0f)
            {
                continue;
            }

            bool otherDynamic;
            int other;
            if (solidPass[slot] == separationPass && !separationNested)
            {
                // A solid of another moving body listed in this pass: live, solid and valid, and with no body under
                // another it is one moving thing with this one exactly when it is the same body.
                other = solidBody[slot];
                otherDynamic = true;
                if (orders[slot] < s.Order || other == solid.Body)
                {
                    continue;
                }
            }
            else
            {
                Collider t = colliders[slot];
                if (t.IsTrigger || !t.Shape.Valid || t.Slot < 0)
                {
                    continue;
                }

                otherDynamic = t.Body is { IsKinematic: false, Slot: >= 0 };
                if ((otherDynamic && t.Order < s.Order) || SameBody(root, t.BodyTree))
                {
                    continue;
                }

                other = otherDynamic ? t.Body!.SeparationIndex : -1;
            }

            // Exactly coincident centres: part along x, the lower creation order to the negative side.
            Vector2 dir = dist > 1e-5f ? d / dist : new Vector2(s.Order < orders[slot] ? -1f : 1f, 0f);
            float share = otherDynamic ? 0.5f : 1f;
            Vector2 push = dir * overlap * share;
            sc += push;
            own.Pushes.Add(new Push(solid.Body, other, push));
        }
    }

    // Bodies are named by their place in the step's list of moving bodies.
    private readonly record struct Solid(int Body, Collider Collider);

    private struct PushedBody
    {
        public long Stamp;
        public Transform? Parent;
        public Vector3 Local;
    }

    private readonly record struct Push(int Body, int Other, Vector2 Amount);

    private sealed class SeparationRun
    {
        public readonly List<int> Candidates = new(256);
        public readonly List<Push> Pushes = new(256);
    }
}
