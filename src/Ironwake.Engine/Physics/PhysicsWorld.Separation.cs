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

    // The layers separation searches this step.
    private int separationLayers = AllLayers;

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
        // other layers hold bullets, pickups and zones, all triggers) the second hash is not searched at all.
        separationLayers = AllLayers;
        bool otherLayerSolids = false;
        for (int i = 0; i < colliders.Count && !otherLayerSolids; i++)
        {
            HotFlags f = hot[i].Flags;
            otherLayerSolids = (f & (HotFlags.Valid | HotFlags.Trigger)) == HotFlags.Valid && ((mainHashLayers >> ((int)f >> HotCollider.LayerShift)) & 1) == 0;
        }

        if (!otherLayerSolids)
        {
            separationLayers = mainHashLayers;
        }

        solids.Clear();
        for (int i = 0; i < dynamicBodies.Count; i++)
        {
            Rigidbody b = dynamicBodies[i];
            if (b.Slot < 0 || b.IsKinematic)
            {
                continue;
            }

            for (Collider? s = FirstColliderOn(b.Transform); s is not null; s = s.NextOnObject)
            {
                if (!s.IsTrigger && s.Shape.Valid)
                {
                    solids.Add(new Solid(b, s));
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

        for (int r = 0; r < runs; r++)
        {
            List<Push> pushes = separationRuns[r].Pushes;
            for (int k = 0; k < pushes.Count; k++)
            {
                Push p = pushes[k];
                var move = new Vector3(p.Amount.X, 0f, p.Amount.Y);
                p.Body.Transform.Position += move;
                if (p.Other is not null)
                {
                    p.Other.Transform.Position -= move;
                }
            }

            pushes.Clear();
        }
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

        if ((mask & ~mainHashLayers) != 0)
        {
            hashes[1].GatherDistinct(x0, x1, z0, z1, cands, hot);
        }

        int self = s.Slot;
        HotFlags selfFlags = hot[self].Flags;
        Transform root = s.BodyTree;
        Footprint(s, out Vector2 sc, out float sr);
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

            Collider t = colliders[slot];
            if (t.IsTrigger || !t.Shape.Valid || t.Slot < 0)
            {
                continue;
            }

            // The footprints first: in a spread-out crowd most neighbours do not touch, and they are then turned
            // down without a look at their bodies or their place in the scene.
            Footprint(t, out Vector2 tc, out float tr);
            Vector2 d = sc - tc;
            float dist = d.Length();
            float overlap = sr + tr - dist;
            if (overlap <= 0f)
            {
                continue;
            }

            bool otherDynamic = t.Body is { IsKinematic: false, Slot: >= 0 };
            if ((otherDynamic && t.Order < s.Order) || SameBody(root, t.BodyTree))
            {
                continue;
            }

            // Exactly coincident centres: part along x, the lower creation order to the negative side.
            Vector2 dir = dist > 1e-5f ? d / dist : new Vector2(s.Order < t.Order ? -1f : 1f, 0f);
            float share = otherDynamic ? 0.5f : 1f;
            Vector2 push = dir * overlap * share;
            sc += push;
            own.Pushes.Add(new Push(solid.Body, otherDynamic ? t.Body : null, push));
        }
    }

    private readonly record struct Solid(Rigidbody Body, Collider Collider);

    private readonly record struct Push(Rigidbody Body, Rigidbody? Other, Vector2 Amount);

    private sealed class SeparationRun
    {
        public readonly List<int> Candidates = new(256);
        public readonly List<Push> Pushes = new(256);
    }
}
