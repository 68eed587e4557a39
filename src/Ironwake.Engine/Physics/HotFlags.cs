/*
 * State bits of a collider, kept below bit 8, where its layer starts.
 */
namespace Ironwake.Engine.Physics;

[Flags]
internal enum HotFlags : int
{
    Valid = 1,
    Trigger = 2,
    Swept = 4,
}
