namespace Ironwake.Game.Core;

/// <summary>One default wave of a level.</summary>
public sealed class EnemySpawnBaseData
{
    public CustomTime EventTriggerTime { get; set; } = new();

    public CustomTime EventFinishTime { get; set; } = new();

    public SurviveDataContainer SurviveDatas { get; set; } = new();

    public List<EnemySpawnDataContainer> EnemyDatas { get; set; } = new();

    /// <summary>The sum of the entries' counts, set by <see cref="CopyData"/>.</summary>
    public int TotalCount { get; set; }

    /// <summary>(trigger − finish) seconds / total count, in floating point.</summary>
    public float GetEnemySpawnRate => (EventTriggerTime.TotalSeconds - EventFinishTime.TotalSeconds) / TotalCount;

    /// <summary>
    /// Stores the total count here, then returns a working copy that shares the times and the survive record and
    /// has its own copy of every entry.
    /// </summary>
    public EnemySpawnBaseData CopyData()
    {
        TotalCount = CalculateRefTotalSpawnCount();
        var copy = new EnemySpawnBaseData
        {
            EventTriggerTime = EventTriggerTime,
            EventFinishTime = EventFinishTime,
            SurviveDatas = SurviveDatas,
            TotalCount = TotalCount,
        };
        for (int i = 0; i < EnemyDatas.Count; i++)
        {
            EnemySpawnDataContainer e = EnemyDatas[i];
            copy.EnemyDatas.Add(new EnemySpawnDataContainer
            {
                EnemyID = e.EnemyID,
                EnemySpawnType = e.EnemySpawnType,
                EnemyRadiusType = e.EnemyRadiusType,
                StatData = e.StatData.Clone(),
                Count = e.Count,
            });
        }

        return copy;
    }

    private int CalculateRefTotalSpawnCount()
    {
        int total = 0;
        for (int i = 0; i < EnemyDatas.Count; i++)
        {
            total += EnemyDatas[i].Count;
        }

        return total;
    }
}
