using Ironwake.Engine.Scene;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Content;

/// <summary>Turns the ship and weapon files into the roster's assets and records, and checks them.</summary>
internal static class ShipContent
{
    public const string ShipsFileName = "ships.json";
    public const string WeaponsFileName = "weapons.json";

    // Float noise of the generated steps (0.28 − 0.013 × 10 is not exactly 0.15) must not fail a best value.
    private const float BestValueTolerance = 1e-4f;

    /// <summary>The roster's data assets, in roster order. Each template builds a ship with fresh weapon records.</summary>
    public static List<ShipDataSO> CreateShipAssets(ShipsFile ships, WeaponsFile weapons)
    {
        var list = new List<ShipDataSO>();
        foreach (ShipEntry ship in ships.Ships)
        {
            var data = new ShipGeneralData();
            foreach (ShipStatEntry stat in ship.Stats)
            {
                data.ShipStats.Add(new ShipBaseStatDataModel { Name = stat.Name ?? stat.Stat.ToString(), ID = stat.Stat, Value = stat.Value });
            }

            foreach (ShipLadderEntry ladder in ship.Upgrades)
            {
                var entry = new ShipUpgradeStatDatas { ID = ladder.Stat };
                foreach (ShipStepEntry step in ladder.Steps)
                {
                    entry.UpgradeValues.Add(new ShipUpgradeSubData { UpgradeValue = step.Value, UpgradeCost = step.Cost });
                }

                data.ShipUpgradeDatas.Add(entry);
            }

            List<WeaponEntry> shipWeapons = WeaponsOf(weapons, ship.Ship);
            bool available = ship.Available;
            ShipNameIDs kind = ship.Ship;
            var template = new ObjectTemplate("Ship " + ship.DisplayName, root =>
            {
                ShipModel model = root.AddComponent<ShipModel>();
                model.IsAvailableShip = available;
                foreach (WeaponEntry weapon in shipWeapons)
                {
                    model.ShipWeaponSlots.Add(CreateWeaponSlot(weapon));
                }

                ShipTemplates.Build(root, model, kind);
            });
            list.Add(new ShipDataSO
            {
                DisplayName = ship.DisplayName,
                NameID = ship.Ship,
                Icon = ship.Icon,
                Template = template,
                Price = ship.Price,
                ShipDefaultStarLevel = ship.DefaultStars,
                ShipMaxStarLevel = ship.MaxStars,
                ShipBaseDatas = data,
            });
        }

        return list;
    }

