using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Tweens;

/// <summary>A component to run routines on.</summary>
internal sealed class RoutineHost : Component
{
}
