using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>Every 150 enemy deaths the maximum health rises by 50 and the ship is fully repaired, at most three times a run.</summary>
public sealed class Immortality : KillCountSkill
{
    public SkillCount EventTriggerKillCount { get; } = Whole("eventTriggerKillCount", 150);

    public SkillNumber ExtraHealthValue { get; } = Number("extraHealthValue", 50f);

    /// <summary>Raises granted per run of the game at most.</summary>
    public SkillCount StackCount { get; } = Whole("stackCount", 3);

    /// <summary>Raises granted so far in this run; never cleared.</summary>
    public int CurrentStackCounter { get; set; }

    protected override void OnKillCounted(ShipModel ship)
    {
        if (CurrentKillCounter >= EventTriggerKillCount && CurrentStackCounter < StackCount)
        {
            ShipSkillLink.AddExtraHealth(ship, ExtraHealthValue);
            CurrentKillCounter = 0;
            CurrentStackCounter++;
        }
    }
}
