using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every volley carries an ice record; some of them freeze the enemy hit.</summary>
public sealed class IceAttack : Skill, IIce
{
    private readonly SkillNumber iceChange = Number("iceChange", 30f);
    private readonly SkillNumber iceEffectTime = Number("iceEffectTime", 2f);

    public float IceChange => iceChange;

    public float IceEffectTime => iceEffectTime;

    public float IceDamagePercentageEnemyHealth => 0f;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        Engine?.Log.Line("APPLIED");
    }

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null)
        {
            return;
        }

        bool freeze = iceChange > RollPercent();
        skillModifiers.IsFreezeEnemy = freeze;
        skillModifiers.FreezeTime = freeze ? iceEffectTime : 0f;
        AttachToAll(skillModifiers, bullets);
    }
}
