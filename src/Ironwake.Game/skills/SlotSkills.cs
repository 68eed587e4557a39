using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

// The bullet, speed and area families change numbers once, when each skill is taken, and do nothing on a
// volley or a frame. Their modifiers stay until the mount or the ship is reset for the next level.

/// <summary>Bullet (family 3): faster fire, faster reloads, bigger magazines and, last, the triple shot.</summary>
public sealed class BulletSkillsMainData : MainSkill
{
    public BulletMaster BulletMaster { get; set; } = new();

    public FastReload FastReload { get; set; } = new();

    public BulletHome BulletHome { get; set; } = new();

    public TripleBullet TripleBullet { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Bullet;

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { BulletMaster, FastReload, BulletHome, TripleBullet };
}

/// <summary>Speed (family 7): faster fire, faster bullets, free shots and bigger magazines.</summary>
public sealed class SpeedSkillsMainData : MainSkill
{
    public SpeedMaster SpeedMaster { get; set; } = new();

    public LightFastBullet LightFastBullet { get; set; } = new();

    public Critical Critical { get; set; } = new();

    public BulletSpeedMaster BulletSpeedMaster { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Speed;

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { SpeedMaster, LightFastBullet, Critical, BulletSpeedMaster };
}

/// <summary>Area (family 8): wider detection and pickup ranges and a faster ship, for every weapon at once.</summary>
public sealed class AreaSkillsMainData : MainSkill
{
    public ExpandTheArea ExpandTheArea { get; set; } = new();

    public AreaExpert AreaExpert { get; set; } = new();

    public QuickView QuickView { get; set; } = new();

    public ViewAndSmash ViewAndSmash { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Area;

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { ExpandTheArea, AreaExpert, QuickView, ViewAndSmash };
}

/// <summary>The numbers a mount skill may carry; each skill declares the ones it has.</summary>
public abstract class SlotModifierSkill : Skill
{
    public float FireRatePercentage { get; set; }

    public float ReloadTimePercentage { get; set; }

    public int MaxAmmoIncrease { get; set; }

    public float BulletSpeedPercentage { get; set; }

    protected void DeclareFireRate(float value)
    {
        FireRatePercentage = value;
        Value("fireRatePercentage", () => FireRatePercentage, v => FireRatePercentage = v);
    }

    protected void DeclareReloadTime(float value)
    {
        ReloadTimePercentage = value;
        Value("reloadTimePercentage", () => ReloadTimePercentage, v => ReloadTimePercentage = v);
    }

    protected void DeclareMaxAmmo(int value)
    {
        MaxAmmoIncrease = value;
        Count("maxAmmoIncrease", () => MaxAmmoIncrease, v => MaxAmmoIncrease = v);
    }

    protected void DeclareBulletSpeed(float value)
    {
        BulletSpeedPercentage = value;
        Value("bulletSpeedPercentage", () => BulletSpeedPercentage, v => BulletSpeedPercentage = v);
    }
}

public sealed class BulletMaster : SlotModifierSkill
{
    public BulletMaster() => DeclareFireRate(25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
    }
}

public sealed class FastReload : SlotModifierSkill
{
    public FastReload() => DeclareReloadTime(25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
    }
}

public sealed class BulletHome : SlotModifierSkill
{
    public BulletHome()
    {
        DeclareMaxAmmo(2);
        DeclareReloadTime(10f);
    }

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
    }
}

/// <summary>Two more shots, a faster reload, and every volley also fires from the weapon's triple-shot points.</summary>
public sealed class TripleBullet : SlotModifierSkill
{
    public TripleBullet()
    {
        DeclareMaxAmmo(2);
        DeclareReloadTime(10f);
    }

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
        slot.SetTripleBulletActive(true);
    }
}

public sealed class SpeedMaster : SlotModifierSkill
{
    public SpeedMaster() => DeclareFireRate(25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
    }
}

public sealed class LightFastBullet : SlotModifierSkill
{
    public LightFastBullet()
    {
        DeclareFireRate(25f);
        DeclareMaxAmmo(2);
        DeclareBulletSpeed(20f);
    }

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddBulletSpeedMultiplier(BulletSpeedPercentage);
    }
}

/// <summary>Faster fire and bullets, and a chance that a volley costs no ammunition (set, never added up).</summary>
public sealed class Critical : SlotModifierSkill
{
    public Critical()
    {
        DeclareFireRate(25f);
        DeclareBulletSpeed(20f);
        Value("freeAmmoChance", () => FreeAmmoChance, v => FreeAmmoChance = v);
    }

    public float FreeAmmoChance { get; set; } = 33f;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
        slot.AddBulletSpeedMultiplier(BulletSpeedPercentage);
        slot.FreeAmmoChance = FreeAmmoChance;
    }
}

public sealed class BulletSpeedMaster : SlotModifierSkill
{
    public BulletSpeedMaster()
    {
        DeclareMaxAmmo(5);
        DeclareReloadTime(15f);
        DeclareFireRate(20f);
    }

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
        slot.AddFireRateMultiplier(FireRatePercentage);
    }
}

/// <summary>An area skill: wider detection and pickup for the ship, whichever weapon the offer named.</summary>
public abstract class AreaSkill : Skill
{
    protected AreaSkill(float detect, float collect)
    {
        DetectRangePercentage = detect;
        CollectRangePercentage = collect;
        Value("detectRangePercentage", () => DetectRangePercentage, v => DetectRangePercentage = v);
        Value("collectRangePercentage", () => CollectRangePercentage, v => CollectRangePercentage = v);
    }

    public float DetectRangePercentage { get; set; }

    public float CollectRangePercentage { get; set; }

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        ShipModel? ship = SkillEvents.CurrentShip;
        if (ship is null)
        {
            return;
        }

        ship.AddDetectRangePercentage(DetectRangePercentage);
        ship.AddCollectRangePercentage(CollectRangePercentage);
        ApplyToShip(ship);
    }

    /// <summary>What a skill adds on the ship beyond the two ranges.</summary>
    protected virtual void ApplyToShip(ShipModel ship)
    {
    }
}

public sealed class ExpandTheArea : AreaSkill
{
    public ExpandTheArea()
        : base(30f, 20f)
    {
    }
}

public sealed class AreaExpert : AreaSkill
{
    public AreaExpert()
        : base(20f, 10f)
    {
    }
}

/// <summary>Wider ranges and a faster ship.</summary>
public sealed class QuickView : AreaSkill
{
    public QuickView()
        : base(33f, 33f) => Value("movementSpeedPercentage", () => MovementSpeedPercentage, v => MovementSpeedPercentage = v);

    public float MovementSpeedPercentage { get; set; } = 25f;

    protected override void ApplyToShip(ShipModel ship) => ship.AddMovementSpeedPercentage(MovementSpeedPercentage);
}

public sealed class ViewAndSmash : AreaSkill
{
    public ViewAndSmash()
        : base(35f, 10f)
    {
    }
}
