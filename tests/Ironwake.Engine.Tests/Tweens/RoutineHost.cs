using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

/// <summary>A component to run routines on.</summary>
internal sealed class RoutineHost : Component
{
}
