using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A fire skill's shared parts: its four fire numbers and the family it belongs to.</summary>
public abstract class FireSkillBase : Skill, IFire
{
    public virtual float FireDamage => 0f;

    public virtual float FireChange => 0f;

    public virtual float FireEffectTime => 0f;

    public virtual float FireDamagePercentage => 0f;

    /// <summary>The family, set when it opens.</summary>
    protected FireSkillsMainData? MainData { get; private set; }

    public void SkillInit(FireSkillsMainData fireMainData) => MainData = fireMainData;

    /// <summary>Sets the burn of the shared record and puts the record on every bullet of the volley.</summary>
    protected static void Burn(SkillBulletModifierDatas record, float burnTime, float burnPercentage, List<BulletModel> bullets)
    {
        record.FireTime = burnTime;
        record.FireDamagePerSecond = record.Damage * burnPercentage / 100f;
        AttachToAll(record, bullets);
    }
}
