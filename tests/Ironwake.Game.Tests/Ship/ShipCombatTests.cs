/*
 * Exercises how a ship loses, keeps and regains health: shields, armor, enemy contact, freezing,
 * chains, revival and reset. xUnit creates a new instance of the class for each test case, so each
 * gets its own ShipWorld, disposed afterwards. Tests act on the ship directly and then advance the
 * game with world.Host.RunSeconds, which is what lets contact damage, freezes and protection run
 * their course. The expected figures start from a ship with 500 health and a base speed of 12.
 */
using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Tests.Ship;

public sealed class ShipCombatTests : IDisposable
{
    private readonly ShipWorld world = new();

    public void Dispose() => world.Dispose();

    private ShipModel Ship => world.Ship;

    /// <summary>
    /// Armor is a percentage of the damage, truncated to a whole number before it is subtracted.
    /// Armor 10 against 25 gives 2.5, cut to 2, so 23 is lost; armor 15 against 30 gives 4.5, cut
    /// to 4, so 26 is lost. One shield absorbs a hit of any size, even 500.
    /// </summary>
    [Theory]
    [InlineData(10f, 25f, 0, 23f, 0)]
    [InlineData(15f, 30f, 0, 26f, 0)]
    [InlineData(0f, 7.5f, 0, 7.5f, 0)]
    [InlineData(5f, 500f, 1, 0f, 0)]
    [InlineData(5f, 40f, 2, 0f, 1)]
    public void Shields_take_whole_hits_and_armor_takes_its_truncated_share(float armor, float damage, int shields, float lost, int shieldsLeft)
    {
        world.SetStat(ShipBaseDataIDs.Armor, armor);
        Ship.AddExtraShield(shields);
        var reported = new List<float>();
        Ship.OnShipHealthChanged.AddListener(reported.Add);

        Ship.TakeDamage(damage, null);

        Assert.Equal(500f - lost, Ship.ShipCurrentHealth);
        Assert.Equal(shieldsLeft, Ship.ShieldCount);
        Assert.Equal(shieldsLeft, Ship.ShieldParticles.Count(r => r.ActiveSelf));
        // A hit taken by a shield must not raise the health event, so the expected list is empty
        // when nothing is lost.
        Assert.Equal(lost > 0f ? new[] { 500f - lost } : Array.Empty<float>(), reported);
    }

    [Fact]
    public void The_lethal_hit_loses_the_level_once_and_reports_the_negative_health()
    {
        world.SetStat(ShipBaseDataIDs.Armor, 0f);
        Ship.TakeDamage(499f, null);
        // The first hit leaves 1 health and this one takes it to -29; the value is not clamped at
        // zero.
        Ship.TakeDamage(30f, null);
        Assert.Equal(-29f, Ship.ShipCurrentHealth);
        Assert.Equal(GameStates.LevelFail, world.Game.CurrentGameState);
        Assert.Single(world.Host.RecordingLog.Lines, l => l.Contains("PLAYER DEAD !"));

        // Once the level is lost, further damage is ignored and the health stays at -29.
        Ship.TakeDamage(30f, null);
        Assert.Equal(-29f, Ship.ShipCurrentHealth);
    }

    [Fact]
    public void Shield_health_and_chain_operations_keep_their_caps()
    {
        for (int i = 0; i < 3; i++)
        {
            Ship.AddExtraShield(1);
        }

        // Three shields were added one by one, but the count stops at 2.
        Assert.Equal(2, Ship.ShieldCount);
        world.SetStat(ShipBaseDataIDs.Armor, 0f);
        Ship.ShipMaxHealth = 100f;
        Ship.ShipCurrentHealth = 90f;
        // From 90 of 100, a 50 percent heal would overshoot and is cut at the maximum, whereas
        // AddExtraHealth raises the maximum as well.
        Ship.AddHealthPercentage(50f);
        Assert.Equal(100f, Ship.ShipCurrentHealth);
        Ship.AddExtraHealth(50f);
        Assert.Equal(150f, Ship.ShipMaxHealth);
        Assert.Equal(150f, Ship.ShipCurrentHealth);

        Ship.Chain(true);
        Ship.Chain(true);
        // Each chain multiplies the speed by 0.8, so two give 12 × 0.64 = 7.68.
        Assert.Equal(12f * 0.64f, Ship.GetCalculatedBaseMovementSpeed(), 3);
        Ship.Chain(false);
        Assert.Equal(12f * 0.8f, Ship.GetCalculatedBaseMovementSpeed(), 3);
        Ship.Chain(false);
        // This release has no chain left to undo and must not push the speed above 12.
        Ship.Chain(false);
        Assert.Equal(12f, Ship.GetCalculatedBaseMovementSpeed(), 3);
    }

    [Fact]
    public void Touching_enemies_costs_ten_every_eight_tenths_of_a_second_however_many_touch()
    {
        world.SetStat(ShipBaseDataIDs.Armor, 0f);
        var hits = new List<float>();
        Ship.OnShipHealthChanged.AddListener(_ => hits.Add(world.Time));
        float start = world.Time;
        world.Enemy(Ship.Transform.Position + new Vector3(0f, 0f, 1f));
        world.Enemy(Ship.Transform.Position + new Vector3(0.5f, 0f, -1f));

        world.Host.RunSeconds(2f);

        Assert.Equal(2, Ship.CollisionEnemies.Count);
        // Hits fall at about 0, 0.8 and 1.6 seconds, with the next due after the two seconds end.
        // Each costs 10 although two enemies touch, so 500 drops to 470.
        Assert.Equal(3, hits.Count);
        Assert.Equal(470f, Ship.ShipCurrentHealth);
        Assert.InRange(hits[0] - start, 0f, 0.05f);
        Assert.Equal(0.8f, hits[1] - hits[0], 1);
        Assert.Equal(0.8f, hits[2] - hits[1], 1);
    }

