/*
 * Checks the inherited kill counter after a counted kill and, at the threshold, repairs the ship
 * and restarts the count.
 */
using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>Half the maximum health repaired every 200 enemy deaths.</summary>
public sealed class ExpertAngel : KillCountSkill
{
    public SkillCount EventTriggerKillCount { get; } = Whole("eventTriggerKillCount", 200);

    public SkillNumber HealthPercentageValue { get; } = Number("healthPercentageValue", 50f);

    protected override void OnKillCounted(ShipModel ship)
    {
        if (CurrentKillCounter >= EventTriggerKillCount)
        {
            ShipSkillLink.AddHealthPercentage(ship, HealthPercentageValue);
            // Without this reset, each later kill would repair again, since the test is at or
            // above the threshold.
            CurrentKillCounter = 0;
        }
    }
}
