using System.Globalization;
using Ironwake.Engine.Persistence;

namespace Ironwake.Game.Progression;

/// <summary>
/// Matches a loaded save to the game's content, so that nothing the player buys or claims later is silently dropped
/// and no stored value leaves play broken.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Ships are matched by <c>shipNameID</c> and put in the roster's order; a ship the save lacks takes its
/// first-run entry. Within a ship, weapon entries are matched by position (a short list takes the first-run
/// entries of the missing slots) and stat entries by <c>ID</c>, in the roster's stat order (a missing stat takes
/// its first-run entry). Missions and progress-bar rewards are matched by position.</item>
/// <item>Entries the content does not know (a ship id of a newer build, a stat id, positions past the content's
/// count, a second entry of the same id) are kept unchanged after the known ones, so a newer build still finds
/// them; empty slots (<c>null</c> in a list) are dropped.</item>
/// <item>Out-of-range values are set to the nearest valid one: a current ship that is not an owned ship of the
/// roster becomes the first-run ship (owned); level indices are held inside the level list, and the selected
/// level at or below the highest reached; negative currencies become 0; volumes are held in 0..1 (an unreadable
/// one becomes 1).</item>
/// </list>
/// Each of the two kinds of change gives one log line: what was added, and what was corrected.
/// </remarks>
public static class SaveRepair
{
    /// <summary>
    /// Repairs <paramref name="loaded"/> in place against <paramref name="defaults"/> (the first-run records, which
    /// follow the content) and the number of levels (0: level indices are not checked). Returns the log lines.
    /// </summary>
    public static IReadOnlyList<string> MatchToContent(GameData loaded, GameData defaults, int levelCount)
    {
        var added = new List<string>();
        var corrected = new List<string>();
        MatchShips(loaded.PlayerData, defaults.PlayerData, added);
        MatchMissions(loaded.MissionData, defaults.MissionData, added);
        CorrectShip(loaded.PlayerData, defaults.PlayerData, corrected);
        CorrectLevels(loaded.LevelData, levelCount, corrected);
        CorrectEconomy(loaded.EconomyData, corrected);
        CorrectSettings(loaded.GameSettingsData, defaults.GameSettingsData, corrected);

        var lines = new List<string>();
        if (added.Count > 0)
        {
            lines.Add("Save file matched to the game, first-run entries added: " + string.Join(", ", added));
        }

        if (corrected.Count > 0)
        {
            lines.Add("Save file values out of range, corrected: " + string.Join(", ", corrected));
        }

        return lines;
    }

    private static void MatchShips(PlayerData saved, PlayerData defaults, List<string> added)
    {
        List<ShipGeneralSaveDatas> rest = saved.ShipDatas.Where(static s => s is not null).ToList();
        var matched = new List<ShipGeneralSaveDatas>();
        foreach (ShipGeneralSaveDatas first in defaults.ShipDatas)
        {
            int at = rest.FindIndex(s => s.ShipNameID == first.ShipNameID);
            if (at < 0)
            {
                matched.Add(Copy(first));
                added.Add("ship " + Id(first.ShipNameID));
                continue;
            }

            ShipGeneralSaveDatas ship = rest[at];
            rest.RemoveAt(at);
            MatchWeapons(ship, first, added);
            MatchStats(ship, first, added);
            matched.Add(ship);
        }

        // Ships this build does not know stay in the file as they were.
        matched.AddRange(rest);
        saved.ShipDatas = matched;
    }

    private static void MatchWeapons(ShipGeneralSaveDatas ship, ShipGeneralSaveDatas first, List<string> added)
    {
        // Weapons are matched by position: an empty slot in the list takes the first-run entry of that position.
        List<WeaponSaveDatas> weapons = ship.ShipWeaponSaveDatas;
        var missing = new List<int>();
        for (int i = 0; i < first.ShipWeaponSaveDatas.Count; i++)
        {
            if (i >= weapons.Count)
            {
                weapons.Add(Copy(first.ShipWeaponSaveDatas[i]));
                missing.Add(i);
            }
            else if (weapons[i] is null)
            {
                weapons[i] = Copy(first.ShipWeaponSaveDatas[i]);
                missing.Add(i);
            }
        }

        weapons.RemoveAll(static w => w is null);
        if (missing.Count > 0)
        {
            added.Add("weapon " + string.Join("/", missing) + " of ship " + Id(ship.ShipNameID));
        }
    }

