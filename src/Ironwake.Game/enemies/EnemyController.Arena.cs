using System.Numerics;

namespace Ironwake.Game.Enemies;

public sealed partial class EnemyController
{
    /// <summary>
    /// Where the boss fence stands while it is up: its centre on the water and its radius. False while no arena is
    /// shown. For anything that steers the ship (the autoplay pilot) and must keep it inside, where it is not hurt.
    /// </summary>
    public bool TryGetBossArena(out Vector3 centre, out float radius)
    {
        if (BossFightArea is { } root && root.Object.ActiveInHierarchy && root.Object.GetComponent<BossFightArea>() is { } area)
        {
            centre = root.Position;
            radius = area.Radius;
            return true;
        }

        centre = Vector3.Zero;
        radius = 0f;
        return false;
    }
}
