using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// A mount skill: when taken it adds each mount number it declares to the weapon, once. A skill declares a number by
/// overriding its property with the content name and code default; the others stay null and add nothing.
/// </summary>
public abstract class SlotModifierSkill : Skill
{
    public virtual SkillNumber? FireRatePercentage => null;

    public virtual SkillNumber? ReloadTimePercentage => null;

    public virtual SkillCount? MaxAmmoIncrease => null;

    public virtual SkillNumber? BulletSpeedPercentage => null;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (FireRatePercentage is { } fireRate)
        {
            slot.AddFireRateMultiplier(fireRate);
        }

        if (ReloadTimePercentage is { } reloadTime)
        {
            slot.AddReloadTimeMultiplier(reloadTime);
        }

        if (MaxAmmoIncrease is { } maxAmmo)
        {
            slot.AddMaxAmmoCounter(maxAmmo);
        }

        if (BulletSpeedPercentage is { } bulletSpeed)
        {
            slot.AddBulletSpeedMultiplier(bulletSpeed);
        }
    }
}
