using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Lightning (family 0): every third volley of its weapon strikes with lightning, stronger with crits and the
/// master's bonus, and at the last level a field around the weapon pulses at every enemy close by. The family
/// keeps one record that it recomputes before each skill's turn; bullets carry that same record.
/// </summary>
public sealed class LightningSkillsMainData : MainSkill
{
    /// <summary>The counter runs 1, 2, 3 and starts over after this value.</summary>
    public const int CounterCycle = 2;

    private readonly SkillBulletModifierDatas calculatedData = new();
    private float skillDamage;

    public LightningSkill LightningSkill { get; set; } = new();

    public DoubleLightningSkill DoubleLightningSkill { get; set; } = new();

    public LightningMaster LightningMaster { get; set; } = new();

    public LightningMultipleShoot LightningMultipleShoot { get; set; } = new();

    /// <summary>The family's shared record.</summary>
    public SkillBulletModifierDatas CalculatedData => calculatedData;

    /// <summary>The skill damage of the latest computation.</summary>
    public float SkillDamage => skillDamage;

    public override Progression.SkillFamily Family => Progression.SkillFamily.Lightning;

    public override void OpenSkill(Slot slot)
    {
        SkillShootCounter = 0;
        base.OpenSkill(slot);
    }

    public override void UpgradeSkill()
    {
        base.UpgradeSkill();
        if (SkillCurrentLevel == MaxLevel && AppliedSlot is not null && LightningMultipleShoot.IsOwned)
        {
            LightningMultipleShoot.InitField(this, AppliedSlot);
        }
    }

    /// <summary>
    /// A fresh crit roll (one in a hundred without the master: the roll 0), the slot damage with the master's
    /// bonus, doubled on a crit, written into the shared record as a lightning hit.
    /// </summary>
    public void CalculateSkillData()
    {
        float critChance = LightningMaster.IsOwned ? LightningMaster.CriticChance : 0f;
        bool crit = critChance >= SkillRolls.Percent();
        float d = AppliedSlot?.GetDamage() ?? 0f;
        if (LightningMaster.IsOwned)
        {
            d += d * LightningMaster.LightningDamagePercentage / 100f;
        }

        skillDamage = d;
        calculatedData.IsCrit = crit;
        calculatedData.Damage = crit ? 2f * d : d;
        calculatedData.SkillDamageType = SkillDamageTypes.Lightning;
    }

    public override void OnShoot(List<BulletModel> bullets)
    {
        SkillShootCounter++;
        for (int i = 0; i < Skills.Count; i++)
        {
            CalculateSkillData();
            Skills[i].OnShoot(SkillShootCounter, calculatedData, bullets);
        }

        if (SkillShootCounter > CounterCycle)
        {
            SkillShootCounter = 0;
        }
    }

    public override void SkillUpdate(GameStates activeGameState)
    {
        for (int i = 0; i < Skills.Count; i++)
        {
            Skills[i].SkillUpdate(activeGameState);
        }
    }

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { LightningSkill, DoubleLightningSkill, LightningMaster, LightningMultipleShoot };
}

/// <summary>Every third volley carries the lightning record, a quarter stronger.</summary>
public sealed class LightningSkill : Skill
{
    /// <summary>The volley of the family's cycle this skill acts on.</summary>
    public SkillCount SkillShootCounter { get; } = Whole("skillShootCounter", 3);

    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 25f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null || shootCounter != SkillShootCounter)
        {
            return;
        }

        skillModifiers.Damage += skillModifiers.Damage * SkillDamagePercentage / 100f;
        skillModifiers.ParticleID = ParticlePoolIDs.Lightning1Particle;
        AttachToAll(skillModifiers, bullets);
    }
}

