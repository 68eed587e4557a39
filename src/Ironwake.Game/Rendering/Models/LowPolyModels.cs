using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

/// <summary>Every model the built-in builders can make. The enumeration is what demos, tests and caches iterate.</summary>
public enum ModelKind
{
    None = 0,

    // Player ships (bow along +z, waterline at y = 0).
    PatrolBoat = 1,
    Gunboat = 2,

    // Weapon parts (barrels along +z, origin at the mount base).
    Turret = 10,
    GunBarrel = 11,
    MachineGun = 12,
    RocketPod = 13,
    MissileLauncher = 14,
    TorpedoTubes = 15,
    WaterCannon = 16,
    IceCannon = 17,
    Crossbow = 18,
    SawBlade = 19,
    Harpoon = 20,
    Chain = 21,

    // Enemy craft and creatures.
    RaiderBoat = 30,
    Shark = 31,
    Octopus = 32,
    SeaTurtle = 33,
    RockGolem = 34,
    OctopusSlamTentacle = 35,
    RockGolemArm = 36,

    // Projectiles.
    Bullet = 40,
    Rocket = 41,
    Missile = 42,
    Torpedo = 43,
    MiniBullet = 44,
    Boulder = 45,

    // Scenery and props.
    IslandSummer = 50,
    IslandWinter = 51,
    Rock = 52,
    PalmTree = 53,
    PineTree = 54,
    IceBlock = 55,
    IceFloe = 56,
    Buoy = 57,
    Barrel = 58,
    TntBarrel = 59,
    Crate = 60,
    Pier = 61,
    Lighthouse = 62,
    ArenaFence = 63,
    ArenaBuoy = 64,

    // Pickups.
    Coin = 70,
    ExperienceGem = 71,
}

/// <summary>
/// The game's low-poly models, built from <see cref="MeshBuilder"/> primitives as plain CPU data. Each call
/// builds a fresh mesh, deterministically for a given seed, so callers build a model once and share it
/// (see <see cref="MeshLibrary"/>).
/// </summary>
/// <remarks>
/// Conventions: y up, the sea surface at y = 0, forward along +z, starboard along +x, sizes in world units.
/// Ships are about 6 to 8.5 units long, enemies 5, bosses 8 to 14, islands about 20 across.
/// Flat markers on the water (range circles, indicators) are sprites, not meshes.
/// </remarks>
public static partial class LowPolyModels
{
    /// <summary>Builds <paramref name="kind"/>; <paramref name="seed"/> varies the organic shapes (islands, rocks, floes).</summary>
    public static Mesh Build(ModelKind kind, int seed = 1) => kind switch
    {
        ModelKind.PatrolBoat => PatrolBoat(),
        ModelKind.Gunboat => Gunboat(),
        ModelKind.Turret => Turret(),
        ModelKind.GunBarrel => GunBarrel(),
        ModelKind.MachineGun => MachineGun(),
        ModelKind.RocketPod => RocketPod(),
        ModelKind.MissileLauncher => MissileLauncher(),
        ModelKind.TorpedoTubes => TorpedoTubes(),
        ModelKind.WaterCannon => WaterCannon(),
        ModelKind.IceCannon => IceCannon(),
        ModelKind.Crossbow => Crossbow(),
        ModelKind.SawBlade => SawBlade(),
        ModelKind.Harpoon => Harpoon(),
        ModelKind.Chain => Chain(),
        ModelKind.RaiderBoat => RaiderBoat(),
        ModelKind.Shark => Shark(),
        ModelKind.Octopus => Octopus(),
        ModelKind.SeaTurtle => SeaTurtle(),
        ModelKind.RockGolem => RockGolem(seed),
        ModelKind.OctopusSlamTentacle => OctopusSlamTentacle(),
        ModelKind.RockGolemArm => RockGolemArm(seed),
        ModelKind.Bullet => Bullet(),
        ModelKind.Rocket => Rocket(),
        ModelKind.Missile => Missile(),
        ModelKind.Torpedo => Torpedo(),
        ModelKind.MiniBullet => MiniBullet(),
        ModelKind.Boulder => Boulder(seed),
        ModelKind.IslandSummer => IslandSummer(seed),
        ModelKind.IslandWinter => IslandWinter(seed),
        ModelKind.Rock => Rock(seed),
        ModelKind.PalmTree => PalmTree(seed),
        ModelKind.PineTree => PineTree(seed),
        ModelKind.IceBlock => IceBlock(seed),
        ModelKind.IceFloe => IceFloe(seed),
        ModelKind.Buoy => Buoy(),
        ModelKind.Barrel => Barrel(),
        ModelKind.TntBarrel => TntBarrel(),
        ModelKind.Crate => Crate(),
        ModelKind.Pier => Pier(),
        ModelKind.Lighthouse => Lighthouse(),
        ModelKind.ArenaFence => ArenaFence(),
        ModelKind.ArenaBuoy => ArenaBuoy(),
        ModelKind.Coin => Coin(),
        ModelKind.ExperienceGem => ExperienceGem(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No builder for this model."),
    };

    /// <summary>Euler angles that turn a primitive built along +y so it points along +z.</summary>
    private static Vector3 AlongZ => new(90f, 0f, 0f);

    private static MeshBuilder PushAlongZ(this MeshBuilder b, Vector3 position) => b.Push(position, AlongZ, Vector3.One);

    private static MeshBuilder Paint(this MeshBuilder b, Rgba32 color)
    {
        b.Color = color;
        return b;
    }

    /// <summary>An elliptical cross-section at <paramref name="z"/> around (x, y) = (0, <paramref name="centerY"/>), starting at the top.</summary>
    private static Vector3[] Ellipse(float z, float centerY, float halfWidth, float halfHeight, int points)
    {
        var ring = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            ring[i] = new Vector3(MathF.Sin(a) * halfWidth, centerY + (MathF.Cos(a) * halfHeight), z);
        }

        return ring;
    }
}
