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

    // The layer this collider is counted under in the world's layer census (its layer at its last refresh), and its
    // place in that layer's list of members.
    internal int CountedLayer;
    internal int LayerMemberIndex = -1;

    // Which of the world's hashes holds it (see PhysicsWorld.HashOf); kept so a change of layer moves it over.
    internal int HashIndex;

    // Counted among the world's solids outside the main hash (as of its last refresh).
    internal bool CountedOtherHashSolid;
    internal Rigidbody? Body;

    /// <summary>The object this collider moves with (see <c>PhysicsWorld.BodyTreeOf</c>), kept up to date as the hierarchy changes.</summary>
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
