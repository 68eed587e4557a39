namespace Ironwake.Game.Skills;

/// <summary>The curse hit is stronger; it acts through the family's computation.</summary>
public sealed class CurseMaster : Skill
{
    public SkillNumber CurseDamagePercentage { get; } = Number("curseDamagePercentage", 50f);
}
