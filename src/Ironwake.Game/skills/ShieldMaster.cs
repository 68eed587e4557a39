/*
 * Raises the shield maximum, switches on break damage and adds shields when applied, then adds the
 * same count again each time SkillUpdate's timer fills.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>Two shields, renewed every <see cref="ExtraShieldTime"/> seconds; a breaking shield blasts the enemies around.</summary>
public sealed class ShieldMaster : Skill
{
    /// <summary>
    /// Applying the skill leaves this untouched, so time carried over shortens the first wait: from
    /// 30 s, 15 s remain of 45.
    /// </summary>
    private float timer;

    public SkillNumber ExtraShieldTime { get; } = Number("extraShieldTime", 45f);

    public SkillCount ExtraShieldCount { get; } = Whole("extraShieldCount", 2);

    public float Timer => timer;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            // Replaces the maximum of 1 that ShieldIgnoreSkill set at level 0, before the two
            // shields are added.
            ShipSkillLink.SetMaxShieldCount(ship, 2);
            ShipSkillLink.SetIsShieldBreakDamageEnable(ship);
            ShipSkillLink.AddExtraShield(ship, ExtraShieldCount);
        }
    }

    public override void SkillUpdate(GameStates state)
    {
        if (state != GameStates.Gameplay)
        {
            return;
        }

        timer += Engine?.Time.DeltaTime ?? 0f;
        if (timer >= ExtraShieldTime)
        {
            if (SkillEvents.CurrentShip is { } ship)
            {
                ShipSkillLink.AddExtraShield(ship, ExtraShieldCount);
            }

            timer = 0f;
        }
    }
}
