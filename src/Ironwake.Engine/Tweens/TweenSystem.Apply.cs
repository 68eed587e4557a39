/*
 * Turns an eased fraction into a value on the tween's target. PlayTimeline and Rewind call Apply
 * for sequence children; its first call has Capture store the start values in the record, and
 * later calls blend from those toward the goal. Transform and interface targets are written
 * through properties, value and getter-setter tweens through the Setter delegate. Jumps add an arc
 * to the blend, while shakes keep their current swing in the record's Shake state and draw the
 * next ones as the fraction moves forward.
 */
using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tweens;

// Taking start values and writing eased values, per kind of tween.
public sealed partial class TweenSystem
{
    /// <summary>Writes the value for eased fraction <paramref name="e"/>, taking the start values on the first call.</summary>
    private void Apply(TweenRecord r, float e)
    {
        // Start values are read here rather than when the tween is built, so it starts from
        // wherever the target stands at that moment. Rewind leaves Captured set, so a restarted
        // sequence child replays from the same values.
        if (!r.Captured)
        {
            Capture(r);
            r.Captured = true;
        }

        Transform? tr = r.Transform;
        switch (r.Kind)
        {
            case TweenKind.Position:
                tr!.Position = Lerp(r.From.AsVector3(), r.To.AsVector3(), e);
                break;
            case TweenKind.PositionAxis:
                // Re-reads the position on each call and replaces one component, so tweens on X
                // and Y of the same transform can run together.
                tr!.Position = WithAxis(tr.Position, r.Axis, Lerp(r.From.X, r.To.X, e));
                break;
            case TweenKind.LocalPosition:
                tr!.LocalPosition = Lerp(r.From.AsVector3(), r.To.AsVector3(), e);
                break;
            case TweenKind.LocalPositionAxis:
                tr!.LocalPosition = WithAxis(tr.LocalPosition, r.Axis, Lerp(r.From.X, r.To.X, e));
                break;
            case TweenKind.Jump:
                tr!.Position = JumpPoint(r, e);
                break;
            case TweenKind.LocalJump:
                tr!.LocalPosition = JumpPoint(r, e);
                break;
            case TweenKind.Scale:
                tr!.LocalScale = Lerp(r.From.AsVector3(), r.To.AsVector3(), e);
                break;
            case TweenKind.ScaleAxis:
                tr!.LocalScale = WithAxis(tr.LocalScale, r.Axis, Lerp(r.From.X, r.To.X, e));
                break;
            case TweenKind.RotateShortest:
                tr!.LocalRotation = Slerp(r.RotationFrom, r.RotationTo, e);
                break;
            case TweenKind.RotateEuler:
                // Each angle is blended as a number: from 10 to −350, e = 0.5 gives −170, halfway
                // through a full turn.
                tr!.LocalRotation = Angles.FromEuler(Lerp(r.From.AsVector3(), r.To.AsVector3(), e));
                break;
            case TweenKind.LookAt:
                tr!.Rotation = Slerp(r.RotationFrom, r.RotationTo, e);
                break;
            case TweenKind.ShakeRotation:
                ApplyShake(r, e);
                break;
            case TweenKind.Color:
                r.ColorTarget!.Color = Lerp(r.From, r.To, e);
                break;
            case TweenKind.ColorAlpha:
                // The colour is read afresh so that RGB changes made elsewhere during the fade
                // survive; only W is replaced.
                Vector4 c = r.ColorTarget!.Color;
                c.W = Lerp(r.From.X, r.To.X, e);
                r.ColorTarget.Color = c;
                break;
            case TweenKind.Alpha:
                r.AlphaTarget!.Alpha = Lerp(r.From.X, r.To.X, e);
                break;
            case TweenKind.Fill:
                r.FillTarget!.FillAmount = Lerp(r.From.X, r.To.X, e);
                break;
            case TweenKind.Value:
            // Both kinds need a Setter that is exactly an Action of float, or the cast throws.
            case TweenKind.GetSetFloat:
                ((Action<float>)r.Setter!)(Lerp(r.From.X, r.To.X, e));
                break;
            case TweenKind.GetSetVector3:
                ((Action<Vector3>)r.Setter!)(Lerp(r.From.AsVector3(), r.To.AsVector3(), e));
                break;
            case TweenKind.GetSetVector4:
                ((Action<Vector4>)r.Setter!)(Lerp(r.From, r.To, e));
                break;
        }
    }

