using Ironwake.Engine.Physics;

namespace Ironwake.Game.Core;

/// <summary>
/// The game's collider layers. Everything that can be touched (enemy hulls, islands) stays on the default layer, and
/// the player ship's hull on a layer of its own that meets all the same; both live in the physics world's main hash.
/// Bullets, pickups and the sea's volumes each only ever care about hulls, so none of them is paired with another of
/// them. That keeps thousands of low-flying bullets from pairing with the sea, the arena and each other every step.
/// <para>The watching zones (sprays, the harpoon's reach and arrow, fuses, the boss arena and range, buy areas)
/// watch for the player ship alone, so they meet only its hull: a crowd of enemies inside a spray cone or a reach
/// circle makes no pairs.</para>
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
    public const int PlayerShip = 7;

    private const int LayerCount = 32;

    private static readonly int[] watchers = { Bullets, Pickups, Water, Zones };

    /// <summary>
    /// Writes the layer table into a world: bullets, pickups and the sea meet hulls only, zones meet the player ship
    /// only, and spawn points meet spawn blockers only.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        physics.MainHashLayers = (1 << Default) | (1 << PlayerShip);
        for (int i = 0; i < watchers.Length; i++)
        {
            for (int j = i; j < watchers.Length; j++)
            {
                physics.SetLayerCollision(watchers[i], watchers[j], false);
            }
        }

        for (int layer = 0; layer < LayerCount; layer++)
        {
            physics.SetLayerCollision(Zones, layer, layer == PlayerShip);
            physics.SetLayerCollision(SpawnPoints, layer, layer == SpawnBlockers);
            physics.SetLayerCollision(SpawnBlockers, layer, layer == SpawnPoints);
        }
    }
}
