using System.Numerics;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A shape that is every point within <see cref="Radius"/> of a segment: a capsule, or a sphere when both ends of
/// the segment are one point. Each shape says how the object's scale reaches its segment and its radius.
/// </summary>
public abstract class RoundCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units; may be changed at run time (the trigger pairs follow at the next step).</summary>
    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value);
    }

    /// <summary>Stores a length of the shape, never below zero, and reshapes the collider.</summary>
    protected void SetLength(ref float length, float value)
    {
        length = MathF.Max(0f, value);
        ShapeChanged();
    }

    /// <summary>Sets the world shape to the segment from <paramref name="a"/> to <paramref name="b"/> with a world radius.</summary>
    protected void SetSegment(Vector3 a, Vector3 b, float worldRadius)
    {
        Shape.Kind = Kind;
        Shape.A = a;
        Shape.B = b;
        Shape.Radius = worldRadius;
        FinishSegmentBounds();
    }
}
