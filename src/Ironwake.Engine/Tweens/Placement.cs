using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tweens;

internal enum Placement : byte
{
    None = 0,
    Append,
    Join,
    Callback,
}