    /// <summary>
    /// Fills the start side of the record according to its kind. Value has no case, so its From
    /// must be set before the first Apply.
    /// </summary>
    private void Capture(TweenRecord r)
    {
        Transform? tr = r.Transform;
        switch (r.Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                r.From = new Vector4(tr!.Position, 0f);
                break;
            case TweenKind.PositionAxis:
                // The scalar goes into From.X whichever axis is driven, because Apply blends only
                // the X components for axis kinds.
                r.From.X = GetAxis(tr!.Position, r.Axis);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
                r.From = new Vector4(tr!.LocalPosition, 0f);
                break;
            case TweenKind.LocalPositionAxis:
                r.From.X = GetAxis(tr!.LocalPosition, r.Axis);
                break;
            case TweenKind.Scale:
                r.From = new Vector4(tr!.LocalScale, 0f);
                break;
            case TweenKind.ScaleAxis:
                r.From.X = GetAxis(tr!.LocalScale, r.Axis);
                break;
            case TweenKind.RotateShortest:
                r.RotationFrom = tr!.LocalRotation;
                break;
            case TweenKind.RotateEuler:
                r.From = new Vector4(tr!.LocalEulerAngles, 0f);
                break;
            case TweenKind.LookAt:
                r.RotationFrom = tr!.Rotation;
                // The direction is fixed from the position at capture; later movement does not
                // re-aim it. Closer than about 1e-6 units there is no usable direction, so the
                // goal becomes the current rotation and the tween holds still.
                Vector3 look = r.To.AsVector3() - tr.Position;
                r.RotationTo = look.LengthSquared() < 1e-12f ? r.RotationFrom : Angles.LookRotation(look, r.Up);
                break;
            case TweenKind.ShakeRotation:
                r.RotationFrom = tr!.LocalRotation;
                // Apply has not yet called ApplyShake at this point; setting up the loop here
                // records the current LoopIndex, so ApplyShake does not draw the first swing
                // twice.
                StartShakeLoop(r);
                break;
            case TweenKind.Color:
                r.From = r.ColorTarget!.Color;
                break;
            case TweenKind.ColorAlpha:
                r.From.X = r.ColorTarget!.Color.W;
                break;
            case TweenKind.Alpha:
                r.From.X = r.AlphaTarget!.Alpha;
                break;
            case TweenKind.Fill:
                r.From.X = r.FillTarget!.FillAmount;
                break;
            case TweenKind.GetSetFloat:
                r.From.X = ((Func<float>)r.Getter!)();
                break;
            case TweenKind.GetSetVector3:
                r.From = new Vector4(((Func<Vector3>)r.Getter!)(), 0f);
                break;
            case TweenKind.GetSetVector4:
                r.From = ((Func<Vector4>)r.Getter!)();
                break;
        }
    }

    /// <summary>The straight start–end line raised by the hop arcs; each hop is a parabola that is 0 at its ends.</summary>
    private static Vector3 JumpPoint(TweenRecord r, float e)
    {
        Vector3 p = Lerp(r.From.AsVector3(), r.To.AsVector3(), e);
        // Past the end Lerp holds the target point, but the arc would begin another hop; returning
        // early keeps the landing exact.
        if (e >= 1f)
        {
            return p;
        }

        // With 2 hops, e = 0.25 gives phase 0.5 and f = 0.5, so 4 · f · (1 − f) is 1 and the point
        // is at full JumpHeight; at e = 0.5, f is 0 and it touches the line.
        float phase = e * r.Hops;
        float f = phase - MathF.Floor(phase);
        p.Y += r.JumpHeight * 4f * f * (1f - f);
        return p;
    }

    // ---- Rotation shake ----
    // The loop is cut into equal segments; each runs from one swing offset (Euler degrees on top of the start
    // rotation) to the next. Offsets are drawn one segment ahead from the engine's random source, so nothing is
    // stored per swing and a seeded run repeats. The last segment always returns to offset zero.

    private void ApplyShake(TweenRecord r, float e)
    {
        // A new loop, or a rewind to the very start (a restarting sequence), shakes afresh from the start rotation.
        if (r.LoopIndex != r.Shake.Loop || (e <= 0f && r.Shake.Segment > 0))
        {
            StartShakeLoop(r);
        }

        // Writing the stored start rotation itself means a finished loop leaves no leftover tilt.
        if (e >= 1f)
        {
            r.Transform!.LocalRotation = r.RotationFrom;
            return;
        }

        int n = r.Shake.Segments;
        float pos = Math.Max(0f, e) * n;
        // For 10 segments, e = 0.37 gives pos 3.7, so segment 3 at fraction 0.7. The cap keeps a
        // product that rounds up to n inside the last segment.
        int k = Math.Min((int)pos, n - 1);
        // A long frame may cross several segments. They are walked one by one because each swing
        // is built from the direction of the one before.
        while (r.Shake.Segment < k)
        {
            r.Shake.Segment++;
            r.Shake.From = r.Shake.To;
            r.Shake.To = NextSwing(r, r.Shake.Segment + 1);
        }

        // An ease that runs backward for a moment (a bounce) holds the current swing instead of redrawing old ones.
        float frac = k < r.Shake.Segment ? 0f : pos - k;
        // Smoothstep: the speed is zero at both ends of a swing, so direction changes are not
        // abrupt. A fraction of 0.7 becomes 0.784.
        float s = frac * frac * (3f - (2f * frac));
        r.Transform!.LocalRotation = r.RotationFrom * Angles.FromEuler(Lerp(r.Shake.From, r.Shake.To, s));
    }

