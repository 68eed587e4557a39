namespace Ironwake.Game.Weapons;

/// <summary>The kind of a modifier record.</summary>
public enum SkillDamageTypes
{
    None = 0,
    Lightning = 1,
    Ice = 2,
    Fire = 3,
    Curse = 4,
}
