/*
 * Drives the four gun mounts through simulated frames and checks when they fire, what a volley
 * reports, how the magazine empties and refills, and what a triple shot adds. A test builds a
 * mount in a WeaponWorld, gives it spawn points, and subscribes with Listen before Run or Shoot,
 * because earlier shots would go unrecorded. Run advances the world and the guns together, while
 * world.Host.RunFrames advances the world without the test updating any gun. The listeners fill
 * shared lists that the assertions read afterwards.
 */
using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

public sealed class GunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world and the lists start
    /// fresh and Dispose tears down one test's world only.
    /// </summary>
    private readonly WeaponWorld world = new();
    private readonly List<float> shotTimes = new();
    private readonly List<int> shotSizes = new();
    private readonly List<float> reloads = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_machine_gun_fires_every_interval_and_reloads_with_the_shot_that_empties_its_magazine()
    {
        // Three shots half a second apart use up the magazine at 1.5 s, and the one-second reload
        // then lasts until 2.5 s. The first run stops at 1.75 s, inside that reload, so its state
        // can be checked.
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, fireRate: 0.5f,
            maxAmmo: 3f, reload: 1f, speed: 1f);
        gun.BulletSpawnPoint = world.Point(gun, new Vector3(0f, 1f, 0f));
        world.AddEnemy(new Vector3(0f, 0f, 15f));
        Listen(gun);
        Run(gun, 1.75f);

        Assert.Equal(3, shotTimes.Count);
        Assert.Equal(new[] { 0.5f, 1.0f, 1.5f }, shotTimes.Select(t => MathF.Round(t * 20f) / 20f));
        Assert.Equal(new[] { 1f }, reloads);
        Assert.True(gun.IsReloading);
        Assert.True(gun.LastSpawnedBullet!.IsLastBullet);

        // The timer keeps counting during the reload, so the gun fires as soon as the magazine is full again.
        Run(gun, 0.8f);
        Assert.Equal(4, shotTimes.Count);
        Assert.Equal(2.5f, shotTimes[3], 1);
        Assert.Equal(1, gun.BulletCounter);
    }

    [Fact]
    public void A_gun_that_is_not_owned_or_not_allowed_to_shoot_never_fires()
    {
        // The enemy stands where these guns would otherwise find a target, so the silence comes
        // from ownership or from the range flag.
        world.AddEnemy(new Vector3(0f, 0f, 10f));
        MachineGun notOwned = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, owned: false);
        notOwned.BulletSpawnPoint = notOwned.Transform;
        Torpedo grounded = world.AddMount<Torpedo>(WeaponIDs.Torpedo, BulletIDs.TorpedoBullet);
        grounded.BulletSpawnPoints.Add(grounded.Transform);
        grounded.ShootOnlyEnemyInRangeArea = false;
        Listen(notOwned);
        Listen(grounded);
        Run(2f, notOwned, grounded);

        Assert.Empty(shotTimes);
        // An unowned gun does not even advance its timer, so no interval has built up by the time
        // it is bought.
        Assert.Equal(0f, notOwned.FireTimer);
        Assert.Equal(0, grounded.BulletCounter);
    }

    [Fact]
    public void A_full_free_ammo_chance_never_empties_the_magazine()
    {
        // Without free ammo two shots would empty this magazine. Two seconds at 0.1 s hold about
        // 20 intervals, and the bound of 18 leaves room for intervals that stretch to a whole
        // frame.
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, fireRate: 0.1f, maxAmmo: 2f);
        gun.BulletSpawnPoint = gun.Transform;
        gun.FreeAmmoChance = 100f;
        world.AddEnemy(new Vector3(0f, 0f, 10f));
        Listen(gun);
        Run(gun, 2f);

        Assert.True(shotTimes.Count >= 18);
        Assert.Equal(0, gun.BulletCounter);
        Assert.Empty(reloads);
    }

    [Fact]
    public void With_triple_shot_the_machine_gun_fires_from_every_point_and_reports_only_its_main_bullet()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, speed: 1f);
        gun.BulletSpawnPoint = world.Point(gun, Vector3.Zero);
        gun.TripleBulletSpawnPoints.Add(world.Point(gun, new Vector3(1f, 0f, 0f), 15f));
        gun.TripleBulletSpawnPoints.Add(world.Point(gun, new Vector3(-1f, 0f, 0f), -15f));
        gun.SetTripleBulletActive(true);
        world.AddEnemy(new Vector3(0f, 0f, 20f));
        Listen(gun);
        gun.Shoot();

        Assert.Equal(new[] { 1 }, shotSizes);
        Assert.Equal(3, world.Pools.PoolsOf<BulletIDs, BulletModel>().Single(p => p.PoolID == BulletIDs.MachineGunBullet)
            .PoolElements.Count(b => b.Object.ActiveSelf));
        Assert.Equal(1, gun.BulletCounter);
    }

    [Fact]
    public void The_rocket_volley_leaves_when_the_longer_recoil_tween_ends_and_counts_as_one_shot()
    {
        // f = 1.8 s: the tilt takes f / 6 = 0.3 s and the squash beside it f / 9 = 0.2 s; the rockets wait for both.
        RocketLauncher launcher = world.AddMount<RocketLauncher>(WeaponIDs.RocketLauncher, BulletIDs.RocketLauncherBullet,
            fireRate: 1.8f, speed: 30f, maxAmmo: 3f, explode: 5f, detectRange: 25f);
        launcher.RotationObjectParent = world.Point(launcher, new Vector3(0f, 1f, 0f));
        launcher.RocketLauncherObject = world.Point(launcher, new Vector3(0f, 1f, 0f));
        launcher.AnimationXAngle = -15f;
        launcher.AnimationScale = new Vector3(1.15f, 0.9f, 1.15f);
        for (int i = 0; i < 4; i++)
        {
            // The tubes sit at x = -0.6, -0.2, 0.2 and 0.6, so the rocket at index 1 starts from
            // -0.2, the x checked at its landing spot below.
            launcher.BulletSpawnPoints.Add(world.Point(launcher, new Vector3(-0.6f + (0.4f * i), 1f, 0f)));
        }

        world.AddEnemy(new Vector3(10f, 0f, 0f));
        Listen(launcher);
        launcher.Shoot();
        world.Host.RunFrames(15);
        Assert.Empty(shotSizes);
        // Wrap180 turns the angle into its signed form, so a tilt read back as 345 degrees
        // compares as -15.
        Assert.Equal(-15f, Engine.Mathematics.Angles.Wrap180(launcher.RotationObjectParent.LocalEulerAngles.X), 0);

        world.Host.RunFrames(4);
        Assert.Equal(new[] { 4 }, shotSizes);
        Assert.Equal(1, launcher.BulletCounter);
        Assert.False(launcher.LastSpawnedBullets[0].IsLastBullet);

        // They land straight ahead of the launcher at the detect range, not on the enemy to its side.
        BulletModel rocket = launcher.LastSpawnedBullets[1];
        world.Host.RunFrames(14);
        Assert.Equal(new Vector3(-0.2f, 1f, 25f).Z, rocket.CurrentAreaVisualizer!.Transform.Position.Z, 3);
        Assert.Equal(-0.2f, rocket.CurrentAreaVisualizer.Transform.Position.X, 3);
        world.Host.RunFrames(30);
        Assert.Equal(Vector3.Zero, launcher.RotationObjectParent.LocalEulerAngles);
    }

    [Fact]
    public void The_torpedo_reloads_without_telling_anyone_and_waits_a_full_interval_after_it()
    {
        // A volley of two torpedoes uses one unit of ammo, so the magazine of 2 lasts for the
        // volleys at 0.5 s and 1.0 s, and the reload begins with the second.
        Torpedo torpedo = world.AddMount<Torpedo>(WeaponIDs.Torpedo, BulletIDs.TorpedoBullet, fireRate: 0.5f, maxAmmo: 2f, reload: 0.6f, speed: 1f);
        torpedo.BulletSpawnPoints.Add(world.Point(torpedo, new Vector3(1f, 0f, 0f)));
        torpedo.BulletSpawnPoints.Add(world.Point(torpedo, new Vector3(-1f, 0f, 0f)));
        world.AddEnemy(new Vector3(0f, 0f, 20f));
        Listen(torpedo);
        Run(torpedo, 1.1f);

        Assert.Equal(new[] { 2, 2 }, shotSizes);
        Assert.True(torpedo.IsReloading);
        Assert.Empty(reloads);
        // Although this volley emptied the magazine, its bullet is not flagged as the last, unlike
        // those of the machine gun and the missile launcher.
        Assert.False(torpedo.SpawnedBullet!.IsLastBullet);

        // The reload ends at 1.6 s, but the interval that elapsed at 1.5 s was spent: the next volley comes at 2.0 s.
        Run(torpedo, 1.0f);
        Assert.Equal(3, shotTimes.Count);
        Assert.Equal(2.0f, shotTimes[2], 1);
    }

    [Fact]
    public void The_missile_launcher_arcs_to_where_its_target_stood_and_ignores_its_switch()
    {
        MissileRocketLauncher launcher = world.AddMount<MissileRocketLauncher>(WeaponIDs.MissileRocketLauncher,
            BulletIDs.MissileRocketLauncherBullet, fireRate: 0.5f, speed: 25f, maxAmmo: 1f, explode: 2f, damage: 35f);
        launcher.BulletSpawnPoint = world.Point(launcher, new Vector3(0f, 1f, 0f));
        launcher.BulletJumpPower = 10f;
        // This launcher fires even with the flag off, so IsWeaponActive cannot be relied on to
        // silence it.
        launcher.IsWeaponActive = false;
        TestEnemy enemy = world.AddEnemy(new Vector3(6f, 0f, 8f));
        Listen(launcher);
        Run(launcher, 0.5f);

        Assert.Equal(new[] { 1 }, shotSizes);
        Assert.True(launcher.LastSpawnedBullets[0].IsLastBullet);
        Assert.Equal(new[] { 1f }, reloads);
        // The enemy is 10 units away over the ground (6 and 8), about 0.4 s at speed 25, so 0.7 s
        // leaves room for the arc.
        Run(launcher, 0.7f);
        Assert.Contains(35f, enemy.Hits.Select(h => h.Damage));
    }

    [Theory]
    [InlineData(WeaponIDs.MachineGun, true)]
    [InlineData(WeaponIDs.RocketLauncher, true)]
    [InlineData(WeaponIDs.MissileRocketLauncher, true)]
    [InlineData(WeaponIDs.Torpedo, false)]
    public void A_triple_shot_volley_reports_only_the_main_bullets_and_credits_the_extra_ones_as_its_gun_does(
        WeaponIDs weapon, bool extraShotsCountForTheBulletFamily)
    {
        Slot gun = AddGunWithOneMainTube(weapon);
        gun.TripleBulletSpawnPoints.Add(world.Point(gun, new Vector3(1f, 1f, 0f), 15f));
        gun.TripleBulletSpawnPoints.Add(world.Point(gun, new Vector3(-1f, 1f, 0f), -15f));
        gun.SetTripleBulletActive(true);
        world.AddEnemy(new Vector3(0f, 0f, 12f));
        var main = new List<BulletModel>();
        gun.OnShoot.AddListener(list => main.AddRange(list));
        Run(gun, 0.5f);
        // These frames let the rocket launcher's recoil tweens end and its volley leave. They do
        // not update the gun, so no second volley can start.
        world.Host.RunFrames(20);

        BulletModel only = Assert.Single(main);
        Assert.Equal(SkillFamily.None, only.Credit.Family);
        // The extra bullets are missing from the OnShoot list, so they are found as the active
        // pooled bullets other than the reported one. The slow speed of 1 keeps them in flight
        // until then.
        List<BulletModel> extra = world.Pools.PoolsOf<BulletIDs, BulletModel>().SelectMany(p => p.PoolElements)
            .Where(b => b.Object.ActiveSelf && b != only).ToList();
        Assert.Equal(2, extra.Count);
        SkillFamily expected = extraShotsCountForTheBulletFamily ? SkillFamily.Bullet : SkillFamily.None;
        Assert.All(extra, b => Assert.Equal(new HitCredit(WeaponCredit.DealerOf(weapon), expected), b.Credit));
        Assert.Equal(1, gun.BulletCounter);
    }

    /// <summary>
    /// Returns a mount with exactly one main spawn point, at the same offset for each weapon, so
    /// that the theory can add the side points and treat all guns alike.
    /// </summary>
    private Slot AddGunWithOneMainTube(WeaponIDs weapon)
    {
        switch (weapon)
        {
            case WeaponIDs.MachineGun:
                MachineGun gun = world.AddMount<MachineGun>(weapon, BulletIDs.MachineGunBullet, speed: 1f);
                gun.BulletSpawnPoint = world.Point(gun, new Vector3(0f, 1f, 0f));
                return gun;
            case WeaponIDs.RocketLauncher:
                RocketLauncher rockets = world.AddMount<RocketLauncher>(weapon, BulletIDs.RocketLauncherBullet, speed: 1f);
                rockets.BulletSpawnPoints.Add(world.Point(rockets, new Vector3(0f, 1f, 0f)));
                return rockets;
            case WeaponIDs.MissileRocketLauncher:
                MissileRocketLauncher missiles = world.AddMount<MissileRocketLauncher>(weapon, BulletIDs.MissileRocketLauncherBullet, speed: 1f);
                missiles.BulletSpawnPoint = world.Point(missiles, new Vector3(0f, 1f, 0f));
                return missiles;
            default:
                Torpedo torpedo = world.AddMount<Torpedo>(weapon, BulletIDs.TorpedoBullet, speed: 1f);
                torpedo.BulletSpawnPoints.Add(world.Point(torpedo, new Vector3(0f, 1f, 0f)));
                return torpedo;
        }
    }

    /// <summary>
    /// Two guns listened to in one test share the lists, so an entry does not tell which gun fired.
    /// </summary>
    private void Listen(Slot gun)
    {
        gun.OnShoot.AddListener(list =>
        {
            shotTimes.Add(world.Engine.Time.GameTime);
            shotSizes.Add(list.Count);
        });
        gun.OnReload.AddListener(reloads.Add);
    }

    // The ship runs every mount's frame in play; here the test does.
    private void Run(Slot gun, float seconds) => Run(seconds, gun);

    private void Run(float seconds, params Slot[] guns)
    {
        // Rounds because a float quotient may fall just short of a whole number, where a plain
        // cast would drop a frame.
        int frames = (int)MathF.Round(seconds / world.Dt);
        for (int i = 0; i < frames; i++)
        {
            // The world steps first, so the guns fire at the new frame's time, which is the
            // GameTime the listener records.
            world.Host.Step();
            foreach (Slot gun in guns)
            {
                gun.GunUpdate(GameStates.Gameplay);
            }
        }
    }
}
