using Ironwake.Engine.Routines;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The chain thrower carried by <see cref="EnemyChainThrower"/>: what the enemy listens to and reads. The throw,
/// the arrow and the hold are built in the weapon's own file.
/// </summary>
public partial class ChainThrower : EnemyWeaponModel
{
    /// <summary>Asks the enemy to stand still (true) while it aims and throws, or to move again (false).</summary>
    public ParametrizedEvent<bool> StopOwnerShipMovement { get; } = new();

    /// <summary>The last throw started; kept after it ends, so a dead enemy knows it may hold the ship.</summary>
    public Routine? StartedShootRoutine => throwing.Handle;
}
