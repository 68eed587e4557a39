using Ironwake.Engine.Scene;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The player's ship as its guns and the enemies' bullets meet it: it carries the mounts, gives their reloads its
/// shield bonus, and is what an enemy bullet stops on. The ship implements it.
/// </summary>
public interface IPlayerShip
{
    Transform Transform { get; }

    /// <summary>The weapon mounts, in mount order.</summary>
    List<Slot> WeaponSlots { get; }

    /// <summary>The reload time after the ship's shield bonus (unchanged while the bonus does not hold).</summary>
    float ApplyShieldReloadBonus(float reloadTime);
}
