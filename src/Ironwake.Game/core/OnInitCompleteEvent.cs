using Ironwake.Engine.Events;

namespace Ironwake.Game.Core;

/// <summary>The completion notification of an <see cref="Initializer"/>.</summary>
public class OnInitCompleteEvent : GameEvent
{
}
