using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>Enemy kinds; each has its own pool.</summary>
public enum EnemyIDs
{
    None = 0,
    Enemy1 = 1,
    Enemy2 = 2,
    Enemy3 = 3,
    EnemyTNT = 4,
    EnemyIceThrower = 5,
    EnemyChainThrower = 6,
    Octopus = 7,
    RockBoss = 8,
    SeaTurtle = 9,
}

/// <summary>Side of the ship to spawn on.</summary>
public enum EnemySpawnTypes
{
    None = 0,
    Random = 1,
    North = 2,
    South = 3,
    East = 4,
    West = 5,
}

/// <summary>Which spawn ring around the ship.</summary>
public enum RadiusType
{
    One = 0,
    Two = 1,
    Three = 2,
}

/// <summary>An enemy's stats, copied by value. Bosses read Health and Damage as multipliers.</summary>
public sealed class EnemyStatData
{
    public float Health { get; set; }

    public float Speed { get; set; }

    public float AttackSpeed { get; set; }

    public float Damage { get; set; }

    public void SetData(EnemyStatData copiedData)
    {
        Health = copiedData.Health;
        Speed = copiedData.Speed;
        AttackSpeed = copiedData.AttackSpeed;
        Damage = copiedData.Damage;
    }

    public EnemyStatData Clone()
    {
        var copy = new EnemyStatData();
        copy.SetData(this);
        return copy;
    }
}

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

/// <summary>The survive phase of a wave.</summary>
public sealed class SurviveDataContainer
{
    public bool IsSurvive { get; set; }

    public float SurviveTime { get; set; } = 30f;

    public float SurviveTimeMultiplier { get; set; } = 1f;
}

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

/// <summary>A special wave record; kept in the wave asset, read by nothing.</summary>
public sealed class EnemySpawnSpecialData
{
    public CustomTime EventTriggerTime { get; set; } = new();

    public EnemyIDs EnemyID { get; set; }

    public EnemySpawnTypes EnemySpawnTypes { get; set; }

    public int EnemySpawnCount { get; set; }

    public float EnemySpawnDelayTime { get; set; }
}

/// <summary>A level's wave table (a shared data asset: runs never change it).</summary>
public sealed class EnemySpawnDataSO
{
    public List<EnemySpawnBaseData> DefaultWaveSpawnDatas { get; set; } = new();

    public List<EnemySpawnSpecialData> SpecialWaveSpawnDatas { get; set; } = new();
}
