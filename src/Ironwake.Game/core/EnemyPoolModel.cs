using Ironwake.Game.Enemies;

namespace Ironwake.Game.Core;

/// <summary>A pool of enemies of one kind.</summary>
public sealed class EnemyPoolModel : PoolBase<EnemyModel>
{
    public EnemyIDs EnemyPoolID { get; set; }
}