    /// <summary>A fresh weapon record with its upgrade table.</summary>
    public static WeaponSlot CreateWeaponSlot(WeaponEntry entry)
    {
        var slot = new WeaponSlot
        {
            SlotName = entry.SlotName,
            SlotDisplayName = entry.DisplayName,
            SlotWeaponSprite = entry.Sprite,
            WeaponID = entry.Weapon,
            WeaponBuyPrice = entry.BuyPrice,
            WeaponBaseDatas = new WeaponStats { BulletID = entry.Bullet, Stats = entry.BaseStats.ToStats() },
            WeaponMaxStatsData = new WeaponMaxStats { Stats = entry.BestStats.ToStats() },
        };
        foreach (DescriptionEntry d in entry.Descriptions)
        {
            slot.DescriptionDatas.Add(new WeaponDescriptionData { DescriptionLevel = d.Level, Description = d.Text, DescriptionLogo = d.Logo });
        }

        if (entry.GeneratedUpgrades is { } g)
        {
            // The generator grows the table from its first row; that row starts as the base set.
            slot.WeaponUpgradeDatas.Add(new WeaponUpgradeData { BulletID = entry.Bullet, UpgradeStats = entry.BaseStats.ToStats() });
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
                    UpgradeStats = rows[i].Stats.ToStats(),
                });
            }
        }

        return slot;
    }

    public static List<SlotSkillDescriptionDatas> CreateSkillOfferLabels(WeaponsFile weapons, ShipNameIDs ship)
    {
        var list = new List<SlotSkillDescriptionDatas>();
        foreach (WeaponEntry w in WeaponsOf(weapons, ship))
        {
            list.Add(new SlotSkillDescriptionDatas { SlotName = w.SkillOfferName, SlotLogo = w.SkillOfferLogo });
        }

        return list;
    }

    public static List<PreviewShipDatas> CreatePreviewShips(ShipsFile ships)
    {
        var list = new List<PreviewShipDatas>();
        foreach (PreviewShipEntry p in ships.PreviewShips)
        {
            list.Add(new PreviewShipDatas { PreviewShipName = p.Name, PreviewShipCost = p.Cost, DefaultStarLevel = p.DefaultStars, MaxStarLevel = p.MaxStars });
        }

        return list;
    }

    public static void Validate(ShipsFile ships, WeaponsFile weapons, DefaultsFile defaults, string defaultsFileName)
    {
        ValidateShips(ships);
        ValidateWeapons(ships, weapons);
        ValidateDefaults(ships, weapons, defaults, defaultsFileName);
    }

    private static List<WeaponEntry> WeaponsOf(WeaponsFile weapons, ShipNameIDs ship)
    {
        foreach (ShipWeaponsEntry entry in weapons.Ships)
        {
            if (entry.Ship == ship)
            {
                return entry.Weapons;
            }
        }

        return new List<WeaponEntry>();
    }

    private static void ValidateShips(ShipsFile file)
    {
        // The ship mission asks about roster position 1, so there must be a second ship.
        if (file.Ships.Count < 2)
        {
            throw new ContentException(ShipsFileName, "$.ships", "needs at least 2 ships (a mission asks about the second)");
        }

        var seen = new HashSet<ShipNameIDs>();
        for (int s = 0; s < file.Ships.Count; s++)
        {
            ShipEntry ship = file.Ships[s];
            string path = "$.ships[" + s + "]";
            if (ship.Ship == ShipNameIDs.None || !seen.Add(ship.Ship))
            {
                throw new ContentException(ShipsFileName, path + ".ship", "must name a ship kind not used before");
            }

            Require(ShipsFileName, path + ".displayName", !string.IsNullOrWhiteSpace(ship.DisplayName), "must not be empty");
            Require(ShipsFileName, path + ".price", ship.Price >= 0, "must not be negative");
            Require(ShipsFileName, path + ".maxStars", ship.DefaultStars > 0 && ship.DefaultStars <= ship.MaxStars,
                "must be at least defaultStars, which must be above 0");

            var stats = new HashSet<ShipBaseDataIDs>();
            for (int i = 0; i < ship.Stats.Count; i++)
            {
                ShipBaseDataIDs id = ship.Stats[i].Stat;
                Require(ShipsFileName, path + ".stats[" + i + "].stat", id != ShipBaseDataIDs.None && stats.Add(id),
                    "must name a stat not listed before");
            }

            foreach (ShipBaseDataIDs id in Enum.GetValues<ShipBaseDataIDs>())
            {
                Require(ShipsFileName, path + ".stats", id == ShipBaseDataIDs.None || stats.Contains(id), "lacks " + id);
            }

            var ladders = new HashSet<ShipBaseDataIDs>();
            for (int i = 0; i < ship.Upgrades.Count; i++)
            {
                ShipLadderEntry ladder = ship.Upgrades[i];
                string lp = path + ".upgrades[" + i + "]";
                Require(ShipsFileName, lp + ".stat", stats.Contains(ladder.Stat) && ladders.Add(ladder.Stat),
                    "must name a stat of the ship without a ladder yet");
                Require(ShipsFileName, lp + ".steps", ladder.Steps.Count > 0, "needs at least one step");
                for (int k = 0; k < ladder.Steps.Count; k++)
                {
                    Require(ShipsFileName, lp + ".steps[" + k + "].cost", ladder.Steps[k].Cost >= 0, "must not be negative");
                }
            }
        }

        // Browsing right past the last real ship shows a preview ship, so at least one must exist.
        Require(ShipsFileName, "$.previewShips", file.PreviewShips.Count > 0, "needs at least one preview ship");
        for (int p = 0; p < file.PreviewShips.Count; p++)
        {
            PreviewShipEntry preview = file.PreviewShips[p];
            string path = "$.previewShips[" + p + "]";
            Require(ShipsFileName, path + ".name", !string.IsNullOrWhiteSpace(preview.Name), "must not be empty");
            Require(ShipsFileName, path + ".cost", preview.Cost >= 0, "must not be negative");
            Require(ShipsFileName, path + ".maxStars", preview.DefaultStars > 0 && preview.DefaultStars <= preview.MaxStars,
                "must be at least defaultStars, which must be above 0");
        }
    }

    private static void ValidateWeapons(ShipsFile ships, WeaponsFile file)
    {
        // The save matches ships by kind but weapons by position, so both files keep the roster's order.
        Require(WeaponsFileName, "$.ships", file.Ships.Count == ships.Ships.Count,
            "needs one entry per ship of " + ShipsFileName + " (" + ships.Ships.Count + ")");
        for (int s = 0; s < file.Ships.Count; s++)
        {
            ShipWeaponsEntry ship = file.Ships[s];
            string path = "$.ships[" + s + "]";
            Require(WeaponsFileName, path + ".ship", ship.Ship == ships.Ships[s].Ship,
                "must be " + ships.Ships[s].Ship + ", in the order of " + ShipsFileName);
            Require(WeaponsFileName, path + ".weapons", ship.Weapons.Count > 0, "needs at least the starting weapon");

            // Every record whose kind matches a mount is bound to it, so a second record of a kind would take over
            // the first one's mount.
            var kinds = new HashSet<WeaponIDs>();
            for (int w = 0; w < ship.Weapons.Count; w++)
            {
                WeaponEntry weapon = ship.Weapons[w];
                string wp = path + ".weapons[" + w + "]";
                Require(WeaponsFileName, wp + ".weapon", weapon.Weapon != WeaponIDs.None && kinds.Add(weapon.Weapon),
                    "must name a weapon kind not used before on this ship");
                ValidateWeapon(weapon, wp);
            }
        }
    }

    private static void ValidateWeapon(WeaponEntry weapon, string path)
    {
        Require(WeaponsFileName, path + ".slotName", !string.IsNullOrWhiteSpace(weapon.SlotName), "must not be empty");
        Require(WeaponsFileName, path + ".displayName", !string.IsNullOrWhiteSpace(weapon.DisplayName), "must not be empty");
        Require(WeaponsFileName, path + ".skillOfferName", !string.IsNullOrWhiteSpace(weapon.SkillOfferName), "must not be empty");
        Require(WeaponsFileName, path + ".buyPrice", weapon.BuyPrice >= 0, "must not be negative");
        RequireBullet(path + ".bullet", weapon.Bullet);
        RequireAllStats(weapon.BaseStats, path + ".baseStats");
        RequirePlayable(weapon.BaseStats, path + ".baseStats");
        RequireAllStats(weapon.BestStats, path + ".bestStats");

        if ((weapon.GeneratedUpgrades is null) == (weapon.UpgradeRows is null))
        {
            throw new ContentException(WeaponsFileName, path, "needs exactly one of generatedUpgrades and upgradeRows");
        }

        if (weapon.GeneratedUpgrades is { } g)
        {
            string gp = path + ".generatedUpgrades";
            Require(WeaponsFileName, gp + ".count", g.Count >= 1, "must be at least 1");
            Require(WeaponsFileName, gp + ".cost", g.Cost.From >= 0 && g.Cost.From <= g.Cost.To, "needs 0 <= from <= to");
        }
        else if (weapon.UpgradeRows is { } rows)
        {
            // Start-up applies only the saved level's row over the base set while buying applies row after row, so
            // the two agree only when every row lists every stat.
            Require(WeaponsFileName, path + ".upgradeRows", rows.Count > 0, "needs at least one row");
            for (int r = 0; r < rows.Count; r++)
            {
                string rp = path + ".upgradeRows[" + r + "]";
                Require(WeaponsFileName, rp + ".cost", rows[r].Cost >= 0, "must not be negative");
                if (rows[r].Bullet is { } bullet)
                {
                    RequireBullet(rp + ".bullet", bullet);
                }

                RequireAllStats(rows[r].Stats, rp + ".stats");
                RequirePlayable(rows[r].Stats, rp + ".stats");
            }
        }

        // What the rule makes of the numbers is checked as well as the numbers: a range can step the fire rate
        // below zero, and a best value must hold for every level or a bar would overflow.
        WeaponSlot slot = CreateWeaponSlot(weapon);
        if (weapon.GeneratedUpgrades is not null)
        {
            string gp = path + ".generatedUpgrades.";
            foreach (WeaponUpgradeData row in slot.WeaponUpgradeDatas)
            {
                string level = " at level " + row.UpgradeLevel;
                Require(WeaponsFileName, gp + "fireRate", Get(row, WeaponBaseDataIDs.FireRate) > 0f, "makes a fire rate of 0 or less" + level);
                Require(WeaponsFileName, gp + "bulletSpeed", Get(row, WeaponBaseDataIDs.BulletSpeed) > 0f, "makes a bullet speed of 0 or less" + level);
                Require(WeaponsFileName, gp + "maxAmmo", Get(row, WeaponBaseDataIDs.MaxAmmo) >= 1f, "makes less than 1 shot per magazine" + level);
            }
        }

        foreach (WeaponBaseDataIDs id in new[] { WeaponBaseDataIDs.Damage, WeaponBaseDataIDs.FireRate, WeaponBaseDataIDs.BulletSpeed, WeaponBaseDataIDs.MaxAmmo })
        {
            float best = slot.WeaponMaxStatsData.GetMaxStatData(id).Value;
            bool lowerIsBetter = id == WeaponBaseDataIDs.FireRate;
            bool Covers(float v) => lowerIsBetter ? best <= v + BestValueTolerance * Math.Max(1f, Math.Abs(v))
                : best >= v - BestValueTolerance * Math.Max(1f, Math.Abs(v));
            bool ok = Covers(slot.WeaponBaseDatas.GetStat(id));
            foreach (WeaponUpgradeData row in slot.WeaponUpgradeDatas)
            {
                ok &= Covers(Get(row, id));
            }

            Require(WeaponsFileName, path + ".bestStats." + WeaponStatsEntry.KeyOf(id), ok,
                lowerIsBetter ? "must be the lowest value of any level" : "must be the highest value of any level");
        }

        Require(WeaponsFileName, path + ".descriptions", weapon.Descriptions.Count > 0, "needs at least one feature text");
        for (int d = 0; d < weapon.Descriptions.Count; d++)
        {
            Require(WeaponsFileName, path + ".descriptions[" + d + "].level", weapon.Descriptions[d].Level >= 1, "must be at least 1");
            Require(WeaponsFileName, path + ".descriptions[" + d + "].text", !string.IsNullOrWhiteSpace(weapon.Descriptions[d].Text), "must not be empty");
        }
    }

    private static void ValidateDefaults(ShipsFile ships, WeaponsFile weapons, DefaultsFile defaults, string file)
    {
        Require(file, "$.ships", defaults.Ships.Count == ships.Ships.Count,
            "needs one entry per ship of " + ShipsFileName + " (" + ships.Ships.Count + ")");
        for (int s = 0; s < defaults.Ships.Count; s++)
        {
            DefaultShipEntry entry = defaults.Ships[s];
            ShipEntry ship = ships.Ships[s];
            string path = "$.ships[" + s + "]";
            Require(file, path + ".ship", entry.Ship == ship.Ship, "must be " + ship.Ship + ", in the order of " + ShipsFileName);

            int weaponCount = WeaponsOf(weapons, ship.Ship).Count;
            Require(file, path + ".weaponsOwned", entry.WeaponsOwned.Count == weaponCount,
                "needs one flag per weapon of " + ship.Ship + " in " + WeaponsFileName + " (" + weaponCount + ")");

            // The first weapon is the one every ship starts with; owning another from the start would complete
            // the buy-a-weapon mission before anything was bought.
            for (int w = 0; w < entry.WeaponsOwned.Count; w++)
            {
                Require(file, path + ".weaponsOwned[" + w + "]", entry.WeaponsOwned[w] == (w == 0),
                    w == 0 ? "the first weapon is the starting weapon and must be owned" : "only the first weapon is owned at the start");
            }

            bool sameStats = entry.UpgradableStats.Count == ship.Upgrades.Count;
            for (int i = 0; sameStats && i < ship.Upgrades.Count; i++)
            {
                sameStats = entry.UpgradableStats[i] == ship.Upgrades[i].Stat;
            }

            Require(file, path + ".upgradableStats", sameStats,
                "must list the upgradable stats of " + ship.Ship + " in " + ShipsFileName + " in the same order");
        }
    }

    private static float Get(WeaponUpgradeData row, WeaponBaseDataIDs id)
    {
        foreach (WeaponBaseStatDataModel stat in row.UpgradeStats)
        {
            if (stat.ID == id)
            {
                return stat.Value;
            }
        }

        return 0f;
    }

    private static void RequireAllStats(WeaponStatsEntry stats, string path)
    {
        foreach (WeaponBaseDataIDs id in WeaponBaseDataNames.AllStats)
        {
            Require(WeaponsFileName, path + "." + WeaponStatsEntry.KeyOf(id), stats.Get(id) is not null,
                "is missing: every stat set lists all eight stats (a missing stat reads 0 in play)");
        }
    }

    private static void RequirePlayable(WeaponStatsEntry stats, string path)
    {
        Require(WeaponsFileName, path + ".fireRate", stats.FireRate > 0f, "must be above 0");
        Require(WeaponsFileName, path + ".bulletSpeed", stats.BulletSpeed > 0f, "must be above 0");
        Require(WeaponsFileName, path + ".maxAmmo", stats.MaxAmmo >= 1f, "must be at least 1");
        Require(WeaponsFileName, path + ".damage", stats.Damage >= 0f, "must not be negative");
        Require(WeaponsFileName, path + ".reloadTime", stats.ReloadTime >= 0f, "must not be negative");
    }

    private static void RequireBullet(string path, BulletIDs bullet) =>
        Require(WeaponsFileName, path, bullet != BulletIDs.None && Enum.IsDefined(bullet), "must name a bullet kind");

    private static void Require(string file, string field, bool condition, string problem)
    {
        if (!condition)
        {
            throw new ContentException(file, field, problem);
        }
    }
}
