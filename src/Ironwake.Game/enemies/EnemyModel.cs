using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>
/// Base of every enemy kind, pooled per kind. This file holds what other subsystems read; the damage pipeline,
/// status effects and animations live in the other part files of the class.
/// </summary>
public partial class EnemyModel : Core.ObjectModel, Effects.IFloatingHull
{
    /// <summary>The kind, set by its pool when the enemy is taken; counts the kill and credits its hits on the ship.</summary>
    public EnemyIDs EnemyID { get; set; }

    /// <summary>What the run figures call this enemy when it hurts the ship.</summary>
    public Progression.DamageOrigin AsOrigin => (Progression.DamageOrigin)(int)EnemyID;

    /// <summary>The enemy is a boss.</summary>
    public bool IsBoss { get; set; }

    /// <summary>The boss is a mini-boss (only meaningful with <see cref="IsBoss"/>).</summary>
    public bool IsMiniBoss { get; set; }

    /// <summary>Set by the kind's death; damage is ignored from then on.</summary>
    public bool IsDead { get; set; }

    // Shown, the enemy can be found by the weapons' queries; hidden back into its pool, it cannot.
    protected override void OnEnable() => Weapons.LiveEnemies.Of(Engine).Add(Object, this);

    protected override void OnDisable()
    {
        Weapons.LiveEnemies.Of(Engine).Remove(Object, this);
        spawnSequence.Kill();
    }
}
