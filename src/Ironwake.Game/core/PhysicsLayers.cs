using Ironwake.Engine.Physics;

namespace Ironwake.Game.Core;

/// <summary>
/// The game's collider layers. Everything that can be touched (ships, enemy hulls, islands) stays on the default
/// layer; bullets, pickups, the sea's volumes and the watching zones (spawn points, sprays, fuses, the boss arena,
/// buy areas) each only ever care about something on the default layer, so none of them is paired with another of
/// them. That keeps thousands of low-flying bullets from pairing with the sea, the arena and each other every step.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Bullets = 1;
    public const int Pickups = 2;
    public const int Water = 3;
    public const int Zones = 4;

    private static readonly int[] watchers = { Bullets, Pickups, Water, Zones };

    /// <summary>Writes the layer table into a world: the watching layers meet the default layer only.</summary>
    public static void Configure(PhysicsWorld physics)
    {
        for (int i = 0; i < watchers.Length; i++)
        {
            for (int j = i; j < watchers.Length; j++)
            {
                physics.SetLayerCollision(watchers[i], watchers[j], false);
            }
        }
    }
}