    [Fact]
    public void A_dead_or_departed_enemy_stops_the_contact_damage()
    {
        EnemyModel enemy = world.Enemy(Ship.Transform.Position);
        world.Host.RunSeconds(0.1f);
        Assert.Single(Ship.CollisionEnemies);

        enemy.Transform.Position = new Vector3(50f, 0f, 50f);
        world.Host.RunSeconds(0.1f);
        Assert.Empty(Ship.CollisionEnemies);
        float health = Ship.ShipCurrentHealth;
        world.Host.RunSeconds(2f);
        Assert.Equal(health, Ship.ShipCurrentHealth);

        EnemyModel dead = world.Enemy(Ship.Transform.Position);
        // The enemy is marked dead before any time runs, so it must not count as a contact even
        // though it sits on the ship.
        dead.IsDead = true;
        world.Host.RunSeconds(1f);
        Assert.Empty(Ship.CollisionEnemies);
    }

    [Fact]
    public void A_freeze_within_five_seconds_of_the_last_one_is_ignored_even_after_it_ended()
    {
        // A new ship is already inside the five-second window, so a freeze at the very start is
        // refused.
        Ship.Freeze(1f);
        Assert.False(Ship.IsFreeze);

        world.Host.RunSeconds(5f);
        Ship.Freeze(1f);
        Assert.True(Ship.IsFreeze);
        Assert.True(Ship.FreezeMeshParent!.ActiveSelf);
        Assert.Contains("FREEZE TIME 1", world.Host.RecordingLog.Lines);
        world.Host.RunSeconds(1.1f);
        Assert.False(Ship.IsFreeze);
        world.Host.RunSeconds(0.4f);
        Assert.False(Ship.FreezeMeshParent.ActiveSelf);

        // From the accepted freeze, 1.1 + 0.4 + 1.5 = 3 seconds have passed, so the next is
        // refused although the ship thawed long ago. Another 2.1 seconds makes 5.1, and it is
        // accepted.
        world.Host.RunSeconds(1.5f);
        Ship.Freeze(1f);
        Assert.False(Ship.IsFreeze);
        world.Host.RunSeconds(2.1f);
        Ship.Freeze(1f);
        Assert.True(Ship.IsFreeze);
    }

    [Fact]
    public void A_revived_ship_is_untouchable_for_three_seconds_and_consumes_nothing()
    {
        float radius = Ship.NavigationAgent!.Radius;
        // The raised maximum shows that revival returns health to the base 500, not to the 600
        // reached in the level.
        Ship.ShipMaxHealth = 600f;
        Ship.ShipCurrentHealth = 40f;
        Ship.Chain(true);
        Ship.AddExtraShield(1);

        Ship.Revive();

        Assert.Equal(500f, Ship.ShipCurrentHealth);
        Assert.Equal(0, Ship.ChainCount);
        Assert.Equal(12f, Ship.GetCalculatedBaseMovementSpeed(), 3);
        Assert.True(Ship.IsInvisibleNow);
        Assert.Equal(ShipModel.InvisibleAgentRadius, Ship.NavigationAgent.Radius);
        world.Enemy(Ship.Transform.Position);
        Ship.TakeDamage(100f, null);
        world.Host.RunSeconds(2.5f);
        Assert.Equal(500f, Ship.ShipCurrentHealth);
        Assert.Equal(1, Ship.ShieldCount);

        // This brings the time since revival to 3.1 seconds, just past the protection. The enemy
        // is still touching, so contact damage resumes and the remaining shield pays for it.
        world.Host.RunSeconds(0.6f);
        Assert.False(Ship.IsInvisibleNow);
        Assert.Equal(radius, Ship.NavigationAgent.Radius);
        world.Host.RunSeconds(1f);
        Assert.Equal(0, Ship.ShieldCount);
        Assert.Equal(500f, Ship.ShipCurrentHealth);
    }

    [Fact]
    public void A_reset_restores_the_ship_for_a_new_level()
    {
        ShipExpSystem before = Ship.ExpSystem;
        Ship.AddExtraShield(2);
        Ship.SetIsShieldBreakDamageEnable();
        Ship.Chain(true);
        Ship.AddMovementSpeedPercentage(10f);
        Ship.TakeDamage(50f, null);
        // Waiting five seconds gets past the opening freeze window; without it the freeze below
        // would be refused and the reset would have nothing to clear.
        world.Host.RunSeconds(5f);
        Ship.Freeze(3f);

        Ship.ResetObject();

        Assert.Equal(0, Ship.ShieldCount);
        Assert.False(Ship.IsShieldBreakDamageEnable);
        Assert.All(Ship.ShieldParticles, r => Assert.False(r.ActiveSelf));
        Assert.Equal(500f, Ship.ShipCurrentHealth);
        Assert.False(Ship.IsFreeze);
        Assert.False(Ship.FreezeMeshParent!.ActiveSelf);
        Assert.Equal(0, Ship.ChainCount);
        Assert.Equal(12f, Ship.GetCalculatedMovementSpeed(), 3);
        Assert.NotSame(before, Ship.ExpSystem);
        // The reset replaces the experience system, so the collector must be pointed at the new
        // one or pickups would feed the old object.
        Assert.Same(Ship.ExpSystem, Ship.CollectableObjectHandler!.ExpSystem);
        Assert.True(Ship.CanCollide);

        // A chain released after the reset finds nothing of the old level to take away.
        Ship.Chain(false);
        Assert.Equal(12f, Ship.GetCalculatedMovementSpeed(), 3);
    }
}
