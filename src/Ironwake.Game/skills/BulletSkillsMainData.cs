namespace Ironwake.Game.Skills;

// The bullet, speed and area families change numbers once, when each skill is taken, and do nothing on a
// volley or a frame. Their modifiers stay until the mount or the ship is reset for the next level.

/// <summary>Bullet (family 3): faster fire, faster reloads, bigger magazines and, last, the triple shot.</summary>
public sealed class BulletSkillsMainData : MainSkill
{
    public BulletMaster BulletMaster { get; set; } = new();

    public FastReload FastReload { get; set; } = new();

    public BulletHome BulletHome { get; set; } = new();

    public TripleBullet TripleBullet { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Bullet;

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { BulletMaster, FastReload, BulletHome, TripleBullet };
}
