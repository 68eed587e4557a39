using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every volley carries the curse record; about a quarter of them curse the enemy hit.</summary>
public sealed class CurseEffect : Skill
{
    public SkillNumber CurseChance { get; } = Number("curseChance", 25f);

    /// <summary>Seconds until the curse strikes.</summary>
    public SkillNumber CurseEffectTime { get; } = Number("curseEffectTime", 2f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is null)
        {
            return;
        }

        skillModifiers.IsCursedBullet = CurseChance >= RollPercent();
        skillModifiers.CurseEffectTime = CurseEffectTime;
        AttachToAll(skillModifiers, bullets);
    }
}
