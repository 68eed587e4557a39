namespace Ironwake.Engine.Physics;

/// <summary>The three collider shapes.</summary>
public enum ShapeKind : byte
{
    None = 0,
    Sphere = 1,
    Box = 2,
    Capsule = 3,
}
