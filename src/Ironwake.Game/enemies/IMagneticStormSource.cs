namespace Ironwake.Game.Enemies;

/// <summary>
/// The fire skill's magnetic storm as the enemies see it: while it is active, a lightning record on a burning
/// enemy adds one extra hit of the storm's damage.
/// </summary>
public interface IMagneticStormSource
{
    bool IsMagneticStormActive { get; }

    float GetMagneticStormDamage();
}
