namespace Ironwake.Game.Core;

/// <summary>A special wave record; kept in the wave asset, read by nothing.</summary>
public sealed class EnemySpawnSpecialData
{
    public CustomTime EventTriggerTime { get; set; } = new();

    public EnemyIDs EnemyID { get; set; }

    public EnemySpawnTypes EnemySpawnTypes { get; set; }

    public int EnemySpawnCount { get; set; }

    public float EnemySpawnDelayTime { get; set; }
}
