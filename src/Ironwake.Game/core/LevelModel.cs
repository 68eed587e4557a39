namespace Ironwake.Game.Core;

/// <summary>The root of a level template: the level's wave table and its revive price.</summary>
public sealed class LevelModel : ObjectModel
{
    /// <summary>The level's wave asset (shared; never changed by a run).</summary>
    public EnemySpawnDataSO EnemySpawnDataRef { get; set; } = new();

    /// <summary>This run's working copy of the default waves.</summary>
    public List<EnemySpawnBaseData> CurrentDefaultEnemySpawnBaseDatas { get; } = new();

    /// <summary>Diamonds asked for a revive.</summary>
    public int LevelRetryDiamondCount { get; set; } = 100;

    /// <summary>Rebuilds the working copy of the waves from the asset.</summary>
    public void ResetLevelData()
    {
        CurrentDefaultEnemySpawnBaseDatas.Clear();
        List<EnemySpawnBaseData> waves = EnemySpawnDataRef.DefaultWaveSpawnDatas;
        for (int i = 0; i < waves.Count; i++)
        {
            CurrentDefaultEnemySpawnBaseDatas.Add(waves[i].CopyData());
        }
    }

    protected override void OnCreate() => ResetLevelData();
}
