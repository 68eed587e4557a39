/*
 * Rejects ship, weapon and defaults data that break the roster's rules, through a run of Require
 * calls in which the first false condition throws a ContentException naming the file and the JSON
 * path. Validate makes three passes in a fixed order, ships, weapons, then defaults, because the
 * later passes match entries by position and lean on what the earlier ones proved. Nothing is
 * changed or returned, so reaching the end is the only sign of success. The helpers at the bottom
 * hold the rules that several stat sets and bullets share.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using static Ironwake.Game.Content.ContentException;

namespace Ironwake.Game.Content;

/// <summary>Checks the ship and weapon files, each against itself, the other and the defaults.</summary>
internal static class ShipContent
{
    /// <summary>
    /// Labels error messages only; no file is opened under this name here.
    /// </summary>
    public const string ShipsFileName = "ships.json";
    public const string WeaponsFileName = "weapons.json";

    public static void Validate(ShipsFile ships, WeaponsFile weapons, DefaultsFile defaults, string defaultsFileName)
    {
        // This pass must come first: it proves the ship kinds are distinct, and the two others
        // then take the ship list as the reference for count and order.
        ValidateShips(ships);
        ValidateWeapons(ships, weapons);
        ValidateDefaults(ships, weapons, defaults, defaultsFileName);
    }

    private static void ValidateShips(ShipsFile file)
    {
        // The ship mission asks about roster position 1, so there must be a second ship.
        Require(ShipsFileName, "$.ships", file.Ships.Count >= 2, "needs at least 2 ships (a mission asks about the second)");

        // Shared by the whole loop, so a kind may appear once in the file, not just once in a row.
        var seen = new HashSet<ShipNameIDs>();
        for (int s = 0; s < file.Ships.Count; s++)
        {
            ShipEntry ship = file.Ships[s];
            string path = "$.ships[" + s + "]";
            // None is refused before it reaches the set, and Add returns false for a kind already
            // there, so a duplicate is reported at its second entry.
            Require(ShipsFileName, path + ".ship", ship.Ship != ShipNameIDs.None && seen.Add(ship.Ship), "must name a ship kind not used before");
            Require(ShipsFileName, path + ".displayName", !string.IsNullOrWhiteSpace(ship.DisplayName), "must not be empty");
            Require(ShipsFileName, path + ".price", ship.Price >= 0, "must not be negative");
            // Both star rules report under maxStars. The pair 1.5 and 3 passes, as do equal
            // values; 0 and 3 fails, and so does 3 and 2.
            Require(ShipsFileName, path + ".maxStars", ship.DefaultStars > 0 && ship.DefaultStars <= ship.MaxStars,
                "must be at least defaultStars, which must be above 0");

            // Collected afresh for each ship; the completeness check and the ladder check below
            // both read it.
            var stats = new HashSet<ShipBaseDataIDs>();
            for (int i = 0; i < ship.Stats.Count; i++)
            {
                ShipBaseDataIDs id = ship.Stats[i].Stat;
                Require(ShipsFileName, path + ".stats[" + i + "].stat", id != ShipBaseDataIDs.None && stats.Add(id),
                    "must name a stat not listed before");
            }

            // The loop above rules out repeats and this one rules out gaps, so each ship lists
            // every stat but None once. A new member of ShipBaseDataIDs therefore makes a ship
            // file fail until all its ships list it.
            foreach (ShipBaseDataIDs id in Enum.GetValues<ShipBaseDataIDs>())
            {
                Require(ShipsFileName, path + ".stats", id == ShipBaseDataIDs.None || stats.Contains(id), "lacks " + id);
            }

            var ladders = new HashSet<ShipBaseDataIDs>();
            for (int i = 0; i < ship.Upgrades.Count; i++)
            {
                ShipLadderEntry ladder = ship.Upgrades[i];
                string lp = path + ".upgrades[" + i + "]";
                // A ladder needs a base value to start from, hence the lookup in stats; Add then
                // refuses a second ladder for the same stat. Stats without a ladder are allowed,
                // as is a ship with no ladders at all.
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
        // Preview ships have no kind, stats or ladders, so only the name, cost and stars are
        // checked, and names may repeat.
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
        // The equal counts proven above keep ships.Ships[s] in range throughout this loop.
        for (int s = 0; s < file.Ships.Count; s++)
        {
            ShipWeaponsEntry ship = file.Ships[s];
            string path = "$.ships[" + s + "]";
            // Ship kinds are distinct, so matching them by position also rules out duplicates here
            // and lets WeaponsOf find the right entry by kind later.
            Require(WeaponsFileName, path + ".ship", ship.Ship == ships.Ships[s].Ship,
                "must be " + ships.Ships[s].Ship + ", in the order of " + ShipsFileName);
            Require(WeaponsFileName, path + ".weapons", ship.Weapons.Count > 0, "needs at least the starting weapon");

            // Every record whose kind matches a mount is bound to it, so a second record of a kind would take over
            // the first one's mount.
            var kinds = new HashSet<WeaponIDs>();
            // The set is made per ship, so two ships may carry the same weapon kind.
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
        // Presence is checked before ranges: a null stat would also fail RequirePlayable, but with
        // a message about its size instead of its absence. The best stats feed the upgrade
        // screen's bars, so they need only be complete.
        RequireAllStats(weapon.BaseStats, path + ".baseStats");
        RequirePlayable(weapon.BaseStats, path + ".baseStats");
        RequireAllStats(weapon.BestStats, path + ".bestStats");

        // Two nulls or two values make both sides equal and fail, so exactly one of the branches
        // below runs.
        Require(WeaponsFileName, path, (weapon.GeneratedUpgrades is null) != (weapon.UpgradeRows is null),
            "needs exactly one of generatedUpgrades and upgradeRows");

        if (weapon.GeneratedUpgrades is { } g)
        {
            string gp = path + ".generatedUpgrades";
            Require(WeaponsFileName, gp + ".count", g.Count >= 1, "must be at least 1");
            // A cost of 100 to 900 passes, as does a flat 0 to 0, while 900 to 100 fails. The stat
            // ranges get no check in this pass.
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
                // A row without a bullet is valid and means the base bullet, so the kind is
                // checked only when one is given.
                if (rows[r].Bullet is { } bullet)
                {
                    RequireBullet(rp + ".bullet", bullet);
                }

                RequireAllStats(rows[r].Stats, rp + ".stats");
                RequirePlayable(rows[r].Stats, rp + ".stats");
            }
        }

        Require(WeaponsFileName, path + ".descriptions", weapon.Descriptions.Count > 0, "needs at least one feature text");
        // Each text needs a level of 1 or more; no order is asked of the levels, and several texts
        // may share one.
        for (int d = 0; d < weapon.Descriptions.Count; d++)
        {
            Require(WeaponsFileName, path + ".descriptions[" + d + "].level", weapon.Descriptions[d].Level >= 1, "must be at least 1");
            Require(WeaponsFileName, path + ".descriptions[" + d + "].text", !string.IsNullOrWhiteSpace(weapon.Descriptions[d].Text), "must not be empty");
        }
    }

    /// <summary>
    /// The defaults file's name comes from the caller and serves only as the label in messages.
    /// </summary>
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

            // WeaponsOf gives an empty list for an unlisted ship, but the weapon pass has shown
            // that each ship has an entry with at least one weapon.
            int weaponCount = weapons.WeaponsOf(ship.Ship).Count;
            Require(file, path + ".weaponsOwned", entry.WeaponsOwned.Count == weaponCount,
                "needs one flag per weapon of " + ship.Ship + " in " + WeaponsFileName + " (" + weaponCount + ")");

            // The first weapon is the one every ship starts with; owning another from the start would complete
            // the buy-a-weapon mission before anything was bought.
            for (int w = 0; w < entry.WeaponsOwned.Count; w++)
            {
                // With three weapons, only the flags true, false, false pass.
                Require(file, path + ".weaponsOwned[" + w + "]", entry.WeaponsOwned[w] == (w == 0),
                    w == 0 ? "the first weapon is the starting weapon and must be owned" : "only the first weapon is owned at the start");
            }

            // Comparing the counts first keeps both indexes in range, and the loop stops at the
            // first difference. The order counts, because the save's stat list follows the
            // ladders: the same stats in another order fail, while two empty lists pass.
            bool sameStats = entry.UpgradableStats.Count == ship.Upgrades.Count;
            for (int i = 0; sameStats && i < ship.Upgrades.Count; i++)
            {
                sameStats = entry.UpgradableStats[i] == ship.Upgrades[i].Stat;
            }

            Require(file, path + ".upgradableStats", sameStats,
                "must list the upgradable stats of " + ship.Ship + " in " + ShipsFileName + " in the same order");
        }
    }

    /// <summary>
    /// Tests for null, not for zero, so an authored 0 counts as present. A stat added to AllStats
    /// also needs a case in WeaponStatsEntry.Get, which otherwise returns null and makes each set
    /// fail here.
    /// </summary>
    private static void RequireAllStats(WeaponStatsEntry stats, string path)
    {
        foreach (WeaponBaseDataIDs id in WeaponStatsEntry.AllStats)
        {
            Require(WeaponsFileName, path + "." + WeaponStatsEntry.KeyOf(id), stats.Get(id) is not null,
                "is missing: every stat set lists all eight stats (a missing stat reads 0 in play)");
        }
    }

    /// <summary>
    /// Comparing a null stat gives false, so call RequireAllStats first to have a missing one named
    /// as missing. The detect range and the two explosion stats have no limits here.
    /// </summary>
    private static void RequirePlayable(WeaponStatsEntry stats, string path)
    {
        Require(WeaponsFileName, path + ".fireRate", stats.FireRate > 0f, "must be above 0");
        Require(WeaponsFileName, path + ".bulletSpeed", stats.BulletSpeed > 0f, "must be above 0");
        // Ammo is a float, so 0.5 is above 0 yet still fails: a weapon must hold one whole shot.
        Require(WeaponsFileName, path + ".maxAmmo", stats.MaxAmmo >= 1f, "must be at least 1");
        Require(WeaponsFileName, path + ".damage", stats.Damage >= 0f, "must not be negative");
        Require(WeaponsFileName, path + ".reloadTime", stats.ReloadTime >= 0f, "must not be negative");
    }

    /// <summary>
    /// IsDefined refuses a number outside the enum, such as 7, but accepts None, which therefore
    /// needs its own test.
    /// </summary>
    private static void RequireBullet(string path, BulletIDs bullet) =>
        Require(WeaponsFileName, path, bullet != BulletIDs.None && Enum.IsDefined(bullet), "must name a bullet kind");
}
