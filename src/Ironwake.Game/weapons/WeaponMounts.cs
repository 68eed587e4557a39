using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Weapons;

/// <summary>
/// Puts the four weapon mounts on a ship template: machine gun, rocket launcher, missile launcher and torpedo
/// launcher, in that order (the order of the weapon records, so weapon panel i shows mount i). Each mount sits on
/// an always-active node that carries its spawn points and sound players; its turret model hangs below it and is
/// handed to the weapon record, which shows it only while the weapon is owned.
/// </summary>
public static class WeaponMounts
{
    /// <summary>Sound players per mount, so quick shots can overlap.</summary>
    public const int ShotSoundPlayers = 3;

    /// <summary>Builds the mounts under <paramref name="shipVisuals"/> for the patrol boat's layout.</summary>
    public static List<Slot> Build(SceneObject shipVisuals, IPlayerShip ship) => Build(shipVisuals, ship, MountLayout.PatrolBoat);

    /// <summary>
    /// Builds the four mounts under <paramref name="shipVisuals"/> at <paramref name="layout"/> and appends them to
    /// the ship's <see cref="IPlayerShip.WeaponSlots"/>, each carried by the ship. Returns them in mount order.
    /// </summary>
    public static List<Slot> Build(SceneObject shipVisuals, IPlayerShip ship, MountLayout layout)
    {
        var mounts = new List<Slot>
        {
            BuildMachineGun(shipVisuals, layout),
            BuildRocketLauncher(shipVisuals, layout),
            BuildMissileLauncher(shipVisuals, layout),
            BuildTorpedo(shipVisuals, layout),
        };
        for (int i = 0; i < mounts.Count; i++)
        {
            mounts[i].Carrier = ship;
        }

        ship.WeaponSlots.AddRange(mounts);
        return mounts;
    }

    private static MachineGun BuildMachineGun(SceneObject visuals, MountLayout layout)
    {
        MachineGun gun = Mount<MachineGun>(visuals, "Machine Gun Mount", layout.MachineGun, WeaponIDs.MachineGun,
            SoundController.Instance?.Bank?.GunShot);
        Transform turret = Node(gun.Transform, "Turret", Vector3.Zero);
        gun.RotationObjectParent = turret;
        gun.MountMeshes.Add(Model(turret, "Machine Gun Model", ModelKind.MachineGun, Vector3.Zero, Vector3.One));
        gun.MachineGunWheel = turret;
        gun.BulletSpawnPoint = Node(turret, "Muzzle", new Vector3(0f, 0.3f, 1f));
        gun.TripleBulletSpawnPoints.Add(Node(turret, "Triple Muzzle L", new Vector3(-0.15f, 0.3f, 0.95f), -15f));
        gun.TripleBulletSpawnPoints.Add(Node(turret, "Triple Muzzle R", new Vector3(0.15f, 0.3f, 0.95f), 15f));
        return gun;
    }

    private static RocketLauncher BuildRocketLauncher(SceneObject visuals, MountLayout layout)
    {
        RocketLauncher launcher = Mount<RocketLauncher>(visuals, "Rocket Launcher Mount", layout.RocketLauncher, WeaponIDs.RocketLauncher,
            SoundController.Instance?.Bank?.Launch);
        float s = layout.RocketLauncherScale;
        (launcher.RotationObjectParent, launcher.RocketLauncherObject) = TiltingBody(launcher, "Pod", "Rocket Pod Model", ModelKind.RocketPod, s);

        // The four tubes face the bow: the rockets come down straight ahead at the detect range.
        for (int i = 0; i < 4; i++)
        {
            launcher.BulletSpawnPoints.Add(Node(launcher.Transform, "Tube " + (i + 1), new Vector3((-0.33f + (0.22f * i)) * s, 0.55f * s, 0.5f * s)));
        }

        launcher.TripleBulletSpawnPoints.Add(Node(launcher.Transform, "Triple Tube L", new Vector3(-0.3f * s, 0.6f * s, 0.5f * s), -20f));
        launcher.TripleBulletSpawnPoints.Add(Node(launcher.Transform, "Triple Tube R", new Vector3(0.3f * s, 0.6f * s, 0.5f * s), 20f));
        launcher.BulletJumpPower = 8f;
        launcher.AreaIndicatorColor = new Vector4(1f, 0.55f, 0.1f, 0.5f);
        launcher.AnimationXAngle = -15f;
        launcher.AnimationScale = new Vector3(1.15f, 0.9f, 1.15f);
        return launcher;
    }

