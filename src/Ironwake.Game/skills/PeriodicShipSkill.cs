using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>
/// A skill that does something for the ship every <see cref="Period"/> seconds of play. The timer starts over at
/// each period even when that does nothing (a repair at full health), and a reset does not clear it.
/// </summary>
public abstract class PeriodicShipSkill : Skill
{
    private float timer;

    /// <summary>Seconds of play since the last period.</summary>
    public float Timer => timer;

    /// <summary>Seconds of play between two periods.</summary>
    protected abstract float Period { get; }

    /// <summary>What the skill does for the ship at the end of each period.</summary>
    protected abstract void OnPeriod(ShipModel ship);

    public override void SkillUpdate(GameStates state)
    {
        if (state != GameStates.Gameplay)
        {
            return;
        }

        timer += Engine?.Time.DeltaTime ?? 0f;
        if (timer >= Period)
        {
            if (SkillEvents.CurrentShip is { } ship)
            {
                OnPeriod(ship);
            }

            timer = 0f;
        }
    }
}
