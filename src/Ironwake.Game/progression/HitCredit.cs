using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Progression;

/// <summary>Who is credited with a hit on an enemy: the weapon, and the skill family when one carried it.</summary>
public readonly record struct HitCredit(DamageDealer Dealer, SkillFamily Family)
{
    /// <summary>A plain hit of one of the ship's guns.</summary>
    public static HitCredit Gun(WeaponIDs weapon) => new(DealerOf(weapon), SkillFamily.None);

    /// <summary>The same weapon, carrying a family's effect.</summary>
    public HitCredit With(SkillFamily family) => new(Dealer, family);

    public static DamageDealer DealerOf(WeaponIDs weapon) => weapon switch
    {
        WeaponIDs.MachineGun => DamageDealer.MachineGun,
        WeaponIDs.RocketLauncher => DamageDealer.RocketLauncher,
        WeaponIDs.MissileRocketLauncher => DamageDealer.MissileRocketLauncher,
        WeaponIDs.Torpedo => DamageDealer.Torpedo,
        _ => DamageDealer.None,
    };
}
