using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Weapons;

/// <summary>Turns the weapon file's entries into the weapon records the ships carry.</summary>
public static class WeaponRecords
{
    /// <summary>A fresh weapon record with its upgrade table.</summary>
    public static WeaponSlot Create(WeaponEntry entry)
    {
        var slot = new WeaponSlot
        {
            SlotName = entry.SlotName,
            SlotDisplayName = entry.DisplayName,
            SlotWeaponSprite = entry.Sprite,
            WeaponID = entry.Weapon,
            WeaponBuyPrice = entry.BuyPrice,
            WeaponBaseDatas = new WeaponStats { BulletID = entry.Bullet, Stats = ToStats(entry.BaseStats) },
            WeaponMaxStatsData = new WeaponMaxStats { Stats = ToStats(entry.BestStats) },
        };
        foreach (DescriptionEntry d in entry.Descriptions)
        {
            slot.DescriptionDatas.Add(new WeaponDescriptionData { DescriptionLevel = d.Level, Description = d.Text, DescriptionLogo = d.Logo });
        }

        if (entry.GeneratedUpgrades is { } g)
        {
            // The generator grows the table from its first row; that row starts as the base set.
            slot.WeaponUpgradeDatas.Add(new WeaponUpgradeData { BulletID = entry.Bullet, UpgradeStats = ToStats(entry.BaseStats) });
            slot.FillUpgradeDatasManually(g.Count, g.Cost.From, g.Cost.To, g.FireRate.From, g.FireRate.To, g.Damage.From,
                g.Damage.To, g.BulletSpeed.From, g.BulletSpeed.To, g.MaxAmmo.From, g.MaxAmmo.To);
        }
        else if (entry.UpgradeRows is { } rows)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                slot.WeaponUpgradeDatas.Add(new WeaponUpgradeData
                {
                    UpgradeName = WeaponUpgradeData.NameOf(i + 1),
                    UpgradeLevel = i + 1,
                    Cost = rows[i].Cost,
                    BulletID = rows[i].Bullet ?? entry.Bullet,
                    UpgradeStats = ToStats(rows[i].Stats),
                });
            }
        }

        return slot;
    }

    /// <summary>A fresh weapon record of a ship's weapon position, or null when there is none.</summary>
    public static WeaponSlot? Create(WeaponsFile weapons, ShipNameIDs ship, int position)
    {
        List<WeaponEntry> entries = weapons.WeaponsOf(ship);
        return position >= 0 && position < entries.Count ? Create(entries[position]) : null;
    }

    /// <summary>How a weapon is named and pictured on the level-up skill offers, as its entry authors it.</summary>
    public static SlotSkillDescriptionDatas SkillOfferLabel(WeaponEntry weapon) =>
        new() { SlotName = weapon.SkillOfferName, SlotLogo = weapon.SkillOfferLogo };

    /// <summary>
    /// Names each mount on the skill offers from the weapon entry of its kind (the entry its record comes from);
    /// a mount no entry matches keeps an empty label.
    /// </summary>
    public static void LabelMounts(IReadOnlyList<Slot> mounts, IReadOnlyList<WeaponEntry> weapons)
    {
        foreach (Slot mount in mounts)
        {
            foreach (WeaponEntry weapon in weapons)
            {
                if (weapon.Weapon == mount.WeaponID)
                {
                    mount.SlotSkillDescriptionDatas = SkillOfferLabel(weapon);
                    break;
                }
            }
        }
    }

    /// <summary>The stats a set lists, in display order.</summary>
    public static List<WeaponBaseStatDataModel> ToStats(WeaponStatsEntry stats)
    {
        var list = new List<WeaponBaseStatDataModel>();
        foreach (WeaponBaseDataIDs id in WeaponStatsEntry.AllStats)
        {
            float? value = stats.Get(id);
            if (value is not null)
            {
                list.Add(new WeaponBaseStatDataModel { ID = id, Value = value.Value });
            }
        }

        return list;
    }
}
