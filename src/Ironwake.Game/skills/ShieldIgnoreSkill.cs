/*
 * Adds shields when applied, then lets SkillUpdate count play time and add the same number each
 * period, using whichever ship is current at that moment.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>One shield at once and one more every <see cref="ShieldTime"/> seconds of play.</summary>
public sealed class ShieldIgnoreSkill : Skill
{
    private float timer;

    public SkillNumber ShieldTime { get; } = Number("shieldTime", 90f);

    public SkillCount ExtraShieldValue { get; } = Whole("extraShieldValue", 1);

    /// <summary>Seconds of play since the last shield.</summary>
    public float Timer => timer;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetMaxShieldCount(ship, 1);
            ShipSkillLink.AddExtraShield(ship, ExtraShieldValue);
        }
    }

    public override void SkillUpdate(GameStates state)
    {
        if (state != GameStates.Gameplay)
        {
            return;
        }

        // Without an engine the step is 0, so the timer stands still.
        timer += Engine?.Time.DeltaTime ?? 0f;
        if (timer >= ShieldTime)
        {
            if (SkillEvents.CurrentShip is { } ship)
            {
                ShipSkillLink.AddExtraShield(ship, ExtraShieldValue);
            }

            // Cleared even when no ship took the shield, and any overshoot is dropped: reaching
            // 90.02 s restarts at 0, not 0.02.
            timer = 0f;
        }
    }
}
