/*
 * Checks the behaviour that mounts share, with a machine gun as the sample: compounding stat
 * modifiers, choice of the closest enemy, binding to a WeaponSlot record, the reset and the click.
 * AddMount returns a gun already bound to a record, so a test can read stats at once or change the
 * record and watch the gun follow. Modifiers, counters and listeners go with ResetObject, while
 * the base stats and the record stay.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

public sealed class MountTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Bonuses raise damage, speed and size but shorten the fire interval and the reload: speed 60
    /// goes to 66 and then 72.6, while a reload of 2 with 50 and 20 goes to 1 and then 0.8.
    /// </summary>
    [Theory]
    // modifiers, base → expected: percentages act on the running value, so two +20 % give 1.44, not 1.4.
    [InlineData("damage", new float[0], 10f, 10f)]
    [InlineData("damage", new[] { 20f, 20f }, 10f, 14.4f)]
    [InlineData("fireRate", new[] { 50f }, 0.5f, 0.25f)]
    [InlineData("fireRate", new[] { 50f, 50f }, 0.5f, 0.125f)]
    [InlineData("fireRate", new[] { 20f, 20f }, 1f, 0.64f)]
    [InlineData("speed", new[] { 10f, 10f }, 60f, 72.6f)]
    [InlineData("reload", new[] { 50f, 20f }, 2f, 0.8f)]
    [InlineData("size", new[] { 50f, 50f }, 1f, 2.25f)]
    [InlineData("size", new float[0], 1f, 1f)]
    public void Percentage_modifiers_compound_in_list_order(string stat, float[] modifiers, float baseValue, float expected)
    {
        // The base value goes into four stats at once, so a row can name any of them. Bullet size
        // gets no such argument and starts at 1, which is why the size rows use a base of 1.
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, damage: baseValue,
            fireRate: baseValue, speed: baseValue, reload: baseValue);
        foreach (float m in modifiers)
        {
            switch (stat)
            {
                case "damage": gun.AddDamageMultiplier(m); break;
                case "fireRate": gun.AddFireRateMultiplier(m); break;
                case "speed": gun.AddBulletSpeedMultiplier(m); break;
                case "reload": gun.AddReloadTimeMultiplier(m); break;
                case "size": gun.AddBulletSizeMultiplier(m); break;
            }
        }

        float actual = stat switch
        {
            "damage" => gun.GetDamage(),
            "fireRate" => gun.GetFireRate(),
            "speed" => gun.GetBulletSpeed(),
            "reload" => gun.GetReloadTime(),
            _ => gun.GetBulletSize().X,
        };
        Assert.Equal(expected, actual, 4);
        // Size must stay equal on X and Z, whichever stat the row changes.
        Assert.Equal(gun.GetBulletSize().X, gun.GetBulletSize().Z);
    }

    [Fact]
    public void Ammo_counters_add_whole_shots_to_the_magazine()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, maxAmmo: 10f);
        // Counters are amounts, not percentages: 10 + 5 + 3 = 18.
        gun.AddMaxAmmoCounter(5f);
        gun.AddMaxAmmoCounter(3f);
        Assert.Equal(18f, gun.GetMaxAmmo());
    }

    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_one_the_query_returned_first_is_the_target()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet);
        // This enemy and the next two stand 8 units from the gun, so only the order of the query's
        // results decides.
        TestEnemy first = world.AddEnemy(new Vector3(8f, 0f, 0f));
        world.AddEnemy(new Vector3(-8f, 0f, 0f));
        world.AddEnemy(new Vector3(0f, 0f, -8f));
        Assert.Same(first, gun.GetClosestEnemy(gun.Transform.Position));

        // Only a strictly nearer one takes over.
        TestEnemy nearer = world.AddEnemy(new Vector3(0f, 0f, 7.9f));
        Assert.Same(nearer, gun.GetClosestEnemy(gun.Transform.Position));
    }

    [Fact]
    public void Dead_enemies_are_never_targets_and_an_empty_range_gives_none()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, detectRange: 20f);
        // The dead enemy is the nearest and the next one lies beyond the range of 20, so either
        // could be picked if its check were missing.
        world.AddEnemy(new Vector3(3f, 0f, 0f), dead: true);
        world.AddEnemy(new Vector3(30f, 0f, 0f));
        Assert.Null(gun.GetClosestEnemy(gun.Transform.Position));

        TestEnemy live = world.AddEnemy(new Vector3(12f, 0f, 0f));
        Assert.Same(live, gun.GetClosestEnemy(gun.Transform.Position));
    }

    [Fact]
    public void Binding_a_record_copies_its_stats_and_follows_its_upgrades_and_shows_its_meshes_only_when_owned()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, damage: 12f, owned: false);
        WeaponSlot record = gun.WeaponSlotData!;
        Assert.Equal(12f, gun.Damage);
        Assert.Equal(BulletIDs.MachineGunBullet, gun.BulletID);

        // AddMount has already bound the record, before this mesh was in the list. Binding again
        // applies the unowned state to it, and the purchase then shows it without a further
        // SlotInit.
        SceneObject barrel = world.Engine.CreateObject("Barrel", gun.Transform);
        gun.MountMeshes.Add(barrel);
        gun.SlotInit(record);
        Assert.False(barrel.ActiveSelf);
        record.BuyWeapon();
        Assert.True(barrel.ActiveSelf);

        record.WeaponUpgradeDatas.Add(new WeaponUpgradeData
        {
            UpgradeLevel = 1,
            BulletID = BulletIDs.MiniBullet,
            UpgradeStats = { new WeaponBaseStatDataModel { ID = WeaponBaseDataIDs.Damage, Value = 30f } },
        });
        // The upgrade's value replaces the base damage, 12 becoming 30 and not 42, and the mount
        // picks up the new bullet as well.
        record.UpgradeWeaponData(1);
        Assert.Equal(30f, gun.Damage);
        Assert.Equal(BulletIDs.MiniBullet, gun.BulletID);
    }

    [Fact]
    public void A_reset_clears_what_the_level_added_and_keeps_the_record()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, damage: 10f);
        int shots = 0;
        int reloads = 0;
        gun.OnShoot.AddListener(_ => shots++);
        gun.OnReload.AddListener(_ => reloads++);
        // Each setting is moved away from its default first, so that a reset which forgets one of
        // them fails below.
        gun.AddDamageMultiplier(50f);
        gun.AddMaxAmmoCounter(4f);
        gun.FreeAmmoChance = 30f;
        gun.BulletCounter = 3;
        gun.IsReloading = true;
        gun.SetTripleBulletActive(true);
        gun.IsExtraReloadSpeedActive = true;
        SceneObject ring = gun.GenerateSkillArea(new ObjectTemplate("Ring", _ => { }), new Vector3(3f));
        Assert.Same(gun.Transform, ring.Transform.Parent);
        Assert.Equal(new Vector3(3f), ring.Transform.LocalScale);

        gun.ResetObject();
        // Raising the events by hand after the reset shows that the listeners are gone; the counts
        // would be 1 otherwise.
        gun.OnShoot.Invoke(new List<BulletModel>());
        gun.OnReload.Invoke(1f);
        Assert.Equal((0, 0), (shots, reloads));
        Assert.True(ring.IsDestroyed);
        Assert.Empty(gun.SkillRequirementObjects);
        Assert.Equal(10f, gun.GetDamage());
        Assert.Equal(10f, gun.GetMaxAmmo());
        Assert.Equal((0f, 0, false, false, false), (gun.FreeAmmoChance, gun.BulletCounter, gun.IsReloading, gun.IsTripleBulletActive, gun.IsExtraReloadSpeedActive));
        Assert.NotNull(gun.WeaponSlotData);
    }

    [Fact]
    public void Clicking_a_mount_only_logs_its_name()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet);
        gun.OnClick();
        Assert.Contains("MachineGun CLICKED", world.Host.RecordingLog.Lines);
    }
}
