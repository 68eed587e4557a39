using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Fire (family 2): the weapon's bullets carry fire records that may set enemies burning, every fifth volley
/// drops a meteor on the enemy nearest the weapon, and the master switches on the magnetic storm. One shared
/// record, recomputed before each skill's turn.
/// </summary>
public sealed class FireSkillsMainData : SharedRecordFamily
{
    /// <summary>The counter runs 1 to 5 and starts over after this value.</summary>
    public const int CounterCycle = 4;

    public FireAttack FireAttack { get; set; } = new();

    public FireMeteor FireMeteor { get; set; } = new();

    public FireMaster FireMaster { get; set; } = new();

    public FirePlace FirePlace { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Fire;

    public override void OpenSkill(Slot slot)
    {
        base.OpenSkill(slot);
        for (int i = 0; i < Skills.Count; i++)
        {
            (Skills[i] as IFire)?.SkillInit(this);
        }
    }

    /// <summary>The slot damage raised in turn by each owned fire skill's bonus, so the bonuses compound.</summary>
    public float GetFireDamage()
    {
        float damage = AppliedSlot?.GetDamage() ?? 0f;
        for (int i = 0; i < Skills.Count; i++)
        {
            if (Skills[i].IsOwned && Skills[i] is IFire fire)
            {
                damage += damage * fire.FireDamage / 100f;
            }
        }

        return damage;
    }

    /// <summary>The chance to set an enemy burning: the owned skills' chances added up.</summary>
    public float GetFireChange()
    {
        float chance = 0f;
        for (int i = 0; i < Skills.Count; i++)
        {
            if (Skills[i].IsOwned && Skills[i] is IFire fire)
            {
                chance += fire.FireChange;
            }
        }

        return chance;
    }

    /// <summary>
    /// The storm hit on a burning enemy: the fire damage times the master's storm percentage. (Read through the
    /// master's burn percentage, as first drafted, the hit came to 0; the storm percentage is the number the
    /// master carries for it.)
    /// </summary>
    public float GetStormDamage() => GetFireDamage() * FireMaster.StormDamagePercentageMultipler / 100f;

    /// <summary>Fire damage, a fresh burn roll against the fire chance, the fire type; burn time and rate stay as the skills left them.</summary>
    public override void CalculateSkillData()
    {
        CalculatedData.Damage = GetFireDamage();
        CalculatedData.IsFireEnemy = SkillRolls.Real100() < GetFireChange();
        CalculatedData.SkillDamageType = SkillDamageTypes.Fire;
    }

    public override void OnShoot(List<BulletModel> bullets) => CountedVolley(bullets, CounterCycle);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { FireAttack, FireMeteor, FireMaster, FirePlace };
}
