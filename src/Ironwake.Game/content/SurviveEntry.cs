/*
 * Holds a wave's survive settings, with a time of 30 and a multiplier of 1 when left out.
 */
namespace Ironwake.Game.Content;

public sealed class SurviveEntry
{
    public float Time { get; init; } = 30f;

    public float Multiplier { get; init; } = 1f;
}
