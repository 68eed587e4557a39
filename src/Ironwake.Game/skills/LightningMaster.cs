namespace Ironwake.Game.Skills;

/// <summary>Raises the lightning damage and gives the family's crit roll its chance; it acts through the computation.</summary>
public sealed class LightningMaster : Skill
{
    public SkillNumber CriticChance { get; } = Number("criticChance", 25f);

    public SkillNumber LightningDamagePercentage { get; } = Number("lightningDamagePercentage", 20f);
}