    private static void MatchStats(ShipGeneralSaveDatas ship, ShipGeneralSaveDatas first, List<string> added)
    {
        List<ShipUpgradeStatDatas> rest = ship.ShipUpgradeSaveDatas.Where(static s => s is not null).ToList();
        var matched = new List<ShipUpgradeStatDatas>();
        var missing = new List<string>();
        foreach (ShipUpgradeStatDatas stat in first.ShipUpgradeSaveDatas)
        {
            int at = rest.FindIndex(s => s.ID == stat.ID);
            if (at < 0)
            {
                matched.Add(Copy(stat));
                missing.Add(stat.ID.ToString());
                continue;
            }

            matched.Add(rest[at]);
            rest.RemoveAt(at);
        }

        matched.AddRange(rest);
        ship.ShipUpgradeSaveDatas = matched;
        if (missing.Count > 0)
        {
            added.Add("stat " + string.Join("/", missing) + " of ship " + Id(ship.ShipNameID));
        }
    }

    private static void MatchMissions(MissionData saved, MissionData defaults, List<string> added)
    {
        int missions = FillByPosition(saved.Missions, defaults.Missions);
        if (missions > 0)
        {
            added.Add(Count(missions, "mission"));
        }

        int rewards = FillByPosition(saved.ProgressBarMissions, defaults.ProgressBarMissions);
        if (rewards > 0)
        {
            added.Add(Count(rewards, "progress-bar reward"));
        }
    }

    private static int FillByPosition<T>(List<T> saved, List<T> defaults)
        where T : class
    {
        int filled = 0;
        for (int i = 0; i < defaults.Count; i++)
        {
            if (i >= saved.Count)
            {
                saved.Add(Copy(defaults[i]));
                filled++;
            }
            else if (saved[i] is null)
            {
                saved[i] = Copy(defaults[i]);
                filled++;
            }
        }

        saved.RemoveAll(static e => e is null);
        return filled;
    }

    private static void CorrectShip(PlayerData saved, PlayerData defaults, List<string> corrected)
    {
        bool known = defaults.ShipDatas.Exists(s => s.ShipNameID == saved.CurrentShipID);
        ShipGeneralSaveDatas? current = known ? saved.Find(saved.CurrentShipID) : null;
        if (current is { IsShipOwned: true })
        {
            return;
        }

        ShipNameIDs fallback = defaults.CurrentShipID;
        corrected.Add("CurrentShipID " + Id(saved.CurrentShipID) + (known ? " (not owned)" : string.Empty) + " -> " + Id(fallback));
        saved.CurrentShipID = fallback;
        if (saved.Find(fallback) is { IsShipOwned: false } starter)
        {
            // The first-run ship is always owned.
            starter.IsShipOwned = true;
            corrected.Add("ship " + Id(fallback) + " owned");
        }
    }

    private static void CorrectLevels(LevelData levels, int levelCount, List<string> corrected)
    {
        if (levelCount <= 0)
        {
            return;
        }

        int last = levelCount - 1;
        int reached = Math.Clamp(levels.ReachedMaxLevelIndex, 0, last);
        if (reached != levels.ReachedMaxLevelIndex)
        {
            corrected.Add("ReachedMaxLevelIndex " + Number(levels.ReachedMaxLevelIndex) + " -> " + Number(reached));
            levels.ReachedMaxLevelIndex = reached;
        }

        int current = Math.Clamp(levels.CurrentLevelIndex, 0, reached);
        if (current != levels.CurrentLevelIndex)
        {
            corrected.Add("CurrentLevelIndex " + Number(levels.CurrentLevelIndex) + " -> " + Number(current));
            levels.CurrentLevelIndex = current;
        }
    }

    private static void CorrectEconomy(EconomyData economy, List<string> corrected)
    {
        economy.Gold = NotNegative("Gold", economy.Gold, corrected);
        economy.Diamond = NotNegative("Diamond", economy.Diamond, corrected);
        economy.WeaponPart = NotNegative("WeaponPart", economy.WeaponPart, corrected);
    }

    private static int NotNegative(string name, int value, List<string> corrected)
    {
        if (value >= 0)
        {
            return value;
        }

        corrected.Add(name + " " + Number(value) + " -> 0");
        return 0;
    }

    private static void CorrectSettings(GameSettingsData settings, GameSettingsData defaults, List<string> corrected)
    {
        settings.SoundFXVolume = Volume("SoundFXVolume", settings.SoundFXVolume, defaults.SoundFXVolume, corrected);
        settings.MusicVolume = Volume("MusicVolume", settings.MusicVolume, defaults.MusicVolume, corrected);
    }

    private static float Volume(string name, float value, float fallback, List<string> corrected)
    {
        float fixedValue = float.IsNaN(value) ? Math.Clamp(fallback, 0f, 1f) : Math.Clamp(value, 0f, 1f);
        if (fixedValue.Equals(value))
        {
            return value;
        }

        corrected.Add(name + " " + value.ToString(CultureInfo.InvariantCulture) + " -> " + fixedValue.ToString(CultureInfo.InvariantCulture));
        return fixedValue;
    }

    private static T Copy<T>(T record) => SaveJson.Deserialize<T>(SaveJson.Serialize(record))!;

    private static string Id(ShipNameIDs id) => ((int)id).ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? string.Empty : "s");
}
