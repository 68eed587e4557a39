using Ironwake.Engine.Physics;

namespace Ironwake.Game.Core;

/// <summary>
/// The game's collider layers. Everything that can be touched (ships, enemy hulls, islands) stays on the default
/// layer; bullets, pickups, the sea's volumes and the watching zones (sprays, fuses, the boss arena, buy areas) each
/// only ever care about something on the default layer, so none of them is paired with another of them. That keeps
/// thousands of low-flying bullets from pairing with the sea, the arena and each other every step.
/// <para>Spawn points care about islands alone. An island carries, besides its solid shore, a spawn blocker on a
/// layer of its own that meets only the spawn points, so a crowd of hulls sailing over the spawn rings makes no
/// pairs at all.</para>
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Bullets = 1;
    public const int Pickups = 2;
    public const int Water = 3;
    public const int Zones = 4;
    public const int SpawnPoints = 5;
    public const int SpawnBlockers = 6;

    private const int LayerCount = 32;

    private static readonly int[] watchers = { Bullets, Pickups, Water, Zones };

    /// <summary>
    /// Writes the layer table into a world: the watching layers meet the default layer only, and spawn points meet
    /// spawn blockers only.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        for (int i = 0; i < watchers.Length; i++)
        {
            for (int j = i; j < watchers.Length; j++)
            {
                physics.SetLayerCollision(watchers[i], watchers[j], false);
            }
        }

        for (int layer = 0; layer < LayerCount; layer++)
        {
            physics.SetLayerCollision(SpawnPoints, layer, layer == SpawnBlockers);
            physics.SetLayerCollision(SpawnBlockers, layer, layer == SpawnPoints);
        }
    }
}
