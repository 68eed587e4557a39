using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// A modifier record a skill attaches to bullets or hands straight to an enemy. An enemy given a list of records
/// applies them one after another, 0.15 s apart, reading each record's fields when it applies it.
/// </summary>
public sealed class SkillBulletModifierDatas
{
    /// <summary>Health taken by this record (the bullet's own damage is then not applied).</summary>
    public float Damage { get; set; }

    /// <summary>Hit particle shown on the enemy; None shows none.</summary>
    public ParticlePoolIDs ParticleID { get; set; }

    public bool IsCrit { get; set; }

    public SkillDamageTypes SkillDamageType { get; set; }

    public bool IsFreezeEnemy { get; set; }

    public float FreezeTime { get; set; }

    /// <summary>Per-second damage, as a percentage of current health, while frozen.</summary>
    public float HealthReductionPercantage { get; set; }

    public bool IsFireEnemy { get; set; }

    public float FireTime { get; set; }

    public float FireDamagePerSecond { get; set; }

    public bool IsBulletPushesBack { get; set; }

    public float CurseDamage { get; set; }

    public float CurseEffectTime { get; set; }

    public bool IsCursedBullet { get; set; }
}
