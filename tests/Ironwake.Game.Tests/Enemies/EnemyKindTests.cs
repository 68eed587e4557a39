/*
 * Checks what sets the enemy kinds apart: sinking after death, the saw and weapons under a freeze,
 * the powder boat's fuse and blast, the harpoon boat's thrower and the shark's route. Each test
 * gets its own arena, spawns enemies from their templates or builds bare objects in its engine,
 * then steps time and reads the result. The small components at the end stand where a real weapon,
 * thrower or target would be and only record the calls they get, so a test can count them.
 */
using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Enemies;

public sealed class EnemyKindTests : IDisposable
{
    private readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Two calls to Dead and a later hit must book one death. The sinking is even, so a boat from
    /// height 0 is near -5 after 1 s, still shown, and hidden at -10 once 2 s are over.
    /// </summary>
    [Fact]
    public void A_dead_enemy_stops_its_agent_sinks_to_minus_10_over_2_s_then_hides_and_is_booked_once()
    {
        Enemy1 enemy = arena.Spawn<Enemy1>(EnemyIDs.Enemy1, new Vector3(5f, 0f, 5f));
        arena.Seconds(0.2f);
        enemy.Dead();
        enemy.Dead();
        enemy.TakeDamage(500f, null);
        Assert.False(enemy.NavigationAgent!.Enabled);
        Assert.Single(arena.Deaths);

        arena.Seconds(1f);
        Assert.InRange(enemy.Transform.Position.Y, -5.5f, -4.5f);
        Assert.True(enemy.Object.ActiveSelf);
        arena.Seconds(1.05f);
        Assert.False(enemy.Object.ActiveSelf);
        Assert.Equal(-10f, enemy.Transform.Position.Y, 3);
        Assert.Single(arena.Deaths);
    }

    [Fact]
    public void A_frozen_saw_boat_stops_its_saw_while_a_frozen_gunboat_keeps_its_weapons_working()
    {
        Enemy1 saw = arena.Spawn<Enemy1>(EnemyIDs.Enemy1, new Vector3(-20f, 0f, 0f));
        Enemy2 gunboat = arena.Spawn<Enemy2>(EnemyIDs.Enemy2, new Vector3(20f, 0f, 0f));
        CountingWeapon weapon = gunboat.Object.AddComponent<CountingWeapon>();
        gunboat.EnemyWeapons.Add(weapon);
        // The weapon joined after the spawn had already initialized the boat, so a second
        // Initialize is needed to hand it the attack speed and damage.
        gunboat.Initialize(new EnemyStatData { Health = 50f, Speed = 5f, AttackSpeed = 4f, Damage = 20f });
        Assert.Equal(4f, weapon.FireRate);
        Assert.Equal(20f, weapon.Damage);

        arena.Seconds(0.5f);
        Quaternion turning = saw.Saw!.LocalRotation;
        // Proves the saw was turning before the freeze; otherwise the unchanged rotation below
        // would show nothing.
        Assert.NotEqual(Quaternion.Identity, turning);
        saw.Freeze(1f);
        gunboat.Freeze(1f);
        int updates = weapon.Updates;
        arena.Seconds(0.5f);
        Assert.Equal(turning, saw.Saw.LocalRotation);
        // Half a second is 30 frames, with one frame of slack either way: the gunboat's weapon is
        // updated on each of them despite the freeze.
        Assert.InRange(weapon.Updates - updates, 29, 31);
        // 1.2 s have passed since the 1 s freeze began, so the saw must be turning again.
        arena.Seconds(0.7f);
        Assert.NotEqual(turning, saw.Saw.LocalRotation);
    }

