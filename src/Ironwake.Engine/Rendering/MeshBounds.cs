using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>An axis-aligned box in a mesh's own space.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Radius of the sphere around <see cref="Center"/> that holds the whole box; the backend culls with it.</summary>
    public float Radius => (Max - Min).Length() * 0.5f;
}
