namespace Ironwake.Game.Progression;

/// <summary>One skill taken on a level-up, in the order they were taken.</summary>
public readonly record struct TakenSkill(SkillFamily Family, int Level);