    [Fact]
    public void The_ship_lights_the_fuse_and_the_blast_hurts_every_damageable_thing_in_range_once_then_the_boat_dies()
    {
        EnemyTNT tnt = arena.Spawn<EnemyTNT>(EnemyIDs.EnemyTNT, Vector3.Zero, health: 100f, damage: 30f);
        Enemy2 near = arena.Spawn<Enemy2>(EnemyIDs.Enemy2, new Vector3(6f, 0f, 0f));
        Enemy2 far = arena.Spawn<Enemy2>(EnemyIDs.Enemy2, new Vector3(-14f, 0f, 0f));
        DamageRecorder recorder = Recorder(new Vector3(0f, 0f, 7f));
        // With two other boats and the crate already around it but no ship, the fuse must stay
        // unlit.
        arena.Seconds(0.1f);
        Assert.False(tnt.IsExploding);

        ShipAt(new Vector3(2.5f, 0f, 0f));
        arena.Host.RunFrames(2);
        Assert.True(tnt.IsExploding);
        Assert.Equal(0f, tnt.NavigationAgent!.Speed);
        Assert.True(tnt.ExplodeAreaVisualizer!.Object.ActiveSelf);

        // Three pulses over 2 s: each swing out or back lasts a third of a second.
        arena.Seconds(1f / 3f);
        Assert.InRange(tnt.ScaleObject!.LocalScale.X, 1.25f, 1.3f);
        arena.Seconds(1f / 3f);
        Assert.InRange(tnt.ScaleObject.LocalScale.X, 1f, 1.08f);

        // About 1.92 s into the 2 s fuse nothing is hurt yet; the next 0.15 s carry it past the
        // end.
        arena.Seconds(1.25f);
        Assert.Empty(recorder.Hits);
        arena.Seconds(0.15f);
        Assert.Equal(new[] { 30f }, recorder.Hits);
        // The blast takes 30 from the boat 6 away and from the powder boat itself, but nothing
        // from the one 14 away. The powder boat then dies with 70 health left, so it is not the
        // damage that kills it.
        Assert.Equal(70f, near.CurrentStatDatas.Health);
        Assert.Equal(100f, far.CurrentStatDatas.Health);
        Assert.Equal(70f, tnt.CurrentStatDatas.Health);
        Assert.True(tnt.IsDead);
        Assert.False(tnt.ExplodeAreaVisualizer.Object.ActiveSelf);
        Assert.True(arena.IsShowing(ParticlePoolIDs.Particle1));
    }

    [Fact]
    public void A_powder_boat_killed_during_its_fuse_explodes_at_once_and_deals_no_blast()
    {
        EnemyTNT tnt = arena.Spawn<EnemyTNT>(EnemyIDs.EnemyTNT, Vector3.Zero, health: 10f, damage: 30f);
        // At 5 away the crate is nearer than the one the full blast hurts at 7, so an empty list
        // means there was no blast, not that it fell short.
        DamageRecorder recorder = Recorder(new Vector3(0f, 0f, 5f));
        ShipAt(new Vector3(2.5f, 0f, 0f));
        arena.Host.RunFrames(2);
        Assert.True(tnt.IsExploding);

        tnt.TakeDamage(20f, null);
        Assert.True(arena.IsShowing(ParticlePoolIDs.Particle1));
        Assert.False(tnt.ExplodeAreaVisualizer!.Object.ActiveSelf);
        // Longer than the 2 s fuse, so a fuse still burning after the death would have shown
        // itself by a hit or a second booking.
        arena.Seconds(2.5f);
        Assert.Empty(recorder.Hits);
        Assert.Single(arena.Deaths);
    }

