/*
 * Tells currencies apart by explicit numbers; a field never assigned reads as None.
 */
namespace Ironwake.Game.Progression;

/// <summary>Currencies.</summary>
public enum CurrencyTypes
{
    None = 0,
    Gold = 1,
    Diamond = 2,
}
