/*
 * Describes one wave by its trigger, finish and spawn groups; Survive stays null when the wave
 * gives no such settings.
 */
namespace Ironwake.Game.Content;

public sealed class WaveEntry
{
    public required string Trigger { get; init; }

    public required string Finish { get; init; }

    public SurviveEntry? Survive { get; init; }

    public required List<SpawnEntry> Entries { get; init; }
}
