/*
 * Checks the enemies' ranged weapons against a ship: rocket launchers, water and ice sprays and
 * the turtle's cannon. Each test has its own world, spawns a boat at a chosen distance, lets time
 * run and reads the weapon's flags, the rockets in flight, the landing markers and the ship's
 * health. The world's Health list gains an entry when a spray hits, so its length counts hits and
 * its values show their size. Timings add up across the waits of a test, so changing one wait
 * shifts the checks after it.
 */
using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Enemies;

public sealed class EnemyWeaponTests : IDisposable
{
    private readonly EnemyWeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first rocket does 20 damage: 500 falls to 480, 25 armor cuts the hit to 15 and leaves
    /// 485, and one extra shield takes the whole hit and leaves 500.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 480f)]
    [InlineData(25f, 0, 485f)]
    [InlineData(0f, 1, 500f)]
    public void A_rocket_boat_pumps_and_lobs_a_rocket_every_interval_that_lands_ahead_and_hurts_the_ship_there(float armor, int shields, float healthAfterFirst)
    {
        world.SetArmor(armor);
        world.Ship.AddExtraShield(shields);
        Enemy2 boat = world.Spawn<Enemy2>(EnemyIDs.Enemy2, new Vector3(0f, 0f, -26f), damage: 20f, attackSpeed: 3f);
        var launcher = (EnemyRocketLauncher)boat.EnemyWeapons[0];
        Assert.Equal(3f, launcher.FireRate);

        // With a 3 s interval the pump starts at 3 s, peaks at 3.33 s and ends at 3.67 s. The
        // checks at 2.95, 3.2, 3.4 and 3.7 s fall on either side of those moments.
        world.Seconds(2.95f);
        Assert.Equal(0, world.RocketsInFlight());

        // The pump takes a ninth of the interval each way; the rocket leaves at its peak.
        world.Seconds(0.25f);
        Assert.InRange(launcher.RocketLauncherObject!.LocalScale.X, 1.05f, 1.2f);
        Assert.Equal(0, world.RocketsInFlight());
        world.Seconds(0.2f);
        Assert.Equal(1, world.RocketsInFlight());
        AreaVisualizer marker = Assert.Single(world.Markers());
        Assert.Equal(EnemyRocketLauncher.LandingPoint(launcher.BulletSpawnPoints[0]), marker.Transform.Position);
        world.Seconds(0.3f);
        Assert.Equal(1f, launcher.RocketLauncherObject.LocalScale.X, 3);

        world.Seconds(1.4f);
        Assert.Equal(0, world.RocketsInFlight());
        Assert.Equal(healthAfterFirst, world.Ship.ShipCurrentHealth);

        // At 8.1 s the second rocket, launched near 6.33 s, has landed too. In the shield row this
        // is the first one to cost health, since the shield went on the first.
        world.Seconds(3f);
        Assert.True(world.Ship.ShipCurrentHealth < healthAfterFirst);
    }

