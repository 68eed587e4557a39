using System.Numerics;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Weapons;

/// <summary>Where the four weapon mounts sit on a hull, in the hull model's own space (bow along +z).</summary>
public sealed record MountLayout(
    Vector3 MachineGun,
    Vector3 RocketLauncher,
    float RocketLauncherScale,
    Vector3 MissileLauncher,
    float MissileLauncherScale,
    Vector3 Torpedo,
    float TorpedoSideOffset)
{
    /// <summary>The patrol boat: gun on the bow ring, rockets on the stern deck, missiles on the cabin roof, torpedoes beside the cabin.</summary>
    public static MountLayout PatrolBoat { get; } = new(
        MachineGun: new Vector3(0f, 0.85f, 1.55f),
        RocketLauncher: new Vector3(0f, 0.7f, -1.95f),
        RocketLauncherScale: 0.8f,
        MissileLauncher: new Vector3(0f, 1.92f, -0.1f),
        MissileLauncherScale: 0.75f,
        Torpedo: new Vector3(0f, 0.72f, -0.9f),
        TorpedoSideOffset: 0.9f);

    /// <summary>The gunboat: gun on the bow ring, rockets on the stern ring, missiles on the deckhouse, torpedoes beside it.</summary>
    public static MountLayout Gunboat { get; } = new(
        MachineGun: new Vector3(0f, 0.96f, 2.2f),
        RocketLauncher: new Vector3(0f, 0.88f, -3.0f),
        RocketLauncherScale: 1f,
        MissileLauncher: new Vector3(0f, 1.6f, -0.7f),
        MissileLauncherScale: 0.6f,
        Torpedo: new Vector3(0f, 0.85f, -1.2f),
        TorpedoSideOffset: 1.18f);

    /// <summary>The layout for a hull model; unknown hulls take the patrol boat's.</summary>
    public static MountLayout For(ModelKind hull) => hull == ModelKind.Gunboat ? Gunboat : PatrolBoat;
}