    [Fact]
    public void The_harpoon_boat_stands_still_while_its_thrower_asks_and_its_reset_resets_the_thrower()
    {
        EnemyChainThrower enemy = arena.Spawn<EnemyChainThrower>(EnemyIDs.EnemyChainThrower, new Vector3(30f, 0f, 0f), speed: 5f);
        var thrower = enemy.Object.AddComponent<RecordingChainThrower>();
        enemy.ChainThrower = thrower;
        // The thrower is attached after the spawn; these frames let the boat start listening to it
        // before the event is raised.
        arena.Host.RunFrames(2);

        thrower.StopOwnerShipMovement.Invoke(true);
        Assert.Equal(0f, enemy.NavigationAgent!.Speed);
        thrower.StopOwnerShipMovement.Invoke(false);
        Assert.Equal(5f, enemy.NavigationAgent.Speed);
        enemy.ResetInGameVariables();
        Assert.Equal(1, thrower.Resets);

        // Hidden and shown again, it still listens only once.
        enemy.Object.SetActive(false);
        // Showing the boat again must not add a second listener beside the first, or each request
        // would be handled twice.
        enemy.Object.SetActive(true);
        arena.Host.RunFrames(2);
        Assert.Equal(1, thrower.StopOwnerShipMovement.RuntimeListenerCount);
    }

    [Fact]
    public void A_shark_swims_its_waypoints_in_a_loop_and_stays_put_without_any()
    {
        SceneObject route = arena.Engine.CreateObject("Route");
        WaypointVisualizer waypoints = route.AddComponent<WaypointVisualizer>();
        var points = new[] { new Vector3(0f, -1f, 0f), new Vector3(5f, -1f, 0f), new Vector3(5f, -1f, 5f) };
        foreach (Vector3 p in points)
        {
            SceneObject node = arena.Engine.CreateObject("Waypoint", route.Transform);
            node.Transform.Position = p;
            waypoints.Waypoints.Add(node.Transform);
        }

        // This shark gets no route, so it must still be at its starting point after the same 9 s.
        Shark idle = arena.Engine.CreateObject("Idle Shark").AddComponent<Shark>();
        idle.Transform.Position = new Vector3(9f, 0f, 9f);
        Shark shark = arena.Engine.CreateObject("Shark").AddComponent<Shark>();
        shark.WaypointVisualizer = waypoints;
        var visited = new List<int>();
        // Steps one frame at a time for 9 s and notes the index only when it changes, so the list
        // reads as the order of waypoints. Two full laps of three make the six entries checked
        // below.
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            arena.Host.Step();
            if (visited.Count == 0 || visited[^1] != shark.CurrentWaypointIndex)
            {
                visited.Add(shark.CurrentWaypointIndex);
            }
        }

        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, visited.Take(6));
        Assert.Equal(new Vector3(9f, 0f, 9f), idle.Transform.Position);
    }

    /// <summary>
    /// Places a bare ship with a trigger collider, which is enough to light a powder boat's fuse.
    /// Tests call it after the boat is spawned, so the ship arrives as something new.
    /// </summary>
    private void ShipAt(Vector3 position)
    {
        SceneObject ship = arena.Engine.CreateObject("Ship");
        ship.Transform.Position = position;
        ship.AddComponent<ShipModel>();
        ship.AddComponent<SphereCollider>().IsTrigger = true;
    }

    // Two colliders on one object: the blast must still hurt it once.
    private DamageRecorder Recorder(Vector3 position)
    {
        SceneObject obj = arena.Engine.CreateObject("Crate");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 1f;
        SphereCollider trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 2f;
        trigger.IsTrigger = true;
        return obj.AddComponent<DamageRecorder>();
    }

    /// <summary>
    /// A target that is not an enemy: it has no health and never dies, so each call adds one entry
    /// with the damage as it was passed.
    /// </summary>
    private sealed class DamageRecorder : Component, IDamagable
    {
        public List<float> Hits { get; } = new();

        public void TakeDamage(float damage, List<SkillBulletModifierDatas>? modifiers) => Hits.Add(damage);
    }

    /// <summary>
    /// Replaces the update without calling the base, so it counts frames and never fires.
    /// </summary>
    private sealed class CountingWeapon : EnemyWeaponModel
    {
        public int Updates { get; private set; }

        public override void WeaponUpdate(GameStates gameState) => Updates++;
    }

    private sealed class RecordingChainThrower : ChainThrower
    {
        public int Resets { get; private set; }

        public override void ResetInGameVariables() => Resets++;
    }
}
