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

public sealed class BulletMaster : Skill
{
    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
    }
}

public sealed class FastReload : Skill
{
    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
    }
}

public sealed class BulletHome : Skill
{
    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 10f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
    }
}

/// <summary>Two more shots, a faster reload, and every volley also fires from the weapon's triple-shot points.</summary>
public sealed class TripleBullet : Skill
{
    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 10f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddReloadTimeMultiplier(ReloadTimePercentage);
        slot.SetTripleBulletActive(true);
    }
}

public sealed class SpeedMaster : Skill
{
    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
    }
}

public sealed class LightFastBullet : Skill
{
    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 2);

    public SkillNumber BulletSpeedPercentage { get; } = Number("bulletSpeedPercentage", 20f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
        slot.AddMaxAmmoCounter(MaxAmmoIncrease);
        slot.AddBulletSpeedMultiplier(BulletSpeedPercentage);
    }
}

/// <summary>Faster fire and bullets, and a chance that a volley costs no ammunition (set, never added up).</summary>
public sealed class Critical : Skill
{
    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 25f);

    public SkillNumber BulletSpeedPercentage { get; } = Number("bulletSpeedPercentage", 20f);

    public SkillNumber FreeAmmoChance { get; } = Number("freeAmmoChance", 33f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        slot.AddFireRateMultiplier(FireRatePercentage);
        slot.AddBulletSpeedMultiplier(BulletSpeedPercentage);
        slot.FreeAmmoChance = FreeAmmoChance;
    }
}

public sealed class BulletSpeedMaster : Skill
{
    public SkillCount MaxAmmoIncrease { get; } = Whole("maxAmmoIncrease", 5);

    public SkillNumber ReloadTimePercentage { get; } = Number("reloadTimePercentage", 15f);

    public SkillNumber FireRatePercentage { get; } = Number("fireRatePercentage", 20f);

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
    // Each area skill gives the two ranges its own defaults.
    protected AreaSkill(float detect, float collect)
    {
        DetectRangePercentage.Set(detect);
        CollectRangePercentage.Set(collect);
    }

    public SkillNumber DetectRangePercentage { get; } = Number("detectRangePercentage", 0f);

    public SkillNumber CollectRangePercentage { get; } = Number("collectRangePercentage", 0f);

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
        : base(33f, 33f)
    {
    }

    public SkillNumber MovementSpeedPercentage { get; } = Number("movementSpeedPercentage", 25f);

    protected override void ApplyToShip(ShipModel ship) => ship.AddMovementSpeedPercentage(MovementSpeedPercentage);
}

public sealed class ViewAndSmash : AreaSkill
{
    public ViewAndSmash()
        : base(35f, 10f)
    {
    }
}
