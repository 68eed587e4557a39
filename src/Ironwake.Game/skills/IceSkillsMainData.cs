using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Ice (family 1): volleys may freeze the enemy hit, frozen enemies lose a share of their health every second,
/// and an emptied magazine freezes everything in range. Unlike the other families, every skill's turn gets a
/// record of its own, because bullets keep the records they carry until they hit.
/// </summary>
public sealed class IceSkillsMainData : MainSkill
{
    /// <summary>Extra share of health per second the ice bender adds to every record.</summary>
    public const float BenderHealthPercentage = 5f;

    // Records handed out in turn. A record is read when its bullet hits, at most a few seconds after the volley,
    // while this ring lasts far longer than that even for the fastest weapon, so reuse never reaches a record a
    // bullet still carries and a volley allocates nothing.
    private const int RecordRingSize = 512;

    private readonly SkillBulletModifierDatas[] records = new SkillBulletModifierDatas[RecordRingSize];
    private int nextRecord;

    public IceSkillsMainData()
    {
        for (int i = 0; i < records.Length; i++)
        {
            records[i] = new SkillBulletModifierDatas();
        }
    }

    public IceAttack IceAttack { get; set; } = new();

    public IceShot IceShot { get; set; } = new();

    public IceMaster IceMaster { get; set; } = new();

    public IceBender IceBender { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Ice;

    /// <summary>
    /// A fresh ice record: the slot damage, and the per-second share of health from the ice shot and the bender
    /// while they are owned. Every other field starts at zero.
    /// </summary>
    public SkillBulletModifierDatas CalculateSkillData()
    {
        SkillBulletModifierDatas record = records[nextRecord];
        nextRecord = (nextRecord + 1) % records.Length;
        Clear(record);
        record.Damage = AppliedSlot?.GetDamage() ?? 0f;
        record.SkillDamageType = SkillDamageTypes.Ice;
        record.HealthReductionPercantage = (IceShot.IsOwned ? IceShot.IceDamagePercentageEnemyHealth : 0f) +
            (IceBender.IsOwned ? BenderHealthPercentage : 0f);
        return record;
    }

    public override void OnShoot(List<BulletModel> bullets)
    {
        for (int i = 0; i < Skills.Count; i++)
        {
            Skills[i].OnShoot(SkillShootCounter, CalculateSkillData(), bullets);
        }
    }

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { IceAttack, IceShot, IceMaster, IceBender };

    private static void Clear(SkillBulletModifierDatas r)
    {
        r.Damage = 0f;
        r.ParticleID = ParticlePoolIDs.None;
        r.IsCrit = false;
        r.SkillDamageType = SkillDamageTypes.None;
        r.IsFreezeEnemy = false;
        r.FreezeTime = 0f;
        r.HealthReductionPercantage = 0f;
        r.IsFireEnemy = false;
        r.FireTime = 0f;
        r.FireDamagePerSecond = 0f;
        r.IsBulletPushesBack = false;
        r.CurseDamage = 0f;
        r.CurseEffectTime = 0f;
        r.IsCursedBullet = false;
    }
}
