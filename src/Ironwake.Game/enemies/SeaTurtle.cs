using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The sea-turtle mini-boss: it chases the ship like a regular kind and fights with the weapons on its back, which
/// get the boss's scaled stats.
/// </summary>
public sealed class SeaTurtle : EnemyKindModel
{
    public override void Initialize(EnemyStatData statData)
    {
        BossStats.Apply(this, statData);
        InitializeStandard(CurrentStatDatas);
    }
}
