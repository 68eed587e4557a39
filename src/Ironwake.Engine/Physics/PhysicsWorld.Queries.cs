using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Every live collider whose shape touches the sphere, evaluated now on the current transforms. The results are
    /// written in collider creation order, one entry per collider; when the buffer is too short the earliest ones
    /// are kept. Returns how many were written. Invalid input (NaN, negative radius) finds nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (results is null)
        {
            return 0;
        }

        GatherSphere(center, radius, layerMask, includeTriggers);
        int n = Math.Min(queryScratch.Count, results.Length);
        for (int i = 0; i < n; i++)
        {
            results[i] = queryScratch[i];
        }

        queryScratch.Clear();
        return n;
    }

    /// <summary>As the array form, but clears <paramref name="results"/> first and adds every match.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (results is null)
        {
            return 0;
        }

        results.Clear();
        GatherSphere(center, radius, layerMask, includeTriggers);
        results.AddRange(queryScratch);
        queryScratch.Clear();
        return results.Count;
    }

    /// <summary>True when any live collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        GatherSphere(center, radius, layerMask, includeTriggers);
        bool any = queryScratch.Count > 0;
        queryScratch.Clear();
        return any;
    }

    /// <summary>
    /// The nearest collider a ray hits within <paramref name="maxDistance"/>, on current transforms. Trigger
    /// volumes are skipped unless asked for, so a ship's large pickup sphere does not shadow what it encloses. A ray
    /// that starts inside a shape hits it at distance 0. Ties go to the earlier-created collider.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        Vector3 dir = ray.Direction;
        float len = dir.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !IsFinite(ray.Origin) || !(maxDistance >= 0f))
        {
            return false;
        }

        dir /= len;
        RefreshDirty();
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = Vector3.Zero;
        int st = NextStamp();
        candidates.Clear();

        for (int h = 0; h < hashes.Length; h++)
        {
            // Large colliders are in no cell; test them up front.
            ColliderGrid hash = hashes[h];
            List<Collider> large = hash.Large;
            for (int i = 0; i < large.Count; i++)
            {
                hot[large[i].Slot].Stamp = st;
                TestRay(large[i], ray.Origin, dir, layerMask, includeTriggers, ref best, ref bestCollider, ref bestNormal);
            }
        }

        for (int h = 0; h < hashes.Length; h++)
        {
            if (hashes[h].TryOccupiedRange(out int ox0, out int ox1, out int oz0, out int oz1))
            {
                WalkCells(hashes[h], ray.Origin, dir, ox0, ox1, oz0, oz1, st, layerMask, includeTriggers, ref best, ref bestCollider, ref bestNormal);
            }
        }

        candidates.Clear();
        if (bestCollider is null)
        {
            return false;
        }

        hit = new RaycastHit(bestCollider, ray.Origin + (dir * best), bestNormal, best);
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool LayerMatches(Collider c, int mask) => (mask & (1 << c.Layer)) != 0;

    private void GatherSphere(Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        queryScratch.Clear();
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            return;
        }

        RefreshDirty();
        candidates.Clear();
        int st = NextStamp();
        Vector3 r = new(radius);
        if (!GatherHashes(center - r, center + r, layerMask, st))
        {
            // A query wider than the hash is meant for: test every collider rather than walk a huge cell range.
            GatherAll(st);
        }

        for (int i = 0; i < candidates.Count; i++)
        {
            int slot = candidates[i];
            Collider c = colliders[slot];
            if ((!includeTriggers && c.IsTrigger) || !LayerMatches(c, layerMask))
            {
                continue;
            }

            if (Geometry.IntersectsSphere(c.Shape, center, radius))
            {
                queryScratch.Add(c);
            }
        }

        candidates.Clear();
        if (queryScratch.Count > 1)
        {
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(queryScratch).Sort(byOrder);
        }
    }

    private void TestRay(Collider c, Vector3 origin, Vector3 dir, int mask, bool includeTriggers, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if ((!includeTriggers && c.IsTrigger) || !LayerMatches(c, mask))
        {
            return;
        }

        if (!Geometry.Raycast(c.Shape, origin, dir, out float d, out Vector3 n))
        {
            return;
        }

        if (d < best || (d == best && bestCollider is not null && c.Order < bestCollider.Order) || (d == best && bestCollider is null))
        {
            best = d;
            bestCollider = c;
            bestNormal = n;
        }
    }

    /// <summary>
    /// Walks the hash cells under the ray's path on the sea plane, nearest first, inside the rectangle that holds
    /// colliders, and stops once the next cell starts beyond the best hit so far.
    /// </summary>
    private void WalkCells(ColliderGrid grid, Vector3 origin, Vector3 dir, int ox0, int ox1, int oz0, int oz1, int st, int mask, bool includeTriggers, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        float cs = grid.CellSize;
        float minX = ox0 * cs;
        float maxX = (ox1 + 1) * cs;
        float minZ = oz0 * cs;
        float maxZ = (oz1 + 1) * cs;

        // Clip the ray's parameter range to the occupied rectangle.
        float t0 = 0f;
        float t1 = best;
        if (!ClipAxis(origin.X, dir.X, minX, maxX, ref t0, ref t1) || !ClipAxis(origin.Z, dir.Z, minZ, maxZ, ref t0, ref t1))
        {
            return;
        }

        Vector3 p = origin + (dir * t0);
        int cx = Math.Clamp((int)MathF.Floor(p.X / cs), ox0, ox1);
        int cz = Math.Clamp((int)MathF.Floor(p.Z / cs), oz0, oz1);
        int stepX = dir.X > 0f ? 1 : -1;
        int stepZ = dir.Z > 0f ? 1 : -1;
        float tMaxX = MathF.Abs(dir.X) < 1e-12f ? float.PositiveInfinity : (((cx + (stepX > 0 ? 1 : 0)) * cs) - origin.X) / dir.X;
        float tMaxZ = MathF.Abs(dir.Z) < 1e-12f ? float.PositiveInfinity : (((cz + (stepZ > 0 ? 1 : 0)) * cs) - origin.Z) / dir.Z;
        float tDeltaX = MathF.Abs(dir.X) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(dir.X);
        float tDeltaZ = MathF.Abs(dir.Z) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(dir.Z);
        int guard = (ox1 - ox0 + 1) + (oz1 - oz0 + 1) + 2;
        for (int n = 0; n < guard; n++)
        {
            candidates.Clear();
            grid.GatherCell(cx, cz, candidates, hot, st);
            for (int i = 0; i < candidates.Count; i++)
            {
                TestRay(colliders[candidates[i]], origin, dir, mask, includeTriggers, ref best, ref bestCollider, ref bestNormal);
            }

            float tNext = MathF.Min(tMaxX, tMaxZ);
            if (tNext > best || tNext > t1)
            {
                return;
            }

            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (cx < ox0 || cx > ox1 || cz < oz0 || cz > oz1)
            {
                return;
            }
        }
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        float a = (min - o) / d;
        float b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
