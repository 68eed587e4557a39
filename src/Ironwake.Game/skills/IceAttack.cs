using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Every volley carries an ice record; some of them freeze the enemy hit.</summary>
public sealed class IceAttack() : FreezingIceSkill(chance: 30f, freezeTime: 2f)
{
    public override float IceDamagePercentageEnemyHealth => 0f;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        Engine?.Log.Line("APPLIED");
    }

    protected override void SetFreezeTime(SkillBulletModifierDatas record, bool freeze, float freezeTime) =>
        record.FreezeTime = freeze ? freezeTime : 0f;
}
