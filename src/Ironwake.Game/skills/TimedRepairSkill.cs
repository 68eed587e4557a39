using Ironwake.Game.Core;

namespace Ironwake.Game.Skills;

/// <summary>A repair of a share of the maximum health every <see cref="HealthRegenTime"/> seconds of play.</summary>
public abstract class TimedRepairSkill : Skill
{
    private float timer;

    // Each repair skill gives the two numbers its own defaults.
    protected TimedRepairSkill(float regenTime, float percentage)
    {
        HealthRegenTime.Set(regenTime);
        HealthPercentageValue.Set(percentage);
    }

    public SkillNumber HealthRegenTime { get; } = Number("healthRegenTime", 0f);

    public SkillNumber HealthPercentageValue { get; } = Number("healthPercentageValue", 0f);

    public float Timer => timer;

    public override void SkillUpdate(GameStates state)
    {
        if (state != GameStates.Gameplay)
        {
            return;
        }

        timer += Engine?.Time.DeltaTime ?? 0f;
        if (timer >= HealthRegenTime)
        {
            // Even at full health the timer starts over.
            if (SkillEvents.CurrentShip is { } ship)
            {
                ShipSkillLink.AddHealthPercentage(ship, HealthPercentageValue);
            }

            timer = 0f;
        }
    }
}
