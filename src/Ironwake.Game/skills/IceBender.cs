using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A second ice record on every volley with its own freeze chance; it also deepens the health loss.</summary>
public sealed class IceBender : Skill, IIce
{
    private readonly SkillNumber iceChange = Number("iceChange", 15f);
    private readonly SkillNumber iceEffectTime = Number("iceEffectTime", 2f);

    public float IceChange => iceChange;

    public float IceEffectTime => iceEffectTime;

    public float IceDamagePercentageEnemyHealth => IceSkillsMainData.BenderHealthPercentage;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null)
        {
            return;
        }

        bool freeze = iceChange > RollPercent();
        skillModifiers.IsFreezeEnemy = freeze;
        if (freeze)
        {
            skillModifiers.FreezeTime += iceEffectTime;
        }

        AttachToAll(skillModifiers, bullets);
    }
}
