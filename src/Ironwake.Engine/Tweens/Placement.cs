/*
 * Guides LayOut in placing sequence items: Join shares the group's start, others append.
 */
namespace Ironwake.Engine.Tweens;

internal enum Placement : byte
{
    None = 0,
    Append,
    Join,
    Callback,
}
