using Ironwake.Game.Core;

namespace Ironwake.Game.Content;

public sealed class UpgradeRowEntry
{
    public required int Cost { get; init; }

    /// <summary>The projectile from this level on; the base bullet when left out.</summary>
    public BulletIDs? Bullet { get; init; }

    public required WeaponStatsEntry Stats { get; init; }
}