    private static MissileRocketLauncher BuildMissileLauncher(SceneObject visuals, MountLayout layout)
    {
        MissileRocketLauncher launcher = Mount<MissileRocketLauncher>(visuals, "Missile Launcher Mount", layout.MissileLauncher,
            WeaponIDs.MissileRocketLauncher, SoundController.Instance?.Bank?.Clip(SoundId.MissileShot));
        float s = layout.MissileLauncherScale;
        (launcher.RotationObjectParent, launcher.RocketLauncherObject) = TiltingBody(launcher, "Box", "Missile Launcher Model", ModelKind.MissileLauncher, s);
        launcher.BulletSpawnPoint = Node(launcher.Transform, "Cell", new Vector3(0f, 0.7f * s, 0.5f * s));
        launcher.TripleBulletSpawnPoints.Add(Node(launcher.Transform, "Triple Cell L", new Vector3(-0.35f * s, 0.7f * s, 0.5f * s)));
        launcher.TripleBulletSpawnPoints.Add(Node(launcher.Transform, "Triple Cell R", new Vector3(0.35f * s, 0.7f * s, 0.5f * s)));
        launcher.BulletJumpPower = 10f;
        launcher.AnimationXAngle = -15f;
        launcher.AnimationScale = new Vector3(1.1f, 0.9f, 1.1f);
        return launcher;
    }

    private static Torpedo BuildTorpedo(SceneObject visuals, MountLayout layout)
    {
        Torpedo launcher = Mount<Torpedo>(visuals, "Torpedo Mount", layout.Torpedo, WeaponIDs.Torpedo,
            SoundController.Instance?.Bank?.Clip(SoundId.TorpedoShot));
        var tubeScale = new Vector3(0.55f, 0.6f, 0.6f);
        for (float side = -1f; side <= 1f; side += 2f)
        {
            float x = side * layout.TorpedoSideOffset;
            string name = side < 0f ? "Port" : "Starboard";
            launcher.MountMeshes.Add(Model(launcher.Transform, name + " Torpedo Tubes", ModelKind.TorpedoTubes, new Vector3(x, 0f, 0f), tubeScale));
            launcher.BulletSpawnPoints.Add(Node(launcher.Transform, name + " Tube", new Vector3(x, 0.2f, 0.4f)));
            launcher.TripleBulletSpawnPoints.Add(Node(launcher.Transform, name + " Triple Tube", new Vector3(x, 0.2f, 0.4f), side * 20f));
        }

        return launcher;
    }

    private static T Mount<T>(SceneObject visuals, string name, Vector3 position, WeaponIDs id, AudioClip? shot)
        where T : Slot, new()
    {
        SceneObject node = visuals.Engine.CreateObject(name, visuals.Transform);
        node.Transform.LocalPosition = position;
        T mount = node.AddComponent<T>();
        mount.WeaponID = id;
        mount.ShootOnlyEnemyInRangeArea = true;
        mount.IsWeaponActive = true;
        GunSoundPlayers.Add(node, mount.AudioSources, shot, ShotSoundPlayers, 0.6f);
        return mount;
    }

    // A launcher's body that tilts as it fires: a tilt node on the mount, the body below it, and the body's model,
    // which counts among the mount's meshes.
    private static (Transform Tilt, Transform Body) TiltingBody(Slot launcher, string bodyName, string modelName, ModelKind kind, float scale)
    {
        Transform tilt = Node(launcher.Transform, "Tilt", Vector3.Zero);
        Transform body = Node(tilt, bodyName, Vector3.Zero);
        launcher.MountMeshes.Add(Model(body, modelName, kind, Vector3.Zero, new Vector3(scale)));
        return (tilt, body);
    }

    private static Transform Node(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        Transform node = TemplateParts.Child(parent.Object.Engine, name, parent, localPosition).Transform;
        node.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return node;
    }

    private static SceneObject Model(Transform parent, string name, ModelKind kind, Vector3 localPosition, Vector3 scale) =>
        TemplateParts.Part(parent.Object.Engine, name, parent, kind, localPosition, scale);
}
