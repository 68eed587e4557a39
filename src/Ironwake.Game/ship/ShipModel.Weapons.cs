using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>The ship's weapon mounts: binding them to the weapon records, their frame, their search radius and reset.</summary>
public sealed partial class ShipModel
{
    /// <summary>The weapon mounts, in the same order as <see cref="ShipWeaponSlots"/> (weapon panel i shows mount i).</summary>
    public List<Slot> WeaponSlots { get; } = new();

    /// <summary>The sum of the base damage of every mount whose weapon is owned (the shield-break blast deals it).</summary>
    public float GetAllWeaponsTotalDamage()
    {
        float total = 0f;
        for (int i = 0; i < WeaponSlots.Count; i++)
        {
            if (WeaponSlots[i].IsOwned)
            {
                total += WeaponSlots[i].Damage;
            }
        }

        return total;
    }

    /// <summary>
    /// The reload time after the shield bonus: while the ship holds a shield and its shield bonus is on, a reload
    /// is shortened by the bonus percentage. The mounts that take the bonus ask here.
    /// </summary>
    public float ApplyShieldReloadBonus(float reloadTime)
    {
        float v = reloadTime;
        ShortenReloadByShieldBonus(ref v);
        return v;
    }

    // Each mount takes every record of its weapon kind (one per kind is authored, so that is one record).
    private void BindWeaponMounts()
    {
        for (int i = 0; i < WeaponSlots.Count; i++)
        {
            Slot mount = WeaponSlots[i];
            for (int j = 0; j < ShipWeaponSlots.Count; j++)
            {
                if (ShipWeaponSlots[j].WeaponID == mount.WeaponID)
                {
                    mount.SlotInit(ShipWeaponSlots[j]);
                }
            }
        }
    }

    private void UpdateWeaponMounts(GameStates gameState)
    {
        for (int i = 0; i < WeaponSlots.Count; i++)
        {
            WeaponSlots[i].GunUpdate(gameState);
        }
    }

    private void RefreshWeaponMountRanges(float detectRange)
    {
        for (int i = 0; i < WeaponSlots.Count; i++)
        {
            WeaponSlots[i].DetectRange = detectRange;
        }
    }

    private void ResetWeaponMounts()
    {
        for (int i = 0; i < WeaponSlots.Count; i++)
        {
            WeaponSlots[i].ResetObject();
        }
    }
}
