using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Autoplay;

/// <summary>One thing the pilot means to buy next, with what it costs.</summary>
internal readonly record struct Purchase(PurchaseKind Kind, ShipBaseDataIDs Stat, WeaponSlot? Slot, int Cost);
