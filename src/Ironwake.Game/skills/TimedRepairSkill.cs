using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>A repair of a share of the maximum health every <see cref="HealthRegenTime"/> seconds of play.</summary>
public abstract class TimedRepairSkill : PeriodicShipSkill
{
    // Each repair skill gives the two numbers its own defaults.
    protected TimedRepairSkill(float regenTime, float percentage)
    {
        HealthRegenTime.Set(regenTime);
        HealthPercentageValue.Set(percentage);
    }

    public SkillNumber HealthRegenTime { get; } = Number("healthRegenTime", 0f);

    public SkillNumber HealthPercentageValue { get; } = Number("healthPercentageValue", 0f);

    protected sealed override float Period => HealthRegenTime;

    protected sealed override void OnPeriod(ShipModel ship) => ShipSkillLink.AddHealthPercentage(ship, HealthPercentageValue);
}
