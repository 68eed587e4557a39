/*
 * Tests a whole ship with its mounts: weapon records become mounts, and the ship hands them its
 * detect range, runs them each frame and resets them. The constructor builds a fresh ship for each
 * test, in the order records, ownership, mounts, ShipInitialize, SetActive. The tests then read or
 * step that ship, and mounts[i] belongs to the record at the same index.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

public sealed class ShipMountTests : IDisposable
{
    private readonly WeaponWorld world = new();
    private readonly ShipModel ship;
    private readonly List<Slot> mounts;

    public ShipMountTests()
    {
        SceneObject root = world.Engine.CreateObject("Ship");
        ship = root.AddComponent<ShipModel>();
        SceneObject visuals = world.Engine.CreateObject("Visuals", root.Transform);
        ship.ShipCurrentDatas.ShipStats.Add(new ShipBaseStatDataModel { ID = ShipBaseDataIDs.DetectRange, Value = 20f });

        // The shipped records of the first ship, in their authored order; only the machine gun is bought.
        foreach (WeaponEntry entry in GameFixture.Content.Weapons.Ships[0].Weapons)
        {
            ship.ShipWeaponSlots.Add(WeaponRecords.Create(entry));
        }

        // Index 0 is the machine gun in the shipped order, which the first test confirms.
        ship.ShipWeaponSlots[0].IsOwned = true;
        mounts = WeaponMounts.Build(visuals, ship, MountLayout.PatrolBoat);
        ship.ShipInitialize(new ShipDataSO());
        ship.SetActive();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_mounts_follow_the_record_order_take_their_records_and_the_ship_detect_range()
    {
        Assert.Equal(mounts, ship.WeaponSlots);
        Assert.Equal(new[] { WeaponIDs.MachineGun, WeaponIDs.RocketLauncher, WeaponIDs.MissileRocketLauncher, WeaponIDs.Torpedo },
            ship.WeaponSlots.Select(m => m.WeaponID));
        for (int i = 0; i < mounts.Count; i++)
        {
            Assert.Same(ship.ShipWeaponSlots[i], mounts[i].WeaponSlotData);
            Assert.Same(ship, mounts[i].Carrier);
            Assert.Equal(20f, mounts[i].DetectRange);
            Assert.True(mounts[i].Object.ActiveSelf);
            Assert.Equal(WeaponMounts.ShotSoundPlayers, mounts[i].AudioSources.Count);
            // Ownership shows in the meshes only: the mount objects are all active, but just the
            // first has visible meshes.
            Assert.All(mounts[i].MountMeshes, m => Assert.Equal(i == 0, m.ActiveSelf));
            Assert.All(mounts[i].MountMeshes, m => Assert.NotNull(m.GetComponent<MeshRenderer>()!.Mesh));
        }

        // The total equals the damage of the one owned gun, so unowned mounts add nothing.
        Assert.Equal(ship.WeaponSlots[0].Damage, ship.GetAllWeaponsTotalDamage());
        // 20 plus 50 percent is 30, passed on to mounts that are already bound.
        ship.AddDetectRangePercentage(50f);
        Assert.All(mounts, m => Assert.Equal(30f, m.DetectRange));
    }

    [Fact]
    public void In_play_the_ship_runs_its_guns_and_its_reset_clears_their_level_state()
    {
        world.AddEnemy(new Vector3(0f, 0f, 15f));
        int volleys = 0;
        Slot gun = mounts[0];
        gun.OnShoot.AddListener(_ => volleys++);
        // Doubles what GetDamage returns, so that the reset has something to undo; the base in
        // Damage is the yardstick.
        gun.AddDamageMultiplier(100f);
        for (int i = 0; i < 60; i++)
        {
            world.Host.Step();
            ship.ShipUpdate(GameStates.Gameplay);
        }

        Assert.True(volleys >= 2);
        // The torpedo is not owned, so the ship's updates leave its magazine alone.
        Assert.Equal(0, mounts[3].BulletCounter);
        ship.ResetObject();
        Assert.Equal(0, gun.BulletCounter);
        Assert.Equal(gun.Damage, gun.GetDamage());
        Assert.Equal(0, gun.OnShoot.RuntimeListenerCount);
    }
}
