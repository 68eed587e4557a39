using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// A shield skill that sets the ship's room for shields and fills it at once, then adds shields again every
/// <see cref="RenewSeconds"/> seconds of play.
/// </summary>
public abstract class ShieldRenewSkill : PeriodicShipSkill
{
    /// <summary>How many shields the ship can hold with this skill.</summary>
    protected abstract int MaxShields { get; }

    /// <summary>Seconds of play between two renewals.</summary>
    protected abstract float RenewSeconds { get; }

    /// <summary>Shields added at once and at every renewal.</summary>
    protected abstract int ShieldsAdded { get; }

    protected sealed override float Period => RenewSeconds;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetMaxShieldCount(ship, MaxShields);
            OnShieldsSet(ship);
            ShipSkillLink.AddExtraShield(ship, ShieldsAdded);
        }
    }

    protected sealed override void OnPeriod(ShipModel ship) => ShipSkillLink.AddExtraShield(ship, ShieldsAdded);

    /// <summary>Anything more the skill gives the ship once its room for shields is set.</summary>
    protected virtual void OnShieldsSet(ShipModel ship)
    {
    }
}
