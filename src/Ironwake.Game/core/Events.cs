using Ironwake.Engine.Events;

namespace Ironwake.Game.Core;

/// <summary>A notification without arguments.</summary>
public class EventModel : GameEvent
{
}

/// <summary>A notification with one argument.</summary>
public class ParametrizedEvent<T> : GameEvent<T>
{
}

/// <summary>The completion notification of an <see cref="Initializer"/>.</summary>
public class OnInitCompleteEvent : GameEvent
{
}
