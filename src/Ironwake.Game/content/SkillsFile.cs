namespace Ironwake.Game.Content;

// The shape of skills.json and how it lands on the skill families: every skill's name, icon and text, and every
// number a skill has, by the same names the skills declare. A family lists its four skills in level order; a
// skill lists exactly the numbers it has, no more and no fewer, so a misspelt or forgotten value is an error at
// start-up rather than a silent default.

public sealed class SkillsFile
{
    public required SkillFamilyEntry Lightning { get; init; }

    public required SkillFamilyEntry Ice { get; init; }

    public required SkillFamilyEntry Fire { get; init; }

    public required SkillFamilyEntry Bullet { get; init; }

    public required SkillFamilyEntry Curse { get; init; }

    public required SkillFamilyEntry PowerShot { get; init; }

    public required SkillFamilyEntry Shield { get; init; }

    public required SkillFamilyEntry Speed { get; init; }

    public required SkillFamilyEntry Area { get; init; }

    public required SkillFamilyEntry Refresh { get; init; }
}
