namespace Ironwake.Game.Skills;

/// <summary>What a skill's trigger counts; kept for the designers' tables, nothing reads it.</summary>
public enum SkillTriggerReferanceTypes
{
    ShootCount = 0,
}
