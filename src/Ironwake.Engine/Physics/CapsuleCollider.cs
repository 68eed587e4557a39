using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>A capsule along the object's local y axis. Height scales with the y scale, the radius with the larger of x and z.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float height = 2f;

    /// <summary>Total height including both caps, in local units.</summary>
    public float Height
    {
        get => height;
        set => SetLength(ref height, value);
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override void ComputeShape(Transform transform)
    {
        Vector3 s = transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float half = MathF.Max(0f, (height * MathF.Abs(s.Y) * 0.5f) - r);
        Vector3 c = transform.TransformPoint(Center);
        Vector3 up = transform.Up;
        SetSegment(c - (up * half), c + (up * half), r);
    }
}
