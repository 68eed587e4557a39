using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A sphere. Its world radius is <see cref="Radius"/> times the largest absolute axis of the object's world
/// scale, so a non-uniformly scaled sphere stays a sphere that encloses the scaled one.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units; may be changed at run time (the trigger pairs follow at the next step).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override void ComputeShape(Transform transform)
    {
        Shape.Kind = ShapeKind.Sphere;
        Shape.A = transform.TransformPoint(Center);
        Shape.B = Shape.A;
        Shape.Radius = radius * MaxAbsScale(transform.LossyScale);
        FinishSegmentBounds();
    }
}
