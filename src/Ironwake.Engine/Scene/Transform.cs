using System.Numerics;
using Ironwake.Engine.Mathematics;

namespace Ironwake.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// parent/children hierarchy. World values are derived and cached until something above changes.
/// Re-parenting keeps the world placement and appends the object as the last child.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool worldDirty = true;

    // False once every child is known to be dirty: marking this transform dirty then has nothing to pass on. A child
    // turns clean only by refreshing, which sets this again (a new child arrives dirty). Headless nothing ever reads
    // the parts under a moving ship or bullet, so this saves a visit to each of them every time it moves.
    private bool mayHaveCleanChild = true;

    // The inverse is worth keeping: every world-space move of a child (a pooled bullet under its pool node, many
    // times a frame) needs its parent's, and the parent rarely moves.
    private bool inverseDirty = true;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>
    /// Told when the world placement of this transform (or of an ancestor) may have changed since it was last read.
    /// The physics world uses it to re-hash only the colliders that moved, instead of every collider per query.
    /// </summary>
    internal ITransformObserver? Observer { get; set; }

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of children, including children destroyed this frame and not yet detached.</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at a sibling index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The position of this transform among its parent's children (0 for a root).</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale, approximated as the product of the scales up the chain (no skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    /// <summary>The matrix taking local points to world points (row vectors, as System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>The matrix taking world points to local points (the inverse of <see cref="LocalToWorld"/>).</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, with up toward world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>. Looking at its own position does nothing.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 d = worldPoint - Position;
        if (d.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Angles.LookRotation(d, worldUp);
    }

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Angles.FromEuler(eulerDegrees);

    /// <summary>Rotates by an angle in degrees about an axis given in the object's own space.</summary>
    public void Rotate(Vector3 localAxis, float degrees) =>
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * Angles.DegToRad);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents, keeping the world placement. The object becomes the last child of its new parent.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Re-parents. With <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay; otherwise
    /// the local values stay. Parenting under itself or a descendant is refused.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement)
    {
        if (parent == Parent || Object.IsDestroyed)
        {
            if (parent == Parent && parent is not null)
            {
                // Same parent: still moves to the end of the sibling list, as any re-parent does.
                parent.children.Remove(this);
                parent.children.Add(this);
            }

            return;
        }

        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                return;
            }
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        Parent?.children.Remove(this);
        Transform? oldParent = Parent;
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPlacement)
        {
            if (parent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = Vector3.Transform(worldPos, parent.WorldToLocal);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();
        Object.OnParentChanged(oldParent);
    }

    /// <summary>Moves this transform to a sibling index under its current parent.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Brings the world values children read (placement, rotation, scale and the inverse) up to date, so that
    /// children on several threads then only read them.
    /// </summary>
    internal void PrepareForChildren()
    {
        if (NeedsPreparing)
        {
            _ = WorldToLocal;
        }
    }

    /// <summary>Whether <see cref="PrepareForChildren"/> has anything to do.</summary>
    internal bool NeedsPreparing => worldDirty || inverseDirty;

    private void MarkDirty()
    {
        // A clean transform always has clean ancestors (refreshing reads the parent first), so a dirty one
        // already has dirty descendants and the walk can stop there.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        Observer?.OnTransformChanged(this);
        if (!mayHaveCleanChild)
        {
            return;
        }

        // Cleared first: a child refreshed while its siblings are marked (by an observer) sets it again.
        mayHaveCleanChild = false;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        // Scale × rotation × translation, written out: the scale multiplies the rotation's rows and the position
        // is the last row. Two fewer matrix products on the path every moved object takes each frame.
        Matrix4x4 local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.M41 = localPosition.X;
        local.M42 = localPosition.Y;
        local.M43 = localPosition.Z;
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // The parent is brought up to date once and its fields read in place, rather than through three
            // properties that each check it again and copy its matrix out.
            Transform parent = Parent;
            parent.Refresh();
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = localScale * parent.lossyScale;
            if (!parent.mayHaveCleanChild)
            {
                parent.mayHaveCleanChild = true;
            }
        }

        worldDirty = false;
        inverseDirty = true;
    }
}
