using System.Numerics;

namespace Ironwake.Engine.Physics;

/// <summary>
/// The searches' view of one registered collider, indexed by its slot: world bounds and flags as of its last
/// refresh, and the stamp of the last search that found it. 32 bytes, two to a cache line.
/// </summary>
internal struct HotCollider
{
    /// <summary>The collider's layer is kept in <see cref="Flags"/> from this bit up (five bits), so a pair's layers are read with its flags.</summary>
    public const int LayerShift = 8;

    public Vector3 BoundsMin;
    public Vector3 BoundsMax;
    public HotFlags Flags;
    public int Stamp;
}
