using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Curse (family 4): the weapon's bullets may curse an enemy, which takes a heavy hit when the curse ends; cursed
/// kills make the weapon stronger for the rest of the level, and the curse hit may be doubled. One shared record.
/// </summary>
public sealed class CurseSkillsMainData : MainSkill
{
    private readonly SkillBulletModifierDatas calculatedData = new();

    public CurseEffect CurseEffect { get; set; } = new();

    public CurseMaster CurseMaster { get; set; } = new();

    public Apocalypse Apocalypse { get; set; } = new();

    public Fatal Fatal { get; set; } = new();

    public SkillBulletModifierDatas CalculatedData => calculatedData;

    public override Progression.SkillFamily Family => Progression.SkillFamily.Curse;

    /// <summary>The slot damage as the hit, and as the curse hit with the master's bonus; chance and duration stay as the skills left them.</summary>
    public void CalculateSkillData()
    {
        float d = AppliedSlot?.GetDamage() ?? 0f;
        calculatedData.SkillDamageType = SkillDamageTypes.Curse;
        calculatedData.Damage = d;
        calculatedData.CurseDamage = CurseMaster.IsOwned ? d + (d * CurseMaster.CurseDamagePercentage / 100f) : d;
    }

    public override void OnShoot(List<BulletModel> bullets)
    {
        for (int i = 0; i < Skills.Count; i++)
        {
            if (Skills[i].IsOwned)
            {
                CalculateSkillData();
                Skills[i].OnShoot(0, calculatedData, bullets);
            }
        }
    }

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { CurseEffect, CurseMaster, Apocalypse, Fatal };
}

/// <summary>Every volley carries the curse record; about a quarter of them curse the enemy hit.</summary>
public sealed class CurseEffect : Skill
{
    public SkillNumber CurseChance { get; } = Number("curseChance", 25f);

    /// <summary>Seconds until the curse strikes.</summary>
    public SkillNumber CurseEffectTime { get; } = Number("curseEffectTime", 2f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is null)
        {
            return;
        }

        skillModifiers.IsCursedBullet = CurseChance >= RollPercent();
        skillModifiers.CurseEffectTime = CurseEffectTime;
        AttachToAll(skillModifiers, bullets);
    }
}

/// <summary>The curse hit is stronger; it acts through the family's computation.</summary>
public sealed class CurseMaster : Skill
{
    public SkillNumber CurseDamagePercentage { get; } = Number("curseDamagePercentage", 50f);
}

/// <summary>Every cursed enemy that dies, whoever killed it, adds a compounding damage bonus to the weapon.</summary>
public sealed class Apocalypse : Skill
{
    private Action<EnemyModel>? onEnemyDie;
    private EnemyController? subscribedTo;

    public SkillNumber ExtraDamagePercentage { get; } = Number("extraDamagePercentage", 1f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        onEnemyDie ??= OnEnemyDie;
        subscribedTo = SkillEvents.SubscribeToDeaths(onEnemyDie, subscribedTo);
    }

    public override void Reset()
    {
        base.Reset();
        SkillEvents.UnsubscribeFromDeaths(onEnemyDie, ref subscribedTo);
    }

    private void OnEnemyDie(EnemyModel enemy)
    {
        if (IsOwned && enemy.IsCursed)
        {
            CachedSlot?.AddDamageMultiplier(ExtraDamagePercentage);
        }
    }
}

/// <summary>A chance each volley to double the curse hit of the record the curse skill attached.</summary>
public sealed class Fatal : Skill
{
    public SkillNumber CritChance { get; } = Number("critChance", 22f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is not null && CritChance >= RollPercent())
        {
            skillModifiers.CurseDamage *= 2f;
        }
    }
}
