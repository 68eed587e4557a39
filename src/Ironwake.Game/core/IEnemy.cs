using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// Something the ship's guns can aim at. It stands here, below the folders that aim (weapons, skills, islands) and
/// the water that ripples under it, so they can name a target without reaching up into the enemies.
/// </summary>
public interface IEnemy
{
    /// <summary>Where the enemy is.</summary>
    Transform GetTransform();
}
