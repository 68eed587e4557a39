using Ironwake.Engine.Events;

namespace Ironwake.Game.Core;

/// <summary>A notification without arguments.</summary>
public class EventModel : GameEvent
{
}
