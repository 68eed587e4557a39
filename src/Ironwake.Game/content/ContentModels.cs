/*
 * Models levels.json, missions.json and defaults.json as plain objects that ContentFiles.Read
 * fills. A required property makes a missing key an error, while any other property keeps its
 * initial value when the key is absent. The numbers here carry no SignedNumber attribute, so a
 * negative one is refused as it is read. Clock times stay text until ClockText parses them, which
 * GameContent does once to check them and again to build the waves.
 */
using System.Globalization;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Islands;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

// The shapes of the authored JSON files. They are turned into the game's own records by GameContent, which also
// checks what the format alone cannot.

public sealed class LevelsFile
{
    public required LevelEntry Tutorial { get; init; }

    public required List<LevelEntry> Levels { get; init; }
}

public sealed class LevelEntry
{
    public required string LevelName { get; init; }

    public required Themes Theme { get; init; }

    public int ReviveDiamonds { get; init; } = 100;

    public required List<WaveEntry> Waves { get; init; }

    /// <summary>The level's islands; none when the key is absent.</summary>
    public List<IslandEntry> Islands { get; init; } = new();
}

public sealed class WaveEntry
{
    /// <summary>
    /// Clock text on the level's countdown, so the wave starts at the higher time and finishes at
    /// the lower one, as 2:00 and then 1:30.
    /// </summary>
    public required string Trigger { get; init; }

    public required string Finish { get; init; }

    /// <summary>
    /// Null when the key is absent, and the built wave then keeps its initial SurviveDatas; an
    /// empty object gives a survive wave with the initial values of SurviveEntry.
    /// </summary>
    public SurviveEntry? Survive { get; init; }

    public required List<SpawnEntry> Entries { get; init; }
}

public sealed class SurviveEntry
{
    public float Time { get; init; } = 30f;

    public float Multiplier { get; init; } = 1f;
}

public sealed class SpawnEntry
{
    /// <summary>
    /// The reader takes "none" as a valid enum name, so GameContent rejects it afterwards.
    /// </summary>
    public required EnemyIDs Enemy { get; init; }

    public EnemySpawnTypes Side { get; init; } = EnemySpawnTypes.Random;

    public RadiusType Ring { get; init; } = RadiusType.One;

    public required float Health { get; init; }

    public required float Speed { get; init; }

    public float AttackSpeed { get; init; }

    public float Damage { get; init; }

    public required int Count { get; init; }
}

public sealed class MissionsFile
{
    public required List<MissionEntry> Missions { get; init; }

    public required List<ProgressBarEntry> ProgressBar { get; init; }
}

public sealed class MissionEntry
{
    public required string Name { get; init; }

    public required string Description { get; init; }

    public required CurrencyTypes Currency { get; init; }

    public required int Reward { get; init; }

    public required int Points { get; init; }
}

public sealed class ProgressBarEntry
{
    public required int Target { get; init; }

    public required CurrencyTypes Currency { get; init; }

    public required int Reward { get; init; }
}

public sealed class DefaultsFile
{
    public required ShipNameIDs CurrentShip { get; init; }

    public required List<DefaultShipEntry> Ships { get; init; }

    public int CurrentLevelIndex { get; init; }

    public int Gold { get; init; }

    public int Diamond { get; init; }

    public int WeaponPart { get; init; }

    public float SoundVolume { get; init; } = 1f;

    public float MusicVolume { get; init; } = 1f;

    public bool Vibration { get; init; } = true;
}

public sealed class DefaultShipEntry
{
    public required ShipNameIDs Ship { get; init; }

    public bool Owned { get; init; }

    /// <summary>
    /// A flag's position in the list is the weapon's index.
    /// </summary>
    public required List<bool> WeaponsOwned { get; init; }

    public required List<ShipBaseDataIDs> UpgradableStats { get; init; }
}

internal static class ClockText
{
    /// <summary>Parses "m:ss" (seconds 0–59, or up to 99 for a clock that starts above a minute's end).</summary>
    public static bool TryParse(string text, out CustomTime time)
    {
        time = new CustomTime();
        string[] parts = text.Split(':');
        // Exactly two digits are needed for the seconds, so 1:05 parses and 1:5 does not.
        // NumberStyles.None refuses signs and spaces, and 1:75 fails the limit of 59.
        if (parts.Length != 2 || parts[1].Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int m) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int s) || s > 59)
        {
            return false;
        }

        time = new CustomTime(m, s);
        return true;
    }
}
