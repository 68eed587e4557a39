using System.Text.Json.Nodes;

namespace Ironwake.Balance;

/// <summary>Turns a first-run save into one that stands at a level with a tier's upgrades.</summary>
public static class Tiers
{
    public const int MidWeaponLevel = 5;
    public const int MaxWeaponLevel = 10;
    public const int MidStatLevel = 3;
    public const int MaxStatLevel = 5;

    public static Tier Parse(string text) => Enum.Parse<Tier>(text, ignoreCase: true);

    /// <summary>
    /// Rewrites the save's ship, weapon, level and gold records in place. Everything else the game wrote (missions,
    /// the settings) stays as the first run left it, so the file keeps the game's own format.
    /// </summary>
    public static string Apply(string saveJson, Tier tier, int levelIndex) => Apply(saveJson, tier, levelIndex, 0);

    /// <summary>
    /// As <see cref="Apply(string, Tier, int)"/>; with <paramref name="guns"/> above 0 the ship owns exactly its first
    /// that many weapons (a tier none ship with two guns has the rocket launcher at level 0 beside the machine gun).
    /// </summary>
    public static string Apply(string saveJson, Tier tier, int levelIndex, int guns)
    {
        JsonNode root = JsonNode.Parse(saveJson) ?? throw new InvalidDataException("the save is empty");
        JsonNode level = root["levelData"] ?? throw new InvalidDataException("the save has no levelData");
        level["CurrentLevelIndex"] = levelIndex;
        level["ReachedMaxLevelIndex"] = levelIndex;

        // No gold in the bank: the pilot would spend the first-run gold in the shops before the measured level, and
        // the ship would no longer be the tier's.
        if (root["economyData"] is JsonObject economy)
        {
            economy["Gold"] = 0;
        }

        JsonNode player = root["playerData"] ?? throw new InvalidDataException("the save has no playerData");
        int bestShip = 1;
        foreach (JsonNode? ship in player["ShipDatas"]?.AsArray() ?? new JsonArray())
        {
            if (ship is null)
            {
                continue;
            }

            int id = ship["shipNameID"]?.GetValue<int>() ?? 0;
            bestShip = Math.Max(bestShip, id);
        }

        int chosenShip = tier == Tier.Max ? bestShip : 1;
        player["CurrentShipID"] = chosenShip;
        foreach (JsonNode? ship in player["ShipDatas"]?.AsArray() ?? new JsonArray())
        {
            if (ship is null)
            {
                continue;
            }

            int id = ship["shipNameID"]?.GetValue<int>() ?? 0;
            if (id != chosenShip)
            {
                continue;
            }

            if (tier == Tier.None)
            {
                OwnGuns(ship, guns);
                continue;
            }

            ship["IsShipOwned"] = true;
            int weaponLevel = tier == Tier.Max ? MaxWeaponLevel : MidWeaponLevel;
            foreach (JsonNode? weapon in ship["ShipWeaponSaveDatas"]?.AsArray() ?? new JsonArray())
            {
                if (weapon is not null)
                {
                    weapon["IsOwned"] = true;
                    weapon["UpgradeLevel"] = weaponLevel;
                }
            }

            OwnGuns(ship, guns);

            int statLevel = tier == Tier.Max ? MaxStatLevel : MidStatLevel;
            foreach (JsonNode? stat in ship["ShipUpgradeSaveDatas"]?.AsArray() ?? new JsonArray())
            {
                if (stat is not null)
                {
                    stat["CurrentUpgradeLevel"] = statLevel;
                }
            }
        }

        return root.ToJsonString();
    }

    // The first guns weapons owned and the rest not; 0 leaves the tier's choice.
    private static void OwnGuns(JsonNode ship, int guns)
    {
        if (guns <= 0)
        {
            return;
        }

        int index = 0;
        foreach (JsonNode? weapon in ship["ShipWeaponSaveDatas"]?.AsArray() ?? new JsonArray())
        {
            if (weapon is not null)
            {
                weapon["IsOwned"] = index < guns;
            }

            index++;
        }
    }
}
