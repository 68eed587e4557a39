using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Weapons;

/// <summary>How the run figures name a hit of one of the ship's guns.</summary>
public static class WeaponCredit
{
    /// <summary>A plain hit of the gun, carrying no family's effect.</summary>
    public static HitCredit Gun(WeaponIDs weapon) => new(DealerOf(weapon), SkillFamily.None);

    public static DamageDealer DealerOf(WeaponIDs weapon) => weapon switch
    {
        WeaponIDs.MachineGun => DamageDealer.MachineGun,
        WeaponIDs.RocketLauncher => DamageDealer.RocketLauncher,
        WeaponIDs.MissileRocketLauncher => DamageDealer.MissileRocketLauncher,
        WeaponIDs.Torpedo => DamageDealer.Torpedo,
        _ => DamageDealer.None,
    };
}
