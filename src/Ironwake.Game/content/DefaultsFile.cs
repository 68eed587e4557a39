/*
 * Holds the authored first-run save, which GameContent.CreateDefaults copies into new records;
 * CurrentShip must have an owned entry in Ships, and absent optional keys keep their initial
 * values.
 */
using Ironwake.Game.Progression;

namespace Ironwake.Game.Content;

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
