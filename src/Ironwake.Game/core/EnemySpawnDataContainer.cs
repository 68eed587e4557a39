namespace Ironwake.Game.Core;

/// <summary>One entry of a wave.</summary>
public sealed class EnemySpawnDataContainer
{
    public EnemyIDs EnemyID { get; set; }

    public EnemySpawnTypes EnemySpawnType { get; set; } = EnemySpawnTypes.Random;

    public RadiusType EnemyRadiusType { get; set; }

    public EnemyStatData StatData { get; set; } = new();

    /// <summary>How many of this entry the wave spawns; counted down while spawning.</summary>
    public int Count { get; set; } = 1;
}
