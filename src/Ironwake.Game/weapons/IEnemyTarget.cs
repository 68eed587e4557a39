namespace Ironwake.Game.Weapons;

/// <summary>
/// An enemy as the guns, the bullets and the ship meet it: where it is, whether it has already sunk, whether it is
/// a boss, what the run figures call it when it hurts the ship, and the hurt a hit can do (damage, freezing, a share
/// of its health). The enemies implement it; the folders below them name no enemy type.
/// </summary>
public interface IEnemyTarget : Core.IEnemy, IDamagable
{
    /// <summary>Sunk: no query returns it and no damage reaches it.</summary>
    bool IsDead { get; }

    bool IsBoss { get; }

    /// <summary>A mini-boss (only meaningful with <see cref="IsBoss"/>).</summary>
    bool IsMiniBoss { get; }

    /// <summary>What the run figures call this enemy when it hurts the ship.</summary>
    Progression.DamageOrigin AsOrigin { get; }

    /// <summary>Adds <paramref name="freezeTime"/> seconds to the time it stands frozen.</summary>
    void Freeze(float freezeTime);

    /// <summary>Takes <paramref name="percantage"/> percent of its current health, as damage of the given kind.</summary>
    void TakeDamageHealthPercantage(float percantage, SkillDamageTypes damageType);
}
