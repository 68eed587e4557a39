using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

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
