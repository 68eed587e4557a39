namespace Ironwake.Game.Effects;

/// <summary>
/// A hull on the water: the sea rings with ripples round each of its solid colliders while it floats. The player's
/// ships and the enemies are hulls.
/// </summary>
public interface IFloatingHull
{
}
