/*
 * Checks which enemies the live-enemy query returns, in what order, and when they drop out of it.
 * Enemies are spawned in a WeaponWorld, Query refills the shared found list around the origin, and
 * the list is then compared in order.
 */
using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

public sealed class LiveEnemiesTests : IDisposable
{
    private readonly WeaponWorld world = new();
    private readonly List<IEnemyTarget> found = new();

    public void Dispose() => world.Dispose();

    private void Query(float radius) => LiveEnemies.Of(world.Engine).QueryLive(Vector3.Zero, radius, found);

    [Fact]
    public void The_query_lists_each_live_enemy_once_at_the_first_of_its_colliders_that_touches()
    {
        // The wide one's hull is out of reach; only its fuse-like volume, made after the near one's hull, touches.
        TestEnemy wide = world.AddEnemy(new Vector3(12f, 0f, 0f));
        TestEnemy near = world.AddEnemy(new Vector3(3f, 0f, 0f));
        // The trigger reaches in to 12 - 4 = 8, inside the query radius of 10.
        wide.Object.AddComponent(new SphereCollider { Radius = 4f, IsTrigger = true });
        TestEnemy twice = world.AddEnemy(new Vector3(0f, 0f, 5f));
        twice.Object.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        world.AddEnemy(new Vector3(1f, 0f, 0f), dead: true);
        world.AddEnemy(new Vector3(0f, 0f, -2f)).Object.SetActive(false);
        world.AddEnemy(new Vector3(30f, 0f, 0f));
        // A leftover entry that the query must clear, because it fills the list it is given.
        found.Add(world.AddEnemy(new Vector3(50f, 0f, 0f)));

        Query(10f);

        Assert.Equal(new IEnemyTarget[] { near, wide, twice }, found);
    }

    [Fact]
    public void An_enemy_hidden_into_its_pool_leaves_the_query_and_returns_when_it_is_shown_again()
    {
        TestEnemy enemy = world.AddEnemy(new Vector3(4f, 0f, 0f));
        enemy.Object.SetActive(false);
        Query(10f);
        Assert.Empty(found);
        Assert.Null(LiveEnemies.Of(world.Engine).NearestLive(Vector3.Zero, 10f, Vector3.Zero));

        enemy.Object.SetActive(true);
        Query(10f);
        Assert.Equal(new IEnemyTarget[] { enemy }, found);
        Assert.Same(enemy, LiveEnemies.Of(world.Engine).NearestLive(Vector3.Zero, 10f, Vector3.Zero));

        enemy.Object.Destroy();
        // A world step passes between the destroy and the query, so the test does not promise that
        // a destroyed enemy is gone within the same frame.
        world.Host.Step();
        Query(10f);
        Assert.Empty(found);
    }
}
