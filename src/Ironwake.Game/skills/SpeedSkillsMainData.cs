/*
 * Holds one instance of each Speed skill and lists them in a fixed sequence, SpeedMaster first and
 * BulletSpeedMaster last.
 */
namespace Ironwake.Game.Skills;

/// <summary>Speed (family 7): faster fire, faster bullets, free shots and bigger magazines.</summary>
public sealed class SpeedSkillsMainData : MainSkill
{
    public SpeedMaster SpeedMaster { get; set; } = new();

    public LightFastBullet LightFastBullet { get; set; } = new();

    public Critical Critical { get; set; } = new();

    public BulletSpeedMaster BulletSpeedMaster { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Speed;

    /// <summary>
    /// Builds a new array from the properties' current values on each call, so a skill replaced
    /// through its setter appears only in arrays built afterwards.
    /// </summary>
    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { SpeedMaster, LightFastBullet, Critical, BulletSpeedMaster };
}
