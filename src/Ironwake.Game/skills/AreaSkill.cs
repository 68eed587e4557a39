using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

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
