using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// An ice skill that rolls its own freeze chance on every volley of its owner and puts the family's record for that
/// turn on the volley's bullets. The skills differ in their defaults and in how a freeze sets the record's freeze
/// time (<see cref="SetFreezeTime"/>).
/// </summary>
public abstract class FreezingIceSkill(float chance, float freezeTime) : Skill, IIce
{
    private readonly SkillNumber iceChange = Number("iceChange", chance);
    private readonly SkillNumber iceEffectTime = Number("iceEffectTime", freezeTime);

    public float IceChange => iceChange;

    public float IceEffectTime => iceEffectTime;

    public abstract float IceDamagePercentageEnemyHealth { get; }

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null)
        {
            return;
        }

        bool freeze = iceChange > RollPercent();
        skillModifiers.IsFreezeEnemy = freeze;
        SetFreezeTime(skillModifiers, freeze, iceEffectTime);
        AttachToAll(skillModifiers, bullets);
    }

    /// <summary>Writes the record's freeze time after the roll (<paramref name="freeze"/> tells how it came out).</summary>
    protected abstract void SetFreezeTime(SkillBulletModifierDatas record, bool freeze, float freezeTime);
}