    [Fact]
    public void A_rocket_boat_keeps_its_timer_running_but_loses_each_volley_while_the_ship_is_beyond_35()
    {
        Enemy2 boat = world.Spawn<Enemy2>(EnemyIDs.Enemy2, new Vector3(0f, 0f, -40f), damage: 20f, attackSpeed: 2f);
        var launcher = (EnemyRocketLauncher)boat.EnemyWeapons[0];
        // Looks once per 2 s interval while the ship is 40 away, so a volley fired out of range
        // would be seen in flight.
        for (int i = 0; i < 3; i++)
        {
            world.Seconds(2f);
            Assert.Equal(0, world.RocketsInFlight());
        }

        // The ship sails into range mid-interval: the next expiry fires, a full interval after the lost one.
        world.Seconds(1f);
        world.MoveShip(new Vector3(0f, 0f, -15f));
        // 7.9 s in all, just before the fourth expiry at 8 s. The pump then needs 2/9 s, so the
        // rocket leaves at about 8.22 s and the last check at 8.3 s finds it.
        world.Seconds(0.9f);
        Assert.Equal(0, world.RocketsInFlight());
        world.Seconds(0.4f);
        Assert.Equal(1, world.RocketsInFlight());
        Assert.Same(world.Ship, launcher.PlayerShip);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 40f)]
    public void Every_muzzle_of_a_launcher_fires_one_rocket_that_lands_25_ahead_of_it_on_the_sea(int muzzles, float fan)
    {
        SceneObject mount = world.Engine.CreateObject("Mount");
        mount.Transform.Position = new Vector3(5f, 2f, -20f);
        mount.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        EnemyRocketLauncher launcher = EnemyWeaponParts.AddRocketLauncher(mount.Transform, muzzles, fan);
        launcher.WeaponInit(new EnemyStatData { AttackSpeed = 1f, Damage = 5f });
        // The launcher hangs on a bare mount with no boat to drive it, so the test updates it by
        // hand. 70 frames are 1.17 s: past the first launch at 1.11 s and well short of a second.
        for (int frame = 0; frame < 70; frame++)
        {
            launcher.WeaponUpdate(GameStates.Gameplay);
            world.Host.Step();
        }

        List<Vector3> landings = world.Markers().Select(m => m.Transform.Position).ToList();
        Assert.Equal(muzzles, landings.Count);
        foreach (Transform muzzle in launcher.BulletSpawnPoints)
        {
            Vector3 expected = EnemyRocketLauncher.LandingPoint(muzzle);
            Assert.Equal(0f, expected.Y);
            Vector3 flat = new(muzzle.Forward.X, 0f, muzzle.Forward.Z);
            // The forward vector is flattened but not stretched back to length 1, so a muzzle
            // tilted up or down lands nearer than 25: a flat length of 0.8 gives 20.
            Assert.Equal(25f * flat.Length(), Vector3.Distance(new Vector3(muzzle.Position.X, 0f, muzzle.Position.Z), expected), 3);
            Assert.Contains(landings, p => Vector3.Distance(p, expected) < 1e-3f);
        }

        // Distinct directions show that the fan really spreads the muzzles; one repeated direction
        // would still pass the checks above.
        Assert.Equal(muzzles, launcher.BulletSpawnPoints.Select(m => m.Forward).Distinct().Count());
    }

    [Theory]
    [InlineData(EnemyIDs.Enemy3)]
    [InlineData(EnemyIDs.EnemyIceThrower)]
    public void A_spray_hits_a_close_ship_at_once_and_then_each_second_while_open_then_rests_before_the_next(EnemyIDs kind)
    {
        // Half armor turns each hit of 6 into 3, which gives the steps 497, 494, 491.
        world.SetArmor(50f);
        EnemyKindModel boat = kind == EnemyIDs.Enemy3
            ? world.Spawn<Enemy3>(kind, new Vector3(0f, 0f, -20f), damage: 6f)
            : world.Spawn<EnemyIceThrower>(kind, new Vector3(0f, 0f, -20f), damage: 6f);
        var spray = (SprayThrowerModel)boat.EnemyWeapons[0];

        world.Host.RunFrames(3);
        Assert.True(spray.CanDamage);
        Assert.Equal(new[] { 497f }, world.Health);
        // Near 2.95 s the hits of 0, 1 and 2 s are in and the spray is still open. It closes at 3
        // s and rests for 2 s, so the fourth hit comes just after 5 s.
        world.Seconds(2.9f);
        Assert.Equal(new[] { 497f, 494f, 491f }, world.Health);
        Assert.True(spray.CanDamage);
        world.Seconds(0.2f);
        Assert.False(spray.CanDamage);
        Assert.False(spray.CanShoot);

        world.Seconds(1.8f);
        Assert.Equal(3, world.Health.Count);
        world.Seconds(0.2f);
        Assert.True(spray.CanDamage);
        Assert.Equal(4, world.Health.Count);
        // The log line is written for each ice hit, four here, and not at all for the water spray.
        Assert.Equal(kind == EnemyIDs.EnemyIceThrower ? 4 : 0, world.LogCount("FREEZE APPLY"));
    }

    [Fact]
    public void Each_ice_hit_tries_a_freeze_but_the_ship_takes_only_one_per_five_seconds()
    {
        // The ship refuses any freeze in the first five seconds of game time, so the fight starts later.
        world.Seconds(5.5f);
        EnemyIceThrower boat = world.Spawn<EnemyIceThrower>(EnemyIDs.EnemyIceThrower, new Vector3(14f, 0f, -14f), damage: 5f);
        var ice = (IceThrower)boat.EnemyWeapons[0];

        world.Host.RunFrames(3);
        Assert.True(world.Ship.IsFreeze);
        // The freeze has worn off by 1.55 s. The hits at 1 and 2 s also try one, which makes three
        // log lines, but the ship stays free.
        world.Seconds(1.5f);
        Assert.False(world.Ship.IsFreeze);
        world.Seconds(1f);
        Assert.Equal(3, world.LogCount("FREEZE APPLY"));
        Assert.False(world.Ship.IsFreeze);

        // The nozzle has swung from the bow to the ship.
        Vector3 toShip = Vector3.Normalize(world.Ship.Transform.Position - ice.WeaponRotateObject!.Position);
        // A dot product above 0.99 means the nozzle points within about 8 degrees of the ship,
        // which lies 45 degrees off the bow.
        Assert.True(Vector3.Dot(ice.WeaponRotateObject.Forward, toShip) > 0.99f);
    }

    [Fact]
    public void A_ship_inside_the_spray_zone_but_beyond_the_hit_range_is_never_hit()
    {
        Enemy3 boat = world.Spawn<Enemy3>(EnemyIDs.Enemy3, new Vector3(0f, 0f, -30f), damage: 6f);
        var water = (WaterThrower)boat.EnemyWeapons[0];
        BoxCollider zone = water.GetComponent<BoxCollider>()!;
        // Length 40 centred 20 ahead makes the zone reach from 0 to 40, so a ship about 30 away is
        // inside it. Distance alone then has to keep the hits off.
        zone.Size = new Vector3(zone.Size.X, zone.Size.Y, 40f);
        zone.Center = new Vector3(0f, 0f, 20f);

        world.Seconds(2f);
        Assert.True(water.IsShipInSprayZone);
        Assert.True(water.CanDamage);
        Assert.True(water.WaterThrowParticle!.Object.ActiveSelf);
        Assert.Empty(world.Health);
    }

    [Theory]
    [InlineData(BossTemplates.SeaTurtleCannonReach - 3f, true)]
    [InlineData(BossTemplates.SeaTurtleCannonReach + 5f, false)]
    public void The_turtle_cannon_sprays_a_shorter_reach_than_a_sprayer_boat(float fromCannon, bool hit)
    {
        // The start is moved back by the cannon's offset, so fromCannon is the distance from the
        // cannon itself; speed 0 keeps it from changing during the 3 s.
        SeaTurtle turtle = world.Spawn<SeaTurtle>(EnemyIDs.SeaTurtle, new Vector3(0f, 0f, -(fromCannon + BossTemplates.SeaTurtleCannonAhead)), damage: 10f, speed: 0f);
        var water = turtle.EnemyWeapons.OfType<WaterThrower>().Single();
        Assert.True(water.PlayerHitRange < 27f);

        // Only the cannon is measured: the rockets on its back land 25 ahead whatever the cannon reaches.
        turtle.EnemyWeapons.OfType<EnemyRocketLauncher>().Single().Object.SetActive(false);

        // This world has no ship controller for the boss to scale against, so the cannon gets its damage here.
        water.Damage = 10f;

        float before = world.Ship.ShipCurrentHealth;
        world.Seconds(3f);
        // The cannon must be spraying or ready in both rows, so a miss in the far row comes from
        // the reach and not from a cannon at rest.
        Assert.True(water.CanDamage || water.CanShoot);
        Assert.Equal(hit, water.IsShipInSprayZone);
        Assert.Equal(hit, world.Ship.ShipCurrentHealth < before);
    }

    [Fact]
    public void A_sprayer_sunk_in_the_middle_of_a_spray_sprays_normally_when_its_pool_hands_it_out_again()
    {
        Enemy3 boat = world.Spawn<Enemy3>(EnemyIDs.Enemy3, new Vector3(0f, 0f, -20f), damage: 6f);
        var water = (WaterThrower)boat.EnemyWeapons[0];
        world.Seconds(0.5f);
        Assert.True(water.CanDamage);
        // Hiding the boat half a second into its spray leaves the cycle unfinished, and the 6 s
        // spent hidden are longer than a whole cycle of spray and rest.
        boat.Object.SetActive(false);
        world.Seconds(6f);
        Assert.False(water.IsShipInSprayZone);
        int hits = world.Health.Count;

        boat.Object.SetActive(true);
        boat.Initialize(new EnemyStatData { Health = 100f, Speed = 5f, Damage = 8f });
        // Initialize has to clear what the cut-off spray left behind: ready to shoot, not
        // damaging, particles hidden. A flag left over would block or skip the first spray.
        Assert.True(water.CanShoot);
        Assert.False(water.CanDamage);
        Assert.False(water.WaterThrowParticle!.Object.ActiveSelf);
        world.Host.RunFrames(3);
        Assert.True(water.CanDamage);
        Assert.Equal(hits + 1, world.Health.Count);
        // The drop between the last two entries is the new damage of 8, not the 6 of the boat's
        // first life.
        Assert.Equal(8f, world.Health[^2] - world.Health[^1]);
    }
}
