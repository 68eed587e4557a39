using Ironwake.Engine.Events;

namespace Ironwake.Game.Core;

/// <summary>A notification with one argument.</summary>
public class ParametrizedEvent<T> : GameEvent<T>
{
}
