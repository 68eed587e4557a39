using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It takes part in physics while live (enabled, object active in the
/// hierarchy): it is registered with the engine's <see cref="PhysicsWorld"/> in its enable handler and removed in
/// its disable handler, which drops its trigger pairs without an exit notification.
/// <para>The world shape follows the object's transform including its scale (see each shape for how scale applies).
/// Trigger pairs are computed at physics steps only; queries read the current transforms at once.</para>
/// </summary>
public abstract class Collider : Component, ITransformObserver
{
    private Vector3 center;
    private bool isTrigger;
    private int layer;

    internal WorldShape Shape;
    internal int Slot = -1;
    internal int Serial;
    internal long Order;
    internal bool QueuedDirty;
    internal int DirtyIndex;

    /// <summary>The next registered collider on the same object (see <c>PhysicsWorld.LinkOnObject</c>).</summary>
    internal Collider? NextOnObject;
    internal bool InLargeList;
    internal int CellMinX;
    internal int CellMaxX;
    internal int CellMinZ;
    internal int CellMaxZ;
    internal bool InCells;

    // The first of this collider's entries in its hash (one per cell), chained through the entries themselves.
    internal int GridNode = -1;

    // The layer this collider is counted under in the world's layer census (its layer at its last refresh).
    internal int CountedLayer;

    // Which of the world's hashes holds it (see PhysicsWorld.HashOf); kept so a change of layer moves it over.
    internal int HashIndex;
    internal Rigidbody? Body;

    /// <summary>The object this collider moves with (see <c>PhysicsWorld.RefreshBodyTrees</c>), refreshed every step.</summary>
    internal Transform BodyTree = null!;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps and is never pushed; solid colliders on bodies keep apart.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Layer 0…31, tested against query masks and the world's layer collision table.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            layer = Math.Clamp(value, 0, 31);
            ShapeChanged();
        }
    }

    /// <summary>The body on this collider's own object, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The number telling colliders apart in result order: colliders first registered earlier come first.</summary>
    public long CreationOrder => Order;

    internal abstract ShapeKind Kind { get; }

    /// <summary>Fills <see cref="Shape"/> from the transform. Sweep is kept as set by the step.</summary>
    internal abstract void ComputeShape(Transform transform);

    /// <summary>The object moved: this collider and the ones linked after it have stale shapes.</summary>
    void ITransformObserver.OnTransformChanged(Transform transform)
    {
        PhysicsWorld world = Engine.Physics;
        for (Collider? c = this; c is not null; c = c.NextOnObject)
        {
            world.MarkDirty(c);
        }
    }

    protected override void OnEnable() => Engine.Physics.Register(this);

    protected override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>Marks the world shape stale after a change of size, centre or trigger flag.</summary>
    protected void ShapeChanged()
    {
        if (Slot >= 0)
        {
            Engine.Physics.MarkDirty(this);
        }
    }

    /// <summary>The largest absolute axis of the world scale; spheres and capsule radii scale by it.</summary>
    protected static float MaxAbsScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    /// <summary>Sets bounds from the segment and radius (spheres, capsules), including this step's sweep.</summary>
    protected void FinishSegmentBounds()
    {
        Vector3 r = new(Shape.Radius);
        Vector3 min = Vector3.Min(Shape.A, Shape.B) - r;
        Vector3 max = Vector3.Max(Shape.A, Shape.B) + r;
        if (Shape.IsSwept)
        {
            Vector3 from = Shape.A - Shape.Sweep;
            min = Vector3.Min(min, from - r);
            max = Vector3.Max(max, from + r);
        }

        Shape.BoundsMin = min;
        Shape.BoundsMax = max;
        Shape.Valid = IsFinite(min) && IsFinite(max) && float.IsFinite(Shape.Radius) && Shape.Radius >= 0f;
    }

    protected static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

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

/// <summary>A capsule along the object's local y axis. Height scales with the y scale, the radius with the larger of x and z.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Total height including both caps, in local units.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override void ComputeShape(Transform transform)
    {
        Vector3 s = transform.LossyScale;
        float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float half = MathF.Max(0f, (height * MathF.Abs(s.Y) * 0.5f) - r);
        Vector3 c = transform.TransformPoint(Center);
        Vector3 up = transform.Up;
        Shape.Kind = ShapeKind.Capsule;
        Shape.A = c - (up * half);
        Shape.B = c + (up * half);
        Shape.Radius = r;
        FinishSegmentBounds();
    }
}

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
        Vector3 extent = ax + ay + az;
        Shape.BoundsMin = c - extent;
        Shape.BoundsMax = c + extent;
        Shape.Valid = IsFinite(Shape.BoundsMin) && IsFinite(Shape.BoundsMax);
    }
}
