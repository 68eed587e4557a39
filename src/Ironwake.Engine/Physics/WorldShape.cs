using System.Numerics;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a segment plus a radius (a sphere's segment has
/// both ends at its centre), which lets one segment test cover sphere, capsule and swept-sphere cases.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Segment start (sphere: the centre; box: the centre).</summary>
    public Vector3 A;

    /// <summary>Segment end (sphere: the centre).</summary>
    public Vector3 B;

    public float Radius;

    /// <summary>Box half extents along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Box orientation.</summary>
    public Quaternion Rotation;

    /// <summary>
    /// How far a sphere's body moved it in the latest physics step; zero once the body stands still or goes. Only the
    /// step's trigger pairs test along it; queries take the plain shape, and the bounds merely cover both ends.
    /// </summary>
    public Vector3 Sweep;

    public Vector3 BoundsMin;
    public Vector3 BoundsMax;

    /// <summary>False when the transform holds NaN or infinite values; such a shape never touches anything.</summary>
    public bool Valid;

    public readonly bool IsSwept => Sweep != Vector3.Zero;
}
