using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Navigation;

/// <summary>
/// Cuts a hole in the navigable sea (an island, a rock). Registered with <see cref="NavigationWorld"/> while
/// live; its footprint follows the object's transform (position, yaw and x–z scale) every navigation update.
/// </summary>
public sealed class NavObstacle : Component
{
    private float radius = 1f;
    private Vector2 size = Vector2.One;

    internal int Slot = -1;
    internal Vector2 WorldCenter;
    internal Vector2 AxisX;
    internal Vector2 AxisZ;
    internal Vector2 HalfExtents;
    internal float WorldRadius;

    public ObstacleShape Shape { get; set; } = ObstacleShape.Circle;

    /// <summary>Circle radius in local units (scaled by the larger of the x and z scale).</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Box size along the object's local x and z, in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>Offset of the footprint's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius of a circle around the whole footprint (world units); agents steer around it.</summary>
    public float BoundingRadius => WorldRadius;

    protected override void OnEnable() => Engine.Navigation.Register(this);

    protected override void OnDisable() => Engine.Navigation.Unregister(this);

    internal void Refresh()
    {
        Transform t = Transform;
        Vector3 c = t.TransformPoint(Center);
        Vector3 s = t.LossyScale;
        WorldCenter = new Vector2(c.X, c.Z);
        if (Shape == ObstacleShape.Box)
        {
            Vector3 right = t.Right;
            Vector3 fwd = t.Forward;
            AxisX = Normalize2(new Vector2(right.X, right.Z), Vector2.UnitX);
            AxisZ = new Vector2(-AxisX.Y, AxisX.X);
            if (Vector2.Dot(AxisZ, new Vector2(fwd.X, fwd.Z)) < 0f)
            {
                AxisZ = -AxisZ;
            }

            HalfExtents = size * 0.5f * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Z));
            WorldRadius = HalfExtents.Length();
        }
        else
        {
            WorldRadius = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    /// <summary>True when a point lies inside the footprint grown by <paramref name="inflate"/>.</summary>
    internal bool Contains(Vector2 p, float inflate)
    {
        Vector2 d = p - WorldCenter;
        if (Shape == ObstacleShape.Box)
        {
            float lx = Vector2.Dot(d, AxisX);
            float lz = Vector2.Dot(d, AxisZ);
            return MathF.Abs(lx) < HalfExtents.X + inflate && MathF.Abs(lz) < HalfExtents.Y + inflate;
        }

        float r = WorldRadius + inflate;
        return d.LengthSquared() < r * r;
    }

    /// <summary>The nearest point on the edge of the grown footprint, for a point inside it.</summary>
    internal Vector2 PushOut(Vector2 p, float inflate)
    {
        Vector2 d = p - WorldCenter;
        if (Shape == ObstacleShape.Box)
        {
            float lx = Vector2.Dot(d, AxisX);
            float lz = Vector2.Dot(d, AxisZ);
            float hx = HalfExtents.X + inflate;
            float hz = HalfExtents.Y + inflate;
            if (hx - MathF.Abs(lx) < hz - MathF.Abs(lz))
            {
                lx = lx >= 0f ? hx : -hx;
            }
            else
            {
                lz = lz >= 0f ? hz : -hz;
            }

            return WorldCenter + (AxisX * lx) + (AxisZ * lz);
        }

        float r = WorldRadius + inflate;
        float len = d.Length();
        Vector2 dir = len > 1e-6f ? d / len : Vector2.UnitX;
        return WorldCenter + (dir * r);
    }

    private static Vector2 Normalize2(Vector2 v, Vector2 fallback)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : fallback;
    }
}
