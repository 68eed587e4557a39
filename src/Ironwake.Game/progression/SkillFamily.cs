namespace Ironwake.Game.Progression;

/// <summary>The ten skill families, for counting what each one's hits did; <c>None</c> is a plain gun hit.</summary>
public enum SkillFamily
{
    None = 0,
    Lightning = 1,
    Ice = 2,
    Fire = 3,
    Curse = 4,
    Bullet = 5,
    PowerShot = 6,
    Shield = 7,
    Speed = 8,
    Area = 9,
    Refresh = 10,
}
