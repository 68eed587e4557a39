using Ironwake.Game.Weapons;

namespace Ironwake.Game.Core;

/// <summary>A pool of bullets of one kind.</summary>
public sealed class BulletPoolModel : PoolBase<BulletModel>
{
    public BulletIDs BulletPoolID { get; set; }
}
