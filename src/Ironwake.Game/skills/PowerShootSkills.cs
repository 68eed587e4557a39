using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Power shot (family 5): stronger and bigger shots with a chance to push enemies back, and bursts of
/// mini-bullets when enemies die and when the magazine runs out. One shared record carrying the slot damage.
/// </summary>
public sealed class PowerShootSkillsMainData : MainSkill
{
    private readonly SkillBulletModifierDatas calculatedData = new();

    public PowerShoot PowerShoot { get; set; } = new();

    public Fragmentation Fragmentation { get; set; } = new();

    public BulletSize BulletSize { get; set; } = new();

    public HeroShoot HeroShoot { get; set; } = new();

    public SkillBulletModifierDatas CalculatedData => calculatedData;

    public override Progression.SkillFamily Family => Progression.SkillFamily.PowerShot;

    /// <summary>Only the damage is written: the record keeps the type None and whatever push flag was rolled last.</summary>
    public void CalculateSkillData() => calculatedData.Damage = AppliedSlot?.GetDamage() ?? 0f;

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

    public override void SkillUpdate(GameStates activeGameState) => UpdateOwnedSkills(activeGameState);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { PowerShoot, Fragmentation, BulletSize, HeroShoot };
}

/// <summary>Half again the damage; every bullet carries the power record, which now and then pushes the enemy away.</summary>
public sealed class PowerShoot : Skill
{
    public SkillNumber PushBackChance { get; } = Number("pushBackChance", 20f);

    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 50f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddDamageMultiplier(SkillDamagePercentage);
    }

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (skillModifiers is null)
        {
            return;
        }

        skillModifiers.IsBulletPushesBack = PushBackChance >= RollPercent();
        AttachToAll(skillModifiers, bullets);
    }
}

/// <summary>Every enemy that dies, whoever killed it, bursts into mini-bullets where it sank.</summary>
public sealed class Fragmentation : Skill
{
    private Action<EnemyModel>? onEnemyDie;
    private EnemyController? subscribedTo;

    public SkillCount SpawnBulletCount { get; } = Whole("spawnBulletCount", 3);

    /// <summary>Each mini-bullet's damage as a percentage of the slot damage.</summary>
    public SkillNumber DamagePercentage { get; } = Number("damagePercentage", 10f);

    public SkillNumber BulletSpeed { get; } = Number("bulletSpeed", 100f);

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
        if (!IsOwned || CachedSlot is null)
        {
            return;
        }

        Engine?.Log.Line("DATA CALLED");
        SkillController.Instance?.SpawnMiniBullets(enemy.Transform.Position, BulletSpeed, SpawnBulletCount,
            CachedSlot.GetDamage() * DamagePercentage / 100f, Progression.HitCredit.Gun(CachedSlot.WeaponID).With(Progression.SkillFamily.PowerShot));
    }
}

/// <summary>Half again the damage and bigger bullets.</summary>
public sealed class BulletSize : Skill
{
    public SkillNumber SkillDamagePercentage { get; } = Number("skillDamagePercentage", 50f);

    public SkillNumber BulletSizePercentage { get; } = Number("bulletSizePercentage", 40f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddDamageMultiplier(SkillDamagePercentage);
        slot.AddBulletSizeMultiplier(BulletSizePercentage);
    }
}

/// <summary>The volley that empties the magazine also fires a ring of mini-bullets from the ship.</summary>
public sealed class HeroShoot : Skill
{
    public SkillCount SpawnBulletCount { get; } = Whole("spawnBulletCount", 10);

    public SkillNumber DamagePercentage { get; } = Number("damagePercentage", 25f);

    public SkillNumber BulletSpeed { get; } = Number("bulletSpeed", 100f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        ShipModel? ship = SkillEvents.CurrentShip;
        if (CachedSlot is null || ship is null || !IsMagazineEmptyingVolley(bullets))
        {
            return;
        }

        SkillController.Instance?.SpawnMiniBullets(ship.Transform.Position, BulletSpeed, SpawnBulletCount,
            CachedSlot.GetDamage() * DamagePercentage / 100f, Progression.HitCredit.Gun(CachedSlot.WeaponID).With(Progression.SkillFamily.PowerShot));
    }
}
