namespace Ironwake.Game.Autoplay;

/// <summary>Where the pilot's next gold goes: a ship stat step in the shipyard or a weapon in the armoury.</summary>
internal enum PurchaseKind
{
    None = 0,
    ShipStat = 1,
    Weapon = 2,
}
