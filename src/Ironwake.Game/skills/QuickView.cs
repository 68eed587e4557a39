/*
 * Hands 33 and 33 to the area-skill base and, through its ApplyToShip hook, adds a 25 percent
 * movement speed bonus.
 */
using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>Wider ranges and a faster ship.</summary>
public sealed class QuickView : AreaSkill
{
    public QuickView()
        : base(33f, 33f)
    {
    }

    public SkillNumber MovementSpeedPercentage { get; } = Number("movementSpeedPercentage", 25f);

    protected override void ApplyToShip(ShipModel ship) => ship.AddMovementSpeedPercentage(MovementSpeedPercentage);
}
