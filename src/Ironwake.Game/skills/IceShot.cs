using Ironwake.Game.Enemies;

namespace Ironwake.Game.Skills;

/// <summary>Frozen enemies lose a share of their current health every second; it acts through the family's records.</summary>
public sealed class IceShot : Skill, IIce
{
    private readonly SkillNumber iceDamagePercentageEnemyHealth = Number("iceDamagePercentageEnemyHealth", 5f);

    public float IceChange => 0f;

    public float IceEffectTime => 0f;

    public float IceDamagePercentageEnemyHealth => iceDamagePercentageEnemyHealth;
}
