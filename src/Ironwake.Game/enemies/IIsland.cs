namespace Ironwake.Game.Enemies;

/// <summary>
/// Marks a piece of land that spawn points must avoid: a collider on the spawn-blocker layer, on an object carrying
/// it, makes every spawn point it overlaps unavailable.
/// </summary>
public interface IIsland
{
}
