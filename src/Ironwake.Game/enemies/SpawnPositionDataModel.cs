using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>One side of one ring.</summary>
public sealed class SpawnPositionDataModel
{
    public EnemySpawnTypes SpawnType { get; set; }

    /// <summary>The side's points, in generation order.</summary>
    public List<SpawnPositionElement> SpawnPoints { get; } = new();
}
