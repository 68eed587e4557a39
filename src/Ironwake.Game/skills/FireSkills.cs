using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Fire (family 2): the weapon's bullets carry fire records that may set enemies burning, every fifth volley
/// drops a meteor on the enemy nearest the weapon, and the master switches on the magnetic storm. One shared
/// record, recomputed before each skill's turn.
/// </summary>
public sealed class FireSkillsMainData : MainSkill
{
    /// <summary>The counter runs 1 to 5 and starts over after this value.</summary>
    public const int CounterCycle = 4;

    private readonly SkillBulletModifierDatas calculatedData = new();

    public FireAttack FireAttack { get; set; } = new();

    public FireMeteor FireMeteor { get; set; } = new();

    public FireMaster FireMaster { get; set; } = new();

    public FirePlace FirePlace { get; set; } = new();

    public SkillBulletModifierDatas CalculatedData => calculatedData;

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
    public void CalculateSkillData()
    {
        calculatedData.Damage = GetFireDamage();
        calculatedData.IsFireEnemy = SkillRolls.Real100() < GetFireChange();
        calculatedData.SkillDamageType = SkillDamageTypes.Fire;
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

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { FireAttack, FireMeteor, FireMaster, FirePlace };
}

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

/// <summary>A fire bonus and a chance to burn; volleys that roll a burn carry the record.</summary>
public sealed class FireAttack : FireSkillBase
{
    private readonly SkillNumber fireDamage = Number("fireDamage", 20f);
    private readonly SkillNumber fireChange = Number("fireChange", 50f);
    private readonly SkillNumber fireEffectTime = Number("fireEffectTime", 2f);
    private readonly SkillNumber fireDamagePercentage = Number("fireDamagePercentage", 10f);

    public override float FireDamage => fireDamage;

    public override float FireChange => fireChange;

    public override float FireEffectTime => fireEffectTime;

    public override float FireDamagePercentage => fireDamagePercentage;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (IsOwned && skillModifiers is { IsFireEnemy: true })
        {
            Burn(skillModifiers, fireEffectTime, fireDamagePercentage, bullets);
        }
    }
}

/// <summary>Every fifth volley a meteor falls on the enemy nearest the weapon.</summary>
public sealed class FireMeteor : FireSkillBase
{
    /// <summary>The volley of the family's cycle that drops the meteor.</summary>
    public SkillNumber SkillShootCounter { get; } = Number("skillShootCounter", 5f);

    /// <summary>The meteor's total damage over the fire damage, in percent.</summary>
    public SkillNumber FireDamagePercentageIncrease { get; } = Number("fireDamagePercentageIncrease", 50f);

    /// <summary>Blast radius of the landing.</summary>
    public SkillNumber MeteorAreaRange { get; } = Number("meteorAreaRange", 10f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || skillModifiers is null || CachedSlot is null || shootCounter != SkillShootCounter)
        {
            return;
        }

        IEnemy? target = CachedSlot.GetClosestEnemy(CachedSlot.Transform.Position);
        if (target is not null)
        {
            float total = skillModifiers.Damage * (1f + FireDamagePercentageIncrease / 100f);
            SkillController.Instance?.SpawnMeteorToEnemy(target, total, MeteorAreaRange, Progression.HitCredit.Gun(CachedSlot.WeaponID).With(Progression.SkillFamily.Fire));
        }
    }
}

/// <summary>A big fire bonus; taking it starts the magnetic storm.</summary>
public sealed class FireMaster : FireSkillBase
{
    private readonly SkillNumber fireDamage = Number("fireDamage", 50f);

    /// <summary>The storm hit as a percentage of the fire damage.</summary>
    public SkillNumber StormDamagePercentageMultipler { get; } = Number("stormDamagePercentageMultipler", 150f);

    public override float FireDamage => fireDamage;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillController.Instance is { } controller)
        {
            controller.IsMagneticStormActive = true;
        }
    }
}

/// <summary>
/// More fire, more burning and longer burns. Once the family is open this skill's burn goes onto every volley,
/// whether it is owned yet or not; owning it adds its bonus and chance.
/// </summary>
public sealed class FirePlace : FireSkillBase
{
    private readonly SkillNumber fireDamage = Number("fireDamage", 15f);
    private readonly SkillNumber fireChange = Number("fireChange", 20f);
    private readonly SkillNumber fireEffectTime = Number("fireEffectTime", 2.5f);
    private readonly SkillNumber fireDamagePercentage = Number("fireDamagePercentage", 10f);

    public override float FireDamage => fireDamage;

    public override float FireChange => fireChange;

    public override float FireEffectTime => fireEffectTime;

    public override float FireDamagePercentage => fireDamagePercentage;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is not null)
        {
            Burn(skillModifiers, fireEffectTime, fireDamagePercentage, bullets);
        }
    }
}