/// <summary>Lightning volleys strike twice more: the bullets carry the record two more times.</summary>
public sealed class DoubleLightningSkill : Skill
{
    public SkillCount SkillShootCounter { get; } = Whole("skillShootCounter", 3);

    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 25f);

    public SkillCount LightningShockCount { get; } = Whole("lightningShockCount", 2);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null || shootCounter != SkillShootCounter)
        {
            return;
        }

        for (int i = 0; i < LightningShockCount; i++)
        {
            skillModifiers.ParticleID = ParticlePoolIDs.Lightning1Particle;
            skillModifiers.Damage += skillModifiers.Damage * SkillDamagePercentage / 100f;
            AttachToAll(skillModifiers, bullets);
        }
    }
}

/// <summary>Raises the lightning damage and gives the family's crit roll its chance; it acts through the computation.</summary>
public sealed class LightningMaster : Skill
{
    public SkillNumber CriticChance { get; } = Number("criticChance", 25f);

    public SkillNumber LightningDamagePercentage { get; } = Number("lightningDamagePercentage", 20f);
}

/// <summary>
/// The lightning field: a visible ring around the weapon that, every <see cref="HitRate"/> seconds of play, hits
/// every live enemy within <see cref="DetectRadius"/> of the weapon with the lightning damage plus its bonus.
/// </summary>
public sealed class LightningMultipleShoot : Skill
{
    /// <summary>The field's scale per unit of radius: its disc has radius 2.5 at scale 1.</summary>
    public const float FieldScalePerUnit = 0.4f;

    private readonly List<EnemyModel> targets = new();
    private readonly List<SkillBulletModifierDatas> singleRecord = new(1);
    private LightningSkillsMainData? mainData;
    private LightningField? field;

    public SkillNumber LightningDamagePercentage { get; } = Number("lightningDamagePercentage", 25f);

    public SkillNumber DetectRadius { get; } = Number("detectRadius", 5f);

    /// <summary>Seconds between two pulses.</summary>
    public SkillNumber HitRate { get; } = Number("hitRate", 1f);

    /// <summary>The visible field, made on the weapon when the family reaches this level.</summary>
    public ObjectTemplate? LightningAreaTemplate { get; set; }

    /// <summary>Time since the last pulse; kept across levels, like the family's record.</summary>
    public float Timer { get; set; }

    /// <summary>Makes the field on the weapon and remembers the family whose record the pulses use.</summary>
    public void InitField(LightningSkillsMainData family, Slot slot)
    {
        mainData = family;
        field = null;
        if (LightningAreaTemplate is not null)
        {
            float s = DetectRadius * FieldScalePerUnit;
            SceneObject copy = slot.GenerateSkillArea(LightningAreaTemplate, new Vector3(s, s, s));
            field = copy.GetComponent<LightningField>();
        }
    }

    public override void SkillUpdate(GameStates state)
    {
        if (!IsOwned || CachedSlot is null || mainData is null)
        {
            return;
        }

        Timer += Engine?.Time.DeltaTime ?? 0f;
        if (Timer < HitRate)
        {
            return;
        }

        LiveEnemies.Of(CachedSlot.Engine).QueryLive(CachedSlot.Transform.Position, DetectRadius, targets);
        SkillBulletModifierDatas record = mainData.CalculatedData;
        var previous = Progression.RunStatistics.Credit(Progression.HitCredit.Gun(CachedSlot.WeaponID).With(Progression.SkillFamily.Lightning));
        for (int i = 0; i < targets.Count; i++)
        {
            mainData.CalculateSkillData();
            record.Damage += record.Damage * LightningDamagePercentage / 100f;
            singleRecord.Clear();
            singleRecord.Add(record);
            IDamagable target = targets[i];
            target.TakeDamage(record.Damage, singleRecord);
        }

        Progression.RunStatistics.Uncredit(previous);

        singleRecord.Clear();
        targets.Clear();
        field?.Pulse();
        Timer = 0f;
    }

    public override void Reset()
    {
        base.Reset();
        mainData = null;
        field = null;
    }
}
