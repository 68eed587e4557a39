using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Lightning (family 0): every third volley of its weapon strikes with lightning, stronger with crits and the
/// master's bonus, and at the last level a field around the weapon pulses at every enemy close by. The family
/// keeps one record that it recomputes before each skill's turn; bullets carry that same record.
/// </summary>
public sealed class LightningSkillsMainData : SharedRecordFamily
{
    /// <summary>The counter runs 1, 2, 3 and starts over after this value.</summary>
    public const int CounterCycle = 2;

    private float skillDamage;

    public LightningSkill LightningSkill { get; set; } = new();

    public DoubleLightningSkill DoubleLightningSkill { get; set; } = new();

    public LightningMaster LightningMaster { get; set; } = new();

    public LightningMultipleShoot LightningMultipleShoot { get; set; } = new();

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
    public override void CalculateSkillData()
    {
        float critChance = LightningMaster.IsOwned ? LightningMaster.CriticChance : 0f;
        bool crit = critChance >= SkillRolls.Percent();
        float d = AppliedSlot?.GetDamage() ?? 0f;
        if (LightningMaster.IsOwned)
        {
            d += d * LightningMaster.LightningDamagePercentage / 100f;
        }

        skillDamage = d;
        CalculatedData.IsCrit = crit;
        CalculatedData.Damage = crit ? 2f * d : d;
        CalculatedData.SkillDamageType = SkillDamageTypes.Lightning;
    }

    public override void OnShoot(List<BulletModel> bullets) => CountedVolley(bullets, CounterCycle);

    public override void SkillUpdate(GameStates activeGameState)
    {
        for (int i = 0; i < Skills.Count; i++)
        {
            Skills[i].SkillUpdate(activeGameState);
        }
    }

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { LightningSkill, DoubleLightningSkill, LightningMaster, LightningMultipleShoot };
}
