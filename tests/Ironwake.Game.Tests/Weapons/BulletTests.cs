/*
 * Fires single bullets in a small test world and checks their flight, lifetime, damage and return
 * to the pool. WeaponWorld supplies bullets by id and adds enemies that record each hit.
 * StartMovement sends a bullet straight or, with true, on a curve, while JumpTargetPoint throws it
 * in an arc to a marked point. Time moves only when the host steps, at 60 frames a second, so
 * expected positions and lifetimes follow from frame counts. Bullets are reused, so several tests
 * ask for a second one to see what the first has left behind.
 */
using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

public sealed class BulletTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_straight_bullet_homes_onto_a_moving_target_and_a_hidden_one_still_draws_it()
    {
        SceneObject marker = world.Engine.CreateObject("Target");
        marker.Transform.Position = new Vector3(0f, 0f, 40f);
        BulletModel bullet = world.Bullet(BulletIDs.MachineGunBullet, Vector3.Zero, marker.Transform, speed: 6f);
        bullet.StartMovement(false);
        world.Host.RunFrames(10);
        Assert.Equal(0f, bullet.Transform.Position.X, 3);

        // The target steps aside and is hidden: a hidden object still exists, so the bullet turns its path to it.
        marker.Transform.Position = new Vector3(40f, 0f, 1f);
        marker.SetActive(false);
        Vector3 before = bullet.Transform.Position;
        world.Host.RunFrames(30);
        Vector3 moved = bullet.Transform.Position - before;
        Assert.True(moved.X > 2.5f && moved.Z < 0.5f, "moved " + moved);
        // Homing moves the bullet towards its target without turning it.
        Assert.Equal(Quaternion.Identity, bullet.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_shot_again_from_the_pool_flies_anew_and_lives_five_seconds_from_its_new_showing(bool curved)
    {
        SceneObject marker = world.Engine.CreateObject("Target");
        // Far beyond the 60 units the faster bullet covers in five seconds, so only its age can
        // end the flight.
        marker.Transform.Position = new Vector3(0f, 0f, 400f);
        BulletModel first = world.Bullet(BulletIDs.MachineGunBullet, Vector3.Zero, marker.Transform, speed: 6f);
        first.StartMovement(curved);
        // These 100 frames belong to the first life. A countdown carried over would end the second
        // one after 200 frames and not 300.
        world.Host.RunFrames(100);
        first.ResetBullet();
        first.SetDeactive();

        BulletModel again = world.Bullet(BulletIDs.MachineGunBullet, Vector3.Zero, marker.Transform, speed: 12f);
        Assert.Same(first, again);
        again.StartMovement(curved);
        long shown = world.Engine.Time.FrameCount;
        world.Host.RunFrames(60);

        // One second at the new speed: a fresh flight, not the old one carried on (nor two flights at once).
        Assert.InRange(again.Transform.Position.Z, 11f, 12.5f);
        // The limit of 400 frames ends the loop for a bullet that never expires, and the exact
        // check below then fails.
        while (again.Object.ActiveSelf && world.Engine.Time.FrameCount < shown + 400)
        {
            world.Host.Step();
        }

        Assert.Equal(shown + 300, world.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_straight_bullet_whose_target_is_destroyed_flies_on_along_its_facing()
    {
        SceneObject marker = world.Engine.CreateObject("Target");
        marker.Transform.Position = new Vector3(30f, 0f, 0f);
        BulletModel bullet = world.Bullet(BulletIDs.MachineGunBullet, Vector3.Zero, marker.Transform, speed: 6f);
        // Turned to face -X while the target lies at +X, so homing and flying along the facing go
        // opposite ways and the test can tell them apart.
        bullet.Transform.Rotation = Angles.FromEuler(0f, -90f, 0f);
        bullet.StartMovement(false);
        world.Host.RunFrames(10);
        Assert.True(bullet.Transform.Position.X > 0.5f);

        marker.Destroy();
        Vector3 before = bullet.Transform.Position;
        world.Host.RunFrames(30);
        // Normalised, so only the direction is compared and not the distance covered.
        Vector3 step = Vector3.Normalize(bullet.Transform.Position - before);
        Assert.Equal(bullet.Transform.Forward.X, step.X, 3);
        Assert.Equal(bullet.Transform.Forward.Z, step.Z, 3);
        Assert.True(step.X < -0.99f);
    }

    [Fact]
    public void A_curved_bullet_turns_harder_by_a_fifth_each_frame_and_stops_when_its_target_is_gone()
    {
        SceneObject marker = world.Engine.CreateObject("Target");
        // So far off that the bullet's own travel hardly changes the direction to it; the angle to
        // close stays 90 degrees from the start.
        marker.Transform.Position = new Vector3(10000f, 0f, 0f);
        world.Host.Step();
        BulletModel bullet = world.Bullet(BulletIDs.TorpedoBullet, Vector3.Zero, marker.Transform, speed: 1f);
        bullet.StartMovement(true);
        Assert.False(bullet.BulletRB!.IsKinematic);

        // Frame k slerps by dt × 0.2 × k of the remaining angle (k counts frames, not seconds).
        float remaining = 90f;
        for (int k = 1; k <= 40; k++)
        {
            world.Host.Step();
            // With a step of 1/60 s, frame 1 closes 1/300 of the angle, about 0.3 of 90 degrees,
            // and frame 40 closes 40/300 of what is then left. Multiplying the remainder each
            // frame mirrors the repeated slerp.
            remaining *= 1f - (world.Dt * 0.2f * k);
            float heading = Angles.DirectionToHeading(bullet.Transform.Forward);
            Assert.Equal(90f - remaining, heading, 1);
        }

        marker.Destroy();
        world.Host.Step();
        Vector3 stopped = bullet.Transform.Position;
        world.Host.RunFrames(20);
        Assert.Equal(stopped, bullet.Transform.Position);
        // Losing the target stops a curved bullet but does not send it back to the pool.
        Assert.True(bullet.Object.ActiveSelf);
    }

    [Fact]
    public void A_shown_bullet_returns_to_its_pool_five_seconds_later_and_a_reshown_one_starts_a_new_countdown()
    {
        BulletModel bullet = world.Bullet(BulletIDs.MiniBullet, Vector3.Zero, null, speed: 1f);
        bullet.StartMovement(false);
        bullet.IsLastBullet = true;
        world.Host.RunSeconds(4.9f);
        Assert.True(bullet.Object.ActiveSelf);
        world.Host.RunSeconds(0.2f);
        Assert.False(bullet.Object.ActiveSelf);
        // The mark must be cleared on return, or the next shot to reuse this bullet would carry
        // it.
        Assert.False(bullet.IsLastBullet);
        Assert.True(bullet.Transform.Position.Z > 4.5f);

        BulletModel again = world.Bullet(BulletIDs.MiniBullet, Vector3.Zero, null);
        Assert.Same(bullet, again);
        world.Host.RunSeconds(3f);
        again.SetDeactive();
        // The pool hands out the same bullet, so again is the one now showing. After 3 + 3 seconds
        // a countdown from the first showing would have ended it, while the new one still has 2
        // seconds to run.
        world.Bullet(BulletIDs.MiniBullet, Vector3.Zero, null);
        world.Host.RunSeconds(3f);
        Assert.True(again.Object.ActiveSelf);
    }

    [Fact]
    public void An_arc_lasts_fifteen_over_speed_while_its_marker_grows_to_four_tenths_of_the_blast()
    {
        BulletModel rocket = world.Bullet(BulletIDs.RocketLauncherBullet, new Vector3(0f, 1f, 0f), null, speed: 30f, explode: 5f);
        rocket.JumpTargetPoint(new Vector3(0f, 0f, 20f), 6f, new Vector4(1f, 0.5f, 0f, 0.5f));
        AreaVisualizer marker = rocket.CurrentAreaVisualizer!;
        Assert.True(marker.Object.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 20f), marker.Transform.Position);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 0.5f), marker.Renderer!.Color);
        Assert.Equal(0.01f, marker.Transform.LocalScale.X, 4);

        world.Host.RunFrames(15);
        Assert.True(rocket.Object.ActiveSelf);
        // The marker grows from 0.01 to 0.4 × 5 = 2. The flight takes 15 / 30 = 0.5 s, or 30
        // frames, so frame 15 is halfway and the scale about 1.005.
        Assert.Equal(0.01f + ((2f - 0.01f) * 0.5f), marker.Transform.LocalScale.X, 2);
        Assert.True(rocket.Transform.Position.Y > 4f, "the arc rises above the straight line");

        // Frame 29 is still in flight and frame 31 is past the landing; the exact frame between
        // them is left open.
        world.Host.RunFrames(14);
        Assert.True(rocket.Object.ActiveSelf);
        world.Host.RunFrames(2);
        Assert.False(rocket.Object.ActiveSelf);
        Assert.False(marker.Object.ActiveSelf);
        Assert.Equal(2f, marker.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(0f, 0f, 20f), rocket.Transform.Position);
    }

    [Fact]
    public void An_exploding_player_bullet_hurts_every_live_enemy_in_its_blast_and_its_direct_target_twice()
    {
        TestEnemy hit = world.AddEnemy(new Vector3(0f, 0f, 10f));
        TestEnemy side = world.AddEnemy(new Vector3(2.5f, 0f, 9f));
        TestEnemy behind = world.AddEnemy(new Vector3(0f, 0f, 12.5f));
        // Placed within the blast, so being dead is the only thing that spares it; the far enemy
        // is spared by distance.
        TestEnemy dead = world.AddEnemy(new Vector3(-2f, 0f, 9f), dead: true);
        TestEnemy far = world.AddEnemy(new Vector3(0f, 0f, 20f));
        BulletModel rocket = world.Bullet(BulletIDs.MissileRocketLauncherBullet, Vector3.Zero, hit.Transform, speed: 20f, damage: 7f, explode: 3f);
        rocket.StartMovement(false);
        world.Host.RunSeconds(1f);

        Assert.False(rocket.Object.ActiveSelf);
        // One hit for the contact and one for the blast, each at the full 7.
        Assert.Equal(new[] { 7f, 7f }, hit.Hits.Select(h => h.Damage));
        Assert.Single(side.Hits);
        Assert.Single(behind.Hits);
        Assert.Empty(dead.Hits);
        Assert.Empty(far.Hits);
        Assert.All(hit.Hits, h => Assert.Null(h.Modifiers));
    }

    [Fact]
    public void A_bullet_hits_one_enemy_only_and_passes_through_dead_ones()
    {
        TestEnemy corpse = world.AddEnemy(new Vector3(0f, 0f, 4f), dead: true);
        TestEnemy first = world.AddEnemy(new Vector3(0f, 0f, 8f));
        // Both stand on the same spot, so the bullet meets them together and may hurt only one.
        // Which one is not fixed, so their hits are added up.
        TestEnemy twin = world.AddEnemy(new Vector3(0f, 0f, 8f));
        var record = new SkillBulletModifierDatas { Damage = 40f };
        BulletModel bullet = world.Bullet(BulletIDs.MachineGunBullet, Vector3.Zero, null, speed: 60f, damage: 9f);
        bullet.AddSkillBulletModifier(record);
        int heard = 0;
        bullet.OnBulletHitEnemy.AddListener(_ => heard++);
        bullet.StartMovement(false);
        world.Host.RunSeconds(0.5f);

        Assert.False(bullet.Object.ActiveSelf);
        Assert.Empty(corpse.Hits);
        Assert.Equal(1, first.Hits.Count + twin.Hits.Count);
        (float damage, List<SkillBulletModifierDatas>? modifiers) = first.Hits.Concat(twin.Hits).Single();
        Assert.Equal(9f, damage);
        // The hit still holds the record although the bullet's own list is empty by now, so the
        // two cannot be the same list.
        Assert.Same(record, Assert.Single(modifiers!));
        Assert.Equal(1, heard);
        // Modifiers and listeners are dropped when the bullet is done, so the next shot from the
        // pool does not inherit them.
        Assert.Empty(bullet.SkillBulletModifiers);
        Assert.Equal(0, bullet.OnBulletHitEnemy.RuntimeListenerCount);
    }

    [Theory]
    [InlineData(3.0f, 1)]
    [InlineData(3.9f, 0)]
    public void An_enemy_rocket_hurts_the_ship_only_when_it_lands_within_seven_tenths_of_its_blast(float distance, int hits)
    {
        SceneObject shipObject = world.Engine.CreateObject("Ship");
        shipObject.Transform.Position = new Vector3(distance, 0f, 0f);
        DamageRecorder health = shipObject.AddComponent<DamageRecorder>();
        // The collider is tiny so that it barely extends the reach: the limit is 0.7 × 5 = 3.5,
        // which 3.0 is within and 3.9 is not, though both lie inside the full radius of 5.
        shipObject.AddComponent<SphereCollider>().Radius = 0.05f;
        shipObject.AddComponent<ShipModel>();

        BulletModel rocket = world.Bullet(BulletIDs.RocketLauncherBullet, new Vector3(0f, 1f, -20f), null, speed: 30f, damage: 25f,
            player: false, explode: 5f);
        rocket.JumpTargetPoint(Vector3.Zero, 4f, Vector4.One);
        world.Host.RunSeconds(1f);

        Assert.False(rocket.Object.ActiveSelf);
        // With hits at 0 the repeated sequence is empty, so one line covers both cases.
        Assert.Equal(Enumerable.Repeat(25f, hits), health.Hits);
    }

    [Fact]
    public void An_enemy_bullet_that_meets_the_ship_hurts_it_once_without_a_blast_and_ignores_enemies()
    {
        // Stands in the path ahead of the ship, so the bullet has to pass through it first.
        TestEnemy enemy = world.AddEnemy(new Vector3(0f, 0f, 4f));
        SceneObject shipObject = world.Engine.CreateObject("Ship");
        shipObject.Transform.Position = new Vector3(0f, 0f, 8f);
        DamageRecorder health = shipObject.AddComponent<DamageRecorder>();
        shipObject.AddComponent<SphereCollider>().Radius = 1f;
        shipObject.AddComponent<ShipModel>();
        BulletModel stone = world.Bullet(BulletIDs.RockBossBullet, Vector3.Zero, null, speed: 20f, damage: 30f, player: false, explode: 10f);
        stone.StartMovement(false);
        world.Host.RunSeconds(1f);

        // A single hit despite the blast radius of 10, where a player's exploding bullet hurts its
        // direct target twice.
        Assert.Equal(new[] { 30f }, health.Hits);
        Assert.Empty(enemy.Hits);
        Assert.Contains("HIT THE PLAYER", world.Host.RecordingLog.Lines);
        Assert.False(stone.Object.ActiveSelf);
    }

    [Fact]
    public void A_hit_before_landing_ends_the_arc_and_takes_its_marker_away()
    {
        // With radius 2 the enemy reaches from z = 1 to 5, so the low arc towards z = 12 runs into
        // it early in its flight of 15 / 15 = 1 s.
        TestEnemy enemy = world.AddEnemy(new Vector3(0f, 0f, 3f), radius: 2f);
        BulletModel rocket = world.Bullet(BulletIDs.RocketLauncherBullet, Vector3.Zero, null, speed: 15f, explode: 1f);
        rocket.JumpTargetPoint(new Vector3(0f, 0f, 12f), 0.5f, Vector4.One);
        AreaVisualizer marker = rocket.CurrentAreaVisualizer!;
        world.Host.RunSeconds(0.5f);

        Assert.False(rocket.Object.ActiveSelf);
        Assert.False(marker.Object.ActiveSelf);
        Assert.Equal(2, enemy.Hits.Count);
        Vector3 where = rocket.Transform.Position;
        // Runs past the time the arc would have landed. An arc still active would carry the hidden
        // rocket on to its target point.
        world.Host.RunSeconds(1f);
        Assert.Equal(where, rocket.Transform.Position);
    }
}
