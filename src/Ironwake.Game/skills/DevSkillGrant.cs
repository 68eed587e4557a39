namespace Ironwake.Game.Skills;

/// <summary>One family to open at a level start for development, and the level (0 to 3) to raise it to.</summary>
public readonly record struct DevSkillGrant(string FamilyKey, int Level);