    /// <summary>
    /// Direction must be cleared before NextSwing runs, since a zero direction is what makes it
    /// pick a free random one.
    /// </summary>
    private void StartShakeLoop(TweenRecord r)
    {
        r.Shake.Loop = r.LoopIndex;
        r.Shake.Segment = 0;
        r.Shake.From = Vector3.Zero;
        r.Shake.Direction = Vector3.Zero;
        r.Shake.To = NextSwing(r, 1);
    }

    /// <summary>The offset at the end of segment <paramref name="index"/> − 1 (that is, at point <paramref name="index"/>).</summary>
    private Vector3 NextSwing(TweenRecord r, int index)
    {
        int n = r.Shake.Segments;
        // The final point is the rest offset, so a loop of one segment does not swing at all.
        if (index >= n)
        {
            return Vector3.Zero;
        }

        Vector3 mask = new(r.Shake.Strength.X != 0f ? 1f : 0f, r.Shake.Strength.Y != 0f ? 1f : 0f, r.Shake.Strength.Z != 0f ? 1f : 0f);
        // Without this exit RandomDirection would normalise a zero vector and yield NaN.
        if (mask == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        Vector3 dir;
        if (r.Shake.Direction == Vector3.Zero)
        {
            dir = RandomDirection(mask);
        }
        else
        {
            // A randomness angle of 90 allows turns of up to 90° either way, or 30° in Harmonic
            // mode.
            float limit = r.Shake.Mode == ShakeRandomness.Harmonic ? r.Shake.RandomnessAngle / 3f : r.Shake.RandomnessAngle;
            Vector3 back = -r.Shake.Direction;
            // The cross product gives a random axis perpendicular to the way back, so the angle is
            // the full deviation from it. If the two vectors are nearly parallel, a unit axis well
            // away from back is used instead.
            Vector3 axis = Vector3.Cross(back, RandomDirection(Vector3.One));
            if (axis.LengthSquared() < 1e-8f)
            {
                axis = Vector3.Cross(back, MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            }

            float angle = engine.Random.Range(-limit, limit) * Angles.DegToRad;
            // The mask removes any turn into axes without strength. That can shorten the vector,
            // hence the normalising below, or leave almost nothing, in which case the swing goes
            // straight back.
            dir = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)) * mask;
            if (dir.LengthSquared() < 1e-8f)
            {
                dir = back;
            }

            dir = Vector3.Normalize(dir);
        }

        r.Shake.Direction = dir;
        // With fade-out and 10 segments, point 5 has amplitude 0.5; outside Harmonic mode the
        // random factor then brings it to between 0.25 and 0.5.
        float amplitude = r.Shake.FadeOut ? 1f - ((float)index / n) : 1f;
        if (r.Shake.Mode != ShakeRandomness.Harmonic)
        {
            amplitude *= engine.Random.Range(0.5f, 1f);
        }

        return dir * r.Shake.Strength * amplitude;
    }

    /// <summary>A random unit direction restricted to the axes in <paramref name="mask"/>.</summary>
    private Vector3 RandomDirection(Vector3 mask)
    {
        // Points outside the unit sphere are rejected so directions do not favour the cube's
        // corners, and very short ones so the division stays stable. After eight misses the mask's
        // diagonal serves; the mask must therefore not be zero.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var v = new Vector3(engine.Random.Range(-1f, 1f), engine.Random.Range(-1f, 1f), engine.Random.Range(-1f, 1f)) * mask;
            float len2 = v.LengthSquared();
            if (len2 > 1e-4f && len2 <= 1f)
            {
                return v / MathF.Sqrt(len2);
            }
        }

        return Vector3.Normalize(mask);
    }

    // ---- Interpolation that lands exactly on its ends ----

    private static float Lerp(float a, float b, float t) => t >= 1f ? b : t <= 0f ? a : a + ((b - a) * t);

    /// <summary>
    /// The end tests return a or b itself, as a + (b − a) can miss b by rounding. Fractions outside
    /// 0…1 hold the nearer end.
    /// </summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t >= 1f ? b : t <= 0f ? a : a + ((b - a) * t);

    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t >= 1f ? b : t <= 0f ? a : a + ((b - a) * t);

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) => t >= 1f ? b : t <= 0f ? a : Quaternion.Slerp(a, b, t);

    private static float GetAxis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Changes its own copy of the vector, so the caller has to assign the result back to the
    /// property. Axis 0 is X, 1 is Y and any other value Z, matching GetAxis.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }

        return v;
    }
}
