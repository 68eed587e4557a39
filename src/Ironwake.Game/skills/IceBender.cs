using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A second ice record on every volley with its own freeze chance; it also deepens the health loss.</summary>
public sealed class IceBender() : FreezingIceSkill(chance: 15f, freezeTime: 2f)
{
    public override float IceDamagePercentageEnemyHealth => IceSkillsMainData.BenderHealthPercentage;

    protected override void SetFreezeTime(SkillBulletModifierDatas record, bool freeze, float freezeTime)
    {
        if (freeze)
        {
            record.FreezeTime += freezeTime;
        }
    }
}
