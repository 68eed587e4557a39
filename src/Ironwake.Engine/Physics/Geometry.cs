/*
 * Decides whether world shapes touch and where a ray first meets one. Intersects sends two boxes
 * to a separating-axis test and reduces a sphere or capsule to a segment with a radius, so the
 * remaining pairs become a segment-to-box or segment-to-segment distance. Distances stay squared
 * and are compared with squared radii, with equality counting as touching. Raycast splits the same
 * way into a box test and a capsule test. Intersects, IntersectsSphere and Raycast turn away
 * invalid shapes before the lower helpers run, which do not check validity themselves.
 */
using System.Numerics;

namespace Ironwake.Engine.Physics;

/// <summary>Intersection and distance tests between the world shapes. Pure functions, no allocation.</summary>
internal static class Geometry
{
    /// <summary>
    /// SegmentSegmentDistanceSquared compares this with squared lengths, so there a segment shorter
    /// than about 0.001 counts as a point.
    /// </summary>
    public const float Epsilon = 1e-6f;

    /// <summary>The closest point to <paramref name="p"/> on the segment a–b.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // Dividing by a length near zero would give a meaningless fraction, so such a segment
        // stands for its start point.
        if (len2 < 1e-12f)
        {
            return a;
        }

        // The projection of p as a fraction of the segment, held to its ends. With a = (0,0,0), b
        // = (4,0,0) and p = (6,3,0) it is 24 / 16 = 1.5, clamped to 1, which returns b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2 (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return r.LengthSquared();
        }

        // Only the first segment is a point, so its start is projected onto the second; e is above
        // Epsilon here, which keeps the division valid.
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                // For parallel segments the denominator vanishes and s starts at 0; the steps
                // below still find the right pair. Segments (0,0,0)–(2,0,0) and (5,1,0)–(6,1,0)
                // give t = -5, pinned to 0, then s = 2.5, clamped to 1, and a squared distance of
                // 10.
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Pinning t to an end of the second segment makes the earlier s stale, so s is
                // solved again for that end point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        Vector3 c1 = p1 + (d1 * s);
        Vector3 c2 = p2 + (d2 * t);
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Squared distance from a point to an oriented box (0 inside).</summary>
    public static float PointBoxDistanceSquared(Vector3 p, Vector3 center, Quaternion rotation, Vector3 half)
    {
        // In the box's own frame the faces line up with the axes, so each axis contributes only
        // its excess over the half extent. The conjugate undoes the rotation only for a unit
        // quaternion. A local point (3, 0.5, -2) against half extents of 1 gives 4 + 0 + 1 = 5.
        Vector3 local = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        float dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    /// <summary>
    /// Squared distance from a segment to an oriented box. The distance from a point moving along a segment to a
    /// convex set is convex in the segment parameter, so a golden-section search finds the minimum reliably.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, Vector3 center, Quaternion rotation, Vector3 half)
    {
        if ((b - a).LengthSquared() < 1e-12f)
        {
            return PointBoxDistanceSquared(a, center, rotation, half);
        }

        // With this ratio the surviving inner probe already sits where the narrower interval needs
        // one, so each round costs one new distance. Forty rounds shrink the interval to roughly
        // 4e-9 of the segment.
        const float Ratio = 0.618034f;
        float lo = 0f;
        float hi = 1f;
        float x1 = hi - (Ratio * (hi - lo));
        float x2 = lo + (Ratio * (hi - lo));
        float f1 = PointBoxDistanceSquared(Vector3.Lerp(a, b, x1), center, rotation, half);
        float f2 = PointBoxDistanceSquared(Vector3.Lerp(a, b, x2), center, rotation, half);
        for (int i = 0; i < 40; i++)
        {
            // Convexity puts a minimum left of x2 when f1 is no larger, so the part beyond x2 can
            // go; otherwise the part before x1 goes.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Ratio * (hi - lo));
                f1 = PointBoxDistanceSquared(Vector3.Lerp(a, b, x1), center, rotation, half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Ratio * (hi - lo));
                f2 = PointBoxDistanceSquared(Vector3.Lerp(a, b, x2), center, rotation, half);
            }
        }

        // The search may only close in on an end without probing it, so both ends are measured
        // exactly.
        float ends = MathF.Min(
            PointBoxDistanceSquared(a, center, rotation, half),
            PointBoxDistanceSquared(b, center, rotation, half));
        return MathF.Min(MathF.Min(f1, f2), ends);
    }

    /// <summary>Separating-axis test between two oriented boxes.</summary>
    public static bool BoxBox(in WorldShape p, in WorldShape q)
    {
        Span<Vector3> axesP = stackalloc Vector3[3];
        Span<Vector3> axesQ = stackalloc Vector3[3];
        axesP[0] = Vector3.Transform(Vector3.UnitX, p.Rotation);
        axesP[1] = Vector3.Transform(Vector3.UnitY, p.Rotation);
        axesP[2] = Vector3.Transform(Vector3.UnitZ, p.Rotation);
        axesQ[0] = Vector3.Transform(Vector3.UnitX, q.Rotation);
        axesQ[1] = Vector3.Transform(Vector3.UnitY, q.Rotation);
        axesQ[2] = Vector3.Transform(Vector3.UnitZ, q.Rotation);
        Vector3 d = q.A - p.A;
        // The face normals of both boxes come first; one axis with a gap is enough to prove the
        // boxes apart.
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesP[i], d, p.HalfExtents, axesP, q.HalfExtents, axesQ) ||
                Separated(axesQ[i], d, p.HalfExtents, axesP, q.HalfExtents, axesQ))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesP[i], axesQ[j]);
                // Nearly parallel edges give a cross product close to zero, whose projections are
                // mostly rounding error and could report a false gap. The face normals already
                // cover that case.
                if (axis.LengthSquared() > 1e-8f && Separated(axis, d, p.HalfExtents, axesP, q.HalfExtents, axesQ))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>True when two shapes touch; swept spheres count along their whole sweep when asked.</summary>
    public static bool Intersects(in WorldShape p, in WorldShape q, bool useSweep)
    {
        if (!p.Valid || !q.Valid)
        {
            return false;
        }

        if (p.Kind == ShapeKind.Box && q.Kind == ShapeKind.Box)
        {
            return BoxBox(p, q);
        }

        if (p.Kind == ShapeKind.Box)
        {
            // The other shape is not a box here, so its segment and radius describe it fully.
            SegmentOf(q, useSweep, out Vector3 a, out Vector3 b);
            return SegmentBoxDistanceSquared(a, b, p.A, p.Rotation, p.HalfExtents) <= q.Radius * q.Radius;
        }

        if (q.Kind == ShapeKind.Box)
        {
            SegmentOf(p, useSweep, out Vector3 a, out Vector3 b);
            return SegmentBoxDistanceSquared(a, b, q.A, q.Rotation, q.HalfExtents) <= p.Radius * p.Radius;
        }

        // Two rounded shapes touch when their segments come within the sum of the radii: radii 1
        // and 0.5 touch up to a squared distance of 2.25.
        SegmentOf(p, useSweep, out Vector3 pa, out Vector3 pb);
        SegmentOf(q, useSweep, out Vector3 qa, out Vector3 qb);
        float r = p.Radius + q.Radius;
        return SegmentSegmentDistanceSquared(pa, pb, qa, qb) <= r * r;
    }

    /// <summary>True when a shape touches a sphere (no sweeps: queries see where things are now).</summary>
    public static bool IntersectsSphere(in WorldShape s, Vector3 center, float radius)
    {
        if (!s.Valid)
        {
            return false;
        }

        if (s.Kind == ShapeKind.Box)
        {
            return PointBoxDistanceSquared(center, s.A, s.Rotation, s.HalfExtents) <= radius * radius;
        }

        float r = s.Radius + radius;
        return (ClosestOnSegment(center, s.A, s.B) - center).LengthSquared() <= r * r;
    }

    /// <summary>The distance along a ray (unit direction) to a shape, or false when it misses. A ray starting inside hits at 0.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        // These values stand when the shape is invalid. A ray that starts inside a shape also
        // reports the reversed direction as its normal, having crossed no surface.
        distance = 0f;
        normal = -dir;
        if (!s.Valid)
        {
            return false;
        }

        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, out distance, out normal)
            : RayCapsule(s.A, s.B, s.Radius, origin, dir, out distance, out normal);
    }

    /// <summary>
    /// Gives the segment that, thickened by the radius, makes up a sphere or capsule. Sweep
    /// lengthens spheres only; a capsule keeps its own A–B.
    /// </summary>
    private static void SegmentOf(in WorldShape s, bool useSweep, out Vector3 a, out Vector3 b)
    {
        a = s.A;
        b = s.B;
        if (useSweep && s.Kind == ShapeKind.Sphere)
        {
            // The sphere's centre travelled from (A − Sweep) to A during this step.
            a = s.A - s.Sweep;
        }
    }

    /// <summary>
    /// Projects both boxes and the offset between their centres onto the axis. The axis need not be
    /// unit length, since its length scales both sides alike. The strict comparison makes boxes
    /// that just touch count as overlapping.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, Vector3 hp, ReadOnlySpan<Vector3> ap, Vector3 hq, ReadOnlySpan<Vector3> aq)
    {
        float rp = (hp.X * MathF.Abs(Vector3.Dot(ap[0], axis))) + (hp.Y * MathF.Abs(Vector3.Dot(ap[1], axis))) +
                   (hp.Z * MathF.Abs(Vector3.Dot(ap[2], axis)));
        float rq = (hq.X * MathF.Abs(Vector3.Dot(aq[0], axis))) + (hq.Y * MathF.Abs(Vector3.Dot(aq[1], axis))) +
                   (hq.Z * MathF.Abs(Vector3.Dot(aq[2], axis)));
        return MathF.Abs(Vector3.Dot(d, axis)) > rp + rq;
    }

    /// <summary>
    /// Cuts the ray by the three pairs of parallel faces in the box's frame, keeping the latest
    /// entry and the earliest exit. From (-5,0,0) along +X, a box of half extent 1 at the origin is
    /// entered at 4 and left at 6, so the hit is at 4 with normal (-1,0,0).
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        Quaternion inv = Quaternion.Conjugate(s.Rotation);
        Vector3 o = Vector3.Transform(origin - s.A, inv);
        Vector3 d = Vector3.Transform(dir, inv);
        // Starting at 0 ignores entries behind the origin; from inside the box no entry exceeds
        // it, so axisHit stays -1 and the distance 0.
        float tMin = 0f;
        float tMax = float.MaxValue;
        int axisHit = -1;
        float sign = 0f;
        distance = 0f;
        normal = -dir;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? s.HalfExtents.X : axis == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
            // A ray parallel to these faces never crosses them: it either runs between them all
            // along or misses the box.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-h - oa) / da;
            float t2 = (h - oa) / da;
            // Moving up the axis the ray enters by the negative face; a swap below means it moves
            // down and enters by the positive one.
            float faceSign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceSign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axisHit = axis;
                sign = faceSign;
            }

            tMax = MathF.Min(tMax, t2);
            // Entry after exit means a miss. This also rejects a box behind the origin, whose exit
            // is negative while tMin is at least 0.
            if (tMin > tMax)
            {
                return false;
            }
        }

        distance = tMin;
        if (axisHit >= 0)
        {
            Vector3 local = axisHit == 0 ? new Vector3(sign, 0, 0) : axisHit == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            normal = Vector3.Transform(local, s.Rotation);
        }

        return true;
    }

    /// <summary>
    /// Takes the nearest hit among the side and the two end spheres. The distance starts at its
    /// maximum so that any hit beats it, and it stays there on a miss, so only the return value
    /// tells a hit.
    /// </summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = -dir;
        bool hit = false;

        // Starting inside counts as a hit at distance 0.
        Vector3 inside = ClosestOnSegment(origin, a, b);
        if ((origin - inside).LengthSquared() <= r * r)
        {
            distance = 0f;
            return true;
        }

        // The cylinder between the caps.
        Vector3 axis = b - a;
        float axisLen2 = axis.LengthSquared();
        if (axisLen2 > 1e-12f)
        {
            Vector3 ao = origin - a;
            // Taking out the part along the axis leaves a ray against a circle, solved as a
            // quadratic in t. Both dd and od are fractions of the axis, so along runs from 0 at a
            // to 1 at b.
            float dd = Vector3.Dot(dir, axis) / axisLen2;
            float od = Vector3.Dot(ao, axis) / axisLen2;
            Vector3 dp = dir - (axis * dd);
            Vector3 op = ao - (axis * od);
            float qa = dp.LengthSquared();
            float qb = 2f * Vector3.Dot(dp, op);
            float qc = op.LengthSquared() - (r * r);
            float disc = (qb * qb) - (4f * qa * qc);
            // A near-zero qa means the ray runs along the axis and can enter only through an end
            // sphere.
            if (qa > 1e-12f && disc >= 0f)
            {
                // The smaller root is the entry point; the larger one is never needed because an
                // origin inside has already returned.
                float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                float along = od + (dd * t);
                if (t >= 0f && along >= 0f && along <= 1f)
                {
                    distance = t;
                    Vector3 p = origin + (dir * t);
                    normal = Vector3.Normalize(p - (a + (axis * along)));
                    hit = true;
                }
            }
        }

        // The compound operator does not short-circuit, so both ends are tested and the nearer hit
        // remains in distance and normal.
        hit |= RaySphere(a, r, origin, dir, ref distance, ref normal);
        hit |= RaySphere(b, r, origin, dir, ref distance, ref normal);
        return hit;
    }

    /// <summary>
    /// Replaces best and normal only for a strictly nearer hit. The quadratic has no leading factor
    /// because dir must be unit length. With radius 1 and the origin 3 units before the centre, b =
    /// -3, cc = 8 and disc = 1, so t = 2.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, ref float best, ref Vector3 normal)
    {
        Vector3 m = origin - c;
        float b = Vector3.Dot(m, dir);
        float cc = m.LengthSquared() - (r * r);
        float disc = (b * b) - cc;
        if (disc < 0f)
        {
            return false;
        }

        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best)
        {
            return false;
        }

        best = t;
        normal = Vector3.Normalize(origin + (dir * t) - c);
        return true;
    }
}
