using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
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

/// <summary>Frozen enemies lose a share of their current health every second; it acts through the family's records.</summary>
public sealed class IceShot : Skill, IIce
{
    private readonly SkillNumber iceDamagePercentageEnemyHealth = Number("iceDamagePercentageEnemyHealth", 5f);

    public float IceChange => 0f;

    public float IceEffectTime => 0f;

    public float IceDamagePercentageEnemyHealth => iceDamagePercentageEnemyHealth;
}

/// <summary>The volley that empties the magazine freezes every enemy in range and takes half its current health.</summary>
public sealed class IceMaster : Skill, IIce
{
    private readonly List<EnemyModel> targets = new();

    private readonly SkillNumber iceEffectTime = Number("iceEffectTime", 2f);
    private readonly SkillNumber iceDamagePercentageEnemyHealth = Number("iceDamagePercentageEnemyHealth", 50f);

    public float IceChange => 0f;

    public float IceEffectTime => iceEffectTime;

    public float IceDamagePercentageEnemyHealth => iceDamagePercentageEnemyHealth;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || CachedSlot is null || !IsMagazineEmptyingVolley(bullets))
        {
            return;
        }

        LiveEnemies.Of(CachedSlot.Engine).QueryLive(CachedSlot.Transform.Position, CachedSlot.DetectRange, targets);
        var previous = Progression.RunStatistics.Credit(Progression.HitCredit.Gun(CachedSlot.WeaponID));
        for (int i = 0; i < targets.Count; i++)
        {
            targets[i].Freeze(iceEffectTime);
            targets[i].TakeDamageHealthPercantage(iceDamagePercentageEnemyHealth, SkillDamageTypes.Ice);
        }

        Progression.RunStatistics.Uncredit(previous);

        targets.Clear();
    }
}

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
