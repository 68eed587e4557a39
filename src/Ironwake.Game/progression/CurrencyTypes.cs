using System.Text.Json.Serialization;
using Ironwake.Engine.Persistence;
using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>Currencies.</summary>
public enum CurrencyTypes
{
    None = 0,
    Gold = 1,
    Diamond = 2,
}
