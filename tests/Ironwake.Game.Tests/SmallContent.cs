namespace Ironwake.Game.Tests;

/// <summary>
/// Content files of the tests' own, small enough to read at a glance, for tests that break one field and expect the
/// load to name it. Each one loads as it stands; put it into a <see cref="ContentFolder"/> in place of the shipped
/// file (the other files stay the shipped ones).
/// </summary>
internal static class SmallContent
{
    /// <summary>One wave of thirty of the first enemy kind, from 2:00 to 1:00 on the countdown.</summary>
    public const string Wave = """
        {"trigger": "2:00", "finish": "1:00", "entries": [
          {"enemy": "Enemy1", "side": "Random", "ring": "One", "health": 10, "speed": 6, "attackSpeed": 0, "damage": 0.0, "count": 30}]}
        """;

    /// <summary>The two ships of the roster, each with five stats and three short upgrade ladders.</summary>
    public const string Ships = """
        {"ships": [
          {"ship": "Ship1", "displayName": "Patrol Boat", "price": 0, "defaultStars": 1.5, "maxStars": 3,
           "stats": [{"stat": "Health", "name": "Health", "value": 500}, {"stat": "Speed", "name": "Speed", "value": 12},
             {"stat": "Armor", "name": "Armor", "value": 5}, {"stat": "DetectRange", "name": "Detect Range", "value": 25},
             {"stat": "ExpCollectRange", "name": "Collect Range", "value": 8}],
           "upgrades": [{"stat": "Health", "steps": [{"value": 600, "cost": 80}, {"value": 700, "cost": 160}]},
             {"stat": "Speed", "steps": [{"value": 13, "cost": 80}]}, {"stat": "Armor", "steps": [{"value": 8, "cost": 80}]}]},
          {"ship": "Ship2", "displayName": "Corvette", "price": 2500, "defaultStars": 2.5, "maxStars": 4,
           "stats": [{"stat": "Health", "name": "Health", "value": 800}, {"stat": "Speed", "name": "Speed", "value": 14},
             {"stat": "Armor", "name": "Armor", "value": 10}, {"stat": "DetectRange", "name": "Detect Range", "value": 30},
             {"stat": "ExpCollectRange", "name": "Collect Range", "value": 10}],
           "upgrades": [{"stat": "Health", "steps": [{"value": 950, "cost": 130}]},
             {"stat": "Speed", "steps": [{"value": 15, "cost": 130}]}, {"stat": "Armor", "steps": [{"value": 13, "cost": 130}]}]}],
         "previewShips": [{"name": "Destroyer", "cost": 9999, "defaultStars": 3.5, "maxStars": 5}]}
        """;

    /// <summary>The first-run save: the first ship owned with its starting gun.</summary>
    public const string Defaults = """
        {"currentShip": "Ship1", "ships": [
          {"ship": "Ship1", "owned": true, "weaponsOwned": [true, false], "upgradableStats": ["Health", "Speed", "Armor"]},
          {"ship": "Ship2", "owned": false, "weaponsOwned": [true, false], "upgradableStats": ["Health", "Speed", "Armor"]}],
         "currentLevelIndex": 0, "gold": 300, "diamond": 20, "weaponPart": 0, "soundVolume": 1, "musicVolume": 1, "vibration": true}
        """;

    /// <summary>The machine gun's ten generated levels, reaching its best values at the last.</summary>
    public const string MachineGunUpgrades = """
        "generatedUpgrades": {"count": 10, "cost": {"from": 50, "to": 500}, "damage": {"from": 12, "to": 30},
          "fireRate": {"from": 0.28, "to": 0.15}, "bulletSpeed": {"from": 60, "to": 80}, "maxAmmo": {"from": 20, "to": 40}},
        """;

    /// <summary>
    /// Both ships' guns: a machine gun (its upgrades given, by default <see cref="MachineGunUpgrades"/>, ending in a
    /// comma) and a rocket launcher whose rockets burst over an area.
    /// </summary>
    public static string Weapons(string machineGunUpgrades = MachineGunUpgrades)
    {
        string guns = """
            {"slotName": "machineGun", "displayName": "Machine Gun", "weapon": "MachineGun", "buyPrice": 0, "bullet": "MachineGunBullet",
             "baseStats": {"damage": 10, "fireRate": 0.3, "bulletSpeed": 60, "detectRange": 25, "maxAmmo": 20, "reloadTime": 2, "explodeAreaSize": 0, "explodeDamageMultiplier": 1},
             "bestStats": {"damage": 30, "fireRate": 0.15, "bulletSpeed": 80, "detectRange": 25, "maxAmmo": 40, "reloadTime": 2, "explodeAreaSize": 0, "explodeDamageMultiplier": 1},
            """ + "\n" + machineGunUpgrades + "\n" + """
             "descriptions": [{"level": 1, "text": "Standard rounds"}], "skillOfferName": "Machine Gun"},
            {"slotName": "rocketLauncher", "displayName": "Rocket Launcher", "weapon": "RocketLauncher", "buyPrice": 250, "bullet": "RocketLauncherBullet",
             "baseStats": {"damage": 25, "fireRate": 2.0, "bulletSpeed": 30, "detectRange": 25, "maxAmmo": 3, "reloadTime": 3, "explodeAreaSize": 6, "explodeDamageMultiplier": 1},
             "bestStats": {"damage": 70, "fireRate": 1.2, "bulletSpeed": 40, "detectRange": 25, "maxAmmo": 6, "reloadTime": 3, "explodeAreaSize": 6, "explodeDamageMultiplier": 1},
             "generatedUpgrades": {"count": 10, "cost": {"from": 50, "to": 500}, "damage": {"from": 30, "to": 70},
               "fireRate": {"from": 1.9, "to": 1.2}, "bulletSpeed": {"from": 30, "to": 40}, "maxAmmo": {"from": 3, "to": 6}},
             "descriptions": [{"level": 1, "text": "Standard rounds"}], "skillOfferName": "Rocket Launcher"}
            """;
        return "{\"ships\": [{\"ship\": \"Ship1\", \"weapons\": [\n" + guns + "]},\n{\"ship\": \"Ship2\", \"weapons\": [\n" + guns + "]}]}";
    }

    /// <summary>
    /// The tutorial and six levels (the missions read as far as the sixth) of one <see cref="Wave"/> each; level n
    /// (from 0) gets the islands of <paramref name="islands"/>[n], a JSON array, where one is given.
    /// </summary>
    public static string Levels(params string[] islands)
    {
        string Level(int n) => "{\"levelName\": \"Sea " + (n + 1) + "\", \"theme\": \"Summer\", \"reviveDiamonds\": 100, \"waves\": [" + Wave + "]"
            + (n < islands.Length ? ", \"islands\": " + islands[n] : string.Empty) + "}";
        return "{\"tutorial\": {\"levelName\": \"Tutorial\", \"theme\": \"Summer\", \"reviveDiamonds\": 100, \"waves\": [" + Wave + "]},\n"
            + "\"levels\": [" + string.Join(",\n", Enumerable.Range(0, 6).Select(Level)) + "]}";
    }
}
