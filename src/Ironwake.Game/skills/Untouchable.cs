using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>While the ship holds a shield it sails faster and this family's weapon reloads faster.</summary>
public sealed class Untouchable : Skill
{
    public SkillNumber ShieldActiveExtraPercentage { get; } = Number("shieldActiveExtraPercentage", 25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetIsShieldExtraMovementsActive(ship, ShieldActiveExtraPercentage);
        }

        slot.IsExtraReloadSpeedActive = true;
    }
}
