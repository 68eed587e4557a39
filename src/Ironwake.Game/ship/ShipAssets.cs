/*
 * Maps the entries of the ship and weapon files to the objects the roster and the ship screen work
 * with. Stats and upgrade ladders are copied at once, while the ship object is only described by a
 * template whose callback builds it on instantiation. ShipController instantiates the templates
 * and gives each available ship its own copy of ShipBaseDatas.
 */
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>Turns the ship and weapon files into the roster's ship assets and the shipyard's preview ships.</summary>
public static class ShipAssets
{
    /// <summary>The roster's data assets, in roster order. Each template builds a ship with fresh weapon records.</summary>
    public static List<ShipDataSO> Create(ShipsFile ships, WeaponsFile weapons)
    {
        var list = new List<ShipDataSO>();
        foreach (ShipEntry ship in ships.Ships)
        {
            var data = new ShipGeneralData();
            foreach (ShipStatEntry stat in ship.Stats)
            {
                // A stat without a name in the file is labelled with its id's text.
                data.ShipStats.Add(new ShipBaseStatDataModel { Name = stat.Name ?? stat.Stat.ToString(), ID = stat.Stat, Value = stat.Value });
            }

            foreach (ShipLadderEntry ladder in ship.Upgrades)
            {
                var entry = new ShipUpgradeStatDatas { ID = ladder.Stat };
                foreach (ShipStepEntry step in ladder.Steps)
                {
                    // Step order matters: the step at index 0 is bought at level 0, so a saved
                    // level 2 restores the value at index 1.
                    entry.UpgradeValues.Add(new ShipUpgradeSubData { UpgradeValue = step.Value, UpgradeCost = step.Cost });
                }

                data.ShipUpgradeDatas.Add(entry);
            }

            // Looked up once per ship; the callback below captures this list and reads it at each
            // build.
            List<WeaponEntry> shipWeapons = weapons.WeaponsOf(ship.Ship);
            bool available = ship.Available;
            ShipNameIDs kind = ship.Ship;
            var template = new ObjectTemplate("Ship " + ship.DisplayName, root =>
            {
                ShipModel model = root.AddComponent<ShipModel>();
                model.IsAvailableShip = available;
                foreach (WeaponEntry weapon in shipWeapons)
                {
                    // Created inside the callback so that ships built from one template don't
                    // share owned flags or levels. Slot order follows the weapon list, and saving
                    // matches weapons by position.
                    model.ShipWeaponSlots.Add(WeaponRecords.Create(weapon));
                }

                ShipTemplates.Build(root, model, kind);
                WeaponRecords.LabelMounts(model.WeaponSlots, shipWeapons);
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

    /// <summary>The display-only ships of the ship screen.</summary>
    public static List<PreviewShipDatas> CreatePreviewShips(ShipsFile ships)
    {
        var list = new List<PreviewShipDatas>();
        foreach (PreviewShipEntry p in ships.PreviewShips)
        {
            // Only display values are copied; with no template, a preview has no ship object to
            // build.
            list.Add(new PreviewShipDatas { PreviewShipName = p.Name, PreviewShipCost = p.Cost, DefaultStarLevel = p.DefaultStars, MaxStarLevel = p.MaxStars });
        }

        return list;
    }
}
