using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A breaking shield turns the ship invisible (immune to damage) for <see cref="InvisibleTime"/> seconds.</summary>
public sealed class Invincible : Skill
{
    // Nothing gives this a time until it is authored; without one a break would make the ship invisible for no
    // time at all, so the content must set it.

    public SkillNumber InvisibleTime { get; } = Number("invisibleTime", 0f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetIsShieldInvisibleActive(ship, InvisibleTime);
        }
    }
}
