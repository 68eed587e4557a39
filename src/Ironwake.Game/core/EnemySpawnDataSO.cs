namespace Ironwake.Game.Core;

/// <summary>A level's wave table (a shared data asset: runs never change it).</summary>
public sealed class EnemySpawnDataSO
{
    public List<EnemySpawnBaseData> DefaultWaveSpawnDatas { get; set; } = new();

    public List<EnemySpawnSpecialData> SpecialWaveSpawnDatas { get; set; } = new();
}
