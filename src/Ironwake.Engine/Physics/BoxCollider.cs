/*
 * Turns a box's local size and centre and its object's transform into a world shape with
 * world-aligned bounds. Setting Size only marks a registered collider stale; ComputeShape refills
 * Shape, leaving Sweep alone.
 */
using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>An oriented box; its size scales per axis with the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Max(value, Vector3.Zero);
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void ComputeShape(Transform transform)
    {
        Vector3 s = transform.LossyScale;
        // Abs keeps the extents non-negative under mirroring: size 2 at scale -3 gives 3.
        Vector3 half = size * 0.5f * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        Quaternion rot = transform.Rotation;
        Vector3 c = transform.TransformPoint(Center);
        Shape.Kind = ShapeKind.Box;
        Shape.A = c;
        Shape.B = c;
        Shape.Radius = 0f;
        Shape.HalfExtents = half;
        Shape.Rotation = rot;

        // World-aligned bounds of the rotated box: project each half axis.
        Vector3 ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot));
        Vector3 ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot));
        Vector3 az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
        // Summing absolute values reaches the farthest corner: half extents (2, 1, 1) turned 45°
        // about y give x = 1.41 + 0.71 = 2.12.
        Vector3 extent = ax + ay + az;
        Shape.BoundsMin = c - extent;
        Shape.BoundsMax = c + extent;
        // ColliderGrid.Place takes an invalid shape out of the grid.
        Shape.Valid = IsFinite(Shape.BoundsMin) && IsFinite(Shape.BoundsMax);
    }
}
