using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A sphere. Its world radius is <see cref="RoundCollider.Radius"/> times the largest absolute axis of the
/// object's world scale, so a non-uniformly scaled sphere stays a sphere that encloses the scaled one.
/// </summary>
public sealed class SphereCollider : RoundCollider
{
    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override void ComputeShape(Transform transform)
    {
        Vector3 c = transform.TransformPoint(Center);
        SetSegment(c, c, Radius * MaxAbsScale(transform.LossyScale));
    }
}
