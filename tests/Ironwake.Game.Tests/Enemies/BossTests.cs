/*
 * Exercises boss scaling, boss waves, the arena and the attacks of two bosses against a running
 * game. Wave tests go through Level, Wave and Entry and let the spawner raise the boss, while
 * attack tests use Place to put one at a set offset from the ship. The constructor silences the
 * guns and logs every change in ship health, so a test tells when a blow lands by advancing the
 * clock in small steps and counting the log. Times in a test add up from the moment the attack
 * animation starts.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Enemies;

/// <summary>
/// The bosses and the arena in a running game: the tutorial level is in play with its clock held, and each test
/// hands the spawner a boss wave of its own or places a boss by the ship.
/// </summary>
public sealed class BossTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly EnemyController spawner;
    private readonly ShipModel ship;
    /// <summary>
    /// Health lost at each change, in order; a gain in health would be logged as a negative number.
    /// </summary>
    private readonly List<float> shipHits = new();

    public BossTests()
    {
        game.StartLevel();
        Ironwake.Game.Progression.DataHandler.Data!.IsFirstTime = false;
        LevelController.Instance!.CheckPauseState(true);
        spawner = EnemyController.Instance!;
        spawner.ResetEnemies();
        ship = ShipController.Instance!.CurrentActiveShipModel!;

        // The guns stay quiet so that only the tests hurt the bosses; the ship's health is recorded hit by hit.
        foreach (Slot slot in ship.WeaponSlots)
        {
            slot.ShootOnlyEnemyInRangeArea = false;
        }

        // The event passes the new health, not the loss, so the listener keeps the previous value
        // to work out the difference. From 100 to 95 it logs 5.
        float last = ship.ShipCurrentHealth;
        ship.OnShipHealthChanged.AddListener(h =>
        {
            shipHits.Add(last - h);
            last = h;
        });
    }

    /// <summary>
    /// The spawner exposes the arena as a transform, so the component is looked up on the same
    /// object.
    /// </summary>
    private BossFightArea Arena => spawner.BossFightArea!.Object.GetComponent<BossFightArea>()!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both results drop their fraction: 33 x 2.5 = 82.5 gives 82, and 999 / 8 = 124.875 gives 124.
    /// Zero hits must give zero damage instead of a division by zero, and a zero volley gives zero
    /// health.
    /// </summary>
    [Theory]
    [InlineData(1000f, 100f, 50f, 8f, 5000f, 125f)]
    [InlineData(999f, 33f, 2.5f, 8f, 82f, 124f)]
    [InlineData(300f, 0f, 40f, 6f, 0f, 50f)]
    [InlineData(300f, 80f, 40f, 0f, 3200f, 0f)]
    public void Boss_health_is_volleys_of_all_guns_and_damage_sinks_a_full_ship_in_the_given_hits(
        float shipHealth, float volley, float volleys, float hits, float health, float damage)
    {
        Assert.Equal(health, BossStats.ScaledHealth(volleys, volley));
        Assert.Equal(damage, BossStats.ScaledDamage(shipHealth, hits));
    }

    /// <summary>
    /// The rate is a magazine's damage over the time to empty and reload it. In the first row 20
    /// shots of 10 make 200 over 20 x 0.3 + 2 = 8 s, so 25; in the second 90 over 2 x 2.5 + 4 = 9
    /// s, so 10. The row of zeros must still give a finite rate, 75, which is 30 damage every 0.4
    /// s.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.3f, 20f, 2f, 25f)]
    [InlineData(45f, 2.5f, 2f, 4f, 10f)]
    [InlineData(30f, 0f, 0f, 0f, 75f)]
    public void A_gun_counts_in_a_volley_by_its_damage_over_a_magazine_and_its_reload(
        float damage, float interval, float magazine, float reload, float perSecond)
    {
        Assert.Equal(perSecond, BossStats.SustainedDamagePerSecond(damage, interval, magazine, reload), 3);
    }

    [Fact]
    public void The_starting_gun_meets_the_same_boss_as_one_shot_per_volley_and_a_bought_gun_does_not_lengthen_the_fight()
    {
        Slot machineGun = ship.WeaponSlots[0];
        Assert.True(machineGun.IsOwned);
        // Holds because the other guns are not owned yet and so add nothing to the volley.
        Assert.Equal(machineGun.Damage, BossStats.VolleyDamage(ship.WeaponSlots), 3);

        // Seconds of steady fire a boss of 50 volleys takes, with the guns owned.
        float Seconds(IReadOnlyList<Slot> guns)
        {
            float perSecond = 0f;
            foreach (Slot g in guns)
            {
                perSecond += g.IsOwned ? BossStats.SustainedDamagePerSecond(g.Damage, g.FireRate, g.MaxAmmo, g.ReloadTime) : 0f;
            }

            return BossStats.ScaledHealth(50f, BossStats.VolleyDamage(guns)) / perSecond;
        }

        // Has to be measured before the loop below: the new list holds the same slot objects, so
        // marking them owned changes the ship's own guns too.
        float alone = Seconds(ship.WeaponSlots);
        var withAll = new List<Slot>(ship.WeaponSlots);
        foreach (Slot g in withAll)
        {
            g.WeaponSlotData!.IsOwned = true;
        }

        // Proves that the extra guns do raise the volley, so that the equal times below are not
        // equal merely because nothing changed.
        Assert.True(BossStats.VolleyDamage(withAll) > machineGun.Damage);
        // One decimal is enough, since the scaled health is cut to a whole number and shifts the
        // time slightly.
        Assert.Equal(alone, Seconds(withAll), 1);
    }

    [Fact]
    public void A_boss_wave_raises_the_boss_scaled_to_the_ship_and_the_arena_and_its_death_lowers_it_and_drops_boss_experience()
    {
        Level(Wave(Entry(EnemyIDs.Octopus, health: 50f, damage: 8f), Entry(EnemyIDs.Enemy1, health: 20f)));
        // Matches the wave's trigger time, which makes the spawner start it while the level clock
        // is held.
        spawner.OnTimeChanged(new CustomTime(3, 0));
        game.Host.RunUntil(() => spawner.SpawnedEnemies.Count > 0, 300);

        Octopus boss = Assert.IsType<Octopus>(spawner.SpawnedEnemies[0]);
        Assert.True(boss.IsBoss && !boss.IsMiniBoss);
        float shipHealth = ship.ShipCurrentDatas.GetStat(Ironwake.Game.Progression.ShipBaseDataIDs.Health);
        // For a boss the entry's health of 50 counts volleys of the owned guns and its damage of 8
        // counts hits to sink the ship, so neither is a plain amount of points.
        Assert.Equal(MathF.Truncate(50f * BossStats.VolleyDamage(ship.WeaponSlots)), boss.CurrentStatDatas.Health);
        Assert.Equal(MathF.Truncate(shipHealth / 8f), boss.CurrentStatDatas.Damage);
        Assert.Equal(boss.CurrentStatDatas.Health, boss.GetMaxHealth);

        Transform arena = spawner.BossFightArea!;
        Assert.True(arena.Object.ActiveSelf);
        // The arena is centred halfway between boss and ship. Its height is checked later, once it
        // has had 1.2 s to rise to 0.
        Vector3 mid = (boss.Transform.Position + ship.Transform.Position) * 0.5f;
        Assert.Equal(mid.X, arena.Position.X, 2);
        Assert.Equal(mid.Z, arena.Position.Z, 2);
        game.Host.RunSeconds(1.2f);
        Assert.Equal(0f, arena.Position.Y);
        Assert.True(Arena.IsPlayerInRange);
        Assert.True(spawner.TryGetBossArena(out Vector3 centre, out float radius));
        Assert.Equal(arena.Position, centre);
        Assert.Equal(BossTemplates.ArenaRadius, radius);

        // One point above the remaining health, so a single blow kills.
        boss.TakeDamage(boss.CurrentStatDatas.Health + 1f, null);
        ExpPoint drop = spawner.SpawnedExpPoints[^1];
        Assert.Equal(drop.BossExpPointColor, drop.Visual!.Color);
        // The arena takes time to go down, so it is checked as hidden after 1.1 s and not straight
        // after the death.
        game.Host.RunSeconds(1.1f);
        Assert.False(arena.Object.ActiveSelf);
        Assert.False(spawner.TryGetBossArena(out _, out _));
        // The ship stayed inside the fence and the boss never struck, so the log must be empty.
        Assert.Empty(shipHits);
    }

    [Fact]
    public void The_arena_hurts_the_ship_only_while_it_is_outside_with_the_warning_border_on()
    {
        UIGameplay hud = ScreenController.GetScreen<UIGameplay>()!;
        RaiseArenaAround(ship.Transform.Position);
        game.Host.RunSeconds(1f);
        Assert.Empty(shipHits);

        // The fence moves off: the ship is outside and is hit at once, then every 0.3 s.
        spawner.BossFightArea!.Position = ship.Transform.Position + new Vector3(200f, 0f, 0f);
        game.Host.RunUntil(() => shipHits.Count > 0, 10);
        game.Host.RunSeconds(1f);
        // The first hit ends the wait above, and the following second holds those at 0.3, 0.6 and
        // 0.9 s, which makes four.
        Assert.Equal(4, shipHits.Count);
        Assert.All(shipHits, h => Assert.Equal(5f, h));
        Assert.True(hud.SurviveDangerScreenBorder!.Object.ActiveSelf);

        spawner.BossFightArea.Position = ship.Transform.Position;
        // A short settling time lets the arena notice the ship inside again before the count is
        // taken as the baseline.
        game.Host.RunSeconds(0.1f);
        int hits = shipHits.Count;
        game.Host.RunSeconds(1f);
        Assert.Equal(hits, shipHits.Count);
        Assert.False(hud.SurviveDangerScreenBorder.Object.ActiveSelf);

        // Hidden while hurting (the boss died with the ship outside): the damage stops with it.
        spawner.BossFightArea.Position = ship.Transform.Position + new Vector3(200f, 0f, 0f);
        game.Host.RunSeconds(0.5f);
        spawner.BossFightArea.Object.SetActive(false);
        hits = shipHits.Count;
        game.Host.RunSeconds(1f);
        Assert.Equal(hits, shipHits.Count);
        Assert.False(Arena.IsHurtingShip);
        Assert.False(hud.SurviveDangerScreenBorder.Object.ActiveSelf);
    }

    /// <summary>
    /// The slam lands between 1.4 and 1.6 s after the wind-up starts. In the escape case the boss
    /// is moved 80 away at 0.5 s, which must turn the blow into a miss without changing the rest of
    /// the cycle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_octopus_slam_hits_a_ship_still_in_reach_after_the_wind_up_and_then_cools_down(bool escape)
    {
        Octopus boss = Place<Octopus>(EnemyIDs.Octopus, new Vector3(0f, 0f, 12f), damage: 10f);
        game.Host.RunUntil(() => boss.IsAttackAnimationPlaying, 30);
        Assert.Equal(0f, boss.NavigationAgent!.Speed);
        Assert.False(boss.CanAttack);
        if (escape)
        {
            game.Host.RunSeconds(0.5f);
            boss.Transform.Position = ship.Transform.Position + new Vector3(0f, 0f, 80f);
        }

        // Both cases arrive at 1.4 s: the escape case has already spent 0.5 s.
        game.Host.RunSeconds(escape ? 0.9f : 1.4f);
        Assert.Empty(shipHits);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(escape ? 0 : 1, shipHits.Count);
        if (!escape)
        {
            // Armour takes 5 percent, cut to a whole number, off the blow: for 125 damage that is
            // 6.25, so 6, and the ship loses 119.
            Assert.Equal(boss.CurrentStatDatas.Damage - MathF.Truncate(boss.CurrentStatDatas.Damage * 5f / 100f), shipHits[0]);
        }

        // At 1.8 s the animation is over and the boss may move, but it may not attack yet.
        game.Host.RunSeconds(0.2f);
        Assert.False(boss.IsAttackAnimationPlaying);
        Assert.Equal(boss.CurrentStatDatas.Speed, boss.NavigationAgent.Speed);
        Assert.False(boss.CanAttack);
        // The cooldown is still running at 4.6 s and must be over by 4.9 s.
        game.Host.RunSeconds(2.8f);
        Assert.False(boss.CanAttack);
        game.Host.RunSeconds(0.3f);

        // In reach the next slam follows the cooldown at once; out of reach the boss waits.
        Assert.Equal(!escape, boss.IsAttackAnimationPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_colour_blind_markers_the_wind_up_disc_takes_a_ring_and_cross_that_go_with_the_slam(bool colourBlind)
    {
        game.Game!.DesktopSettings.ColourBlindMarkers = colourBlind;
        Octopus boss = Place<Octopus>(EnemyIDs.Octopus, new Vector3(0f, 0f, 12f), damage: 10f);
        Engine.Scene.SceneObject pattern = boss.RangeHelper!.DangerPattern!;
        Assert.False(pattern.ActiveSelf);

        game.Host.RunUntil(() => boss.IsAttackAnimationPlaying, 30);
        // Half a second in is well before the slam, so the disc is still showing; the later check
        // at 1.7 s falls after it.
        game.Host.RunSeconds(0.5f);
        Assert.Equal(colourBlind, pattern.ActiveSelf);

        game.Host.RunSeconds(1.2f);
        Assert.False(pattern.ActiveSelf);
    }

    [Fact]
    public void An_attack_cut_short_by_a_revive_leaves_the_octopus_able_to_attack_again()
    {
        Octopus boss = Place<Octopus>(EnemyIDs.Octopus, new Vector3(0f, 0f, 12f), damage: 10f);
        game.Host.RunUntil(() => boss.IsAttackAnimationPlaying, 30);
        game.Host.RunSeconds(0.5f);
        // Interrupts the wind-up before the slam, which leaves the attack half done.
        boss.ResetInGameVariables();
        Assert.False(boss.IsAttackCycleRunning);

        game.Host.RunFrames(2);
        Assert.True(boss.IsAttackAnimationPlaying);
        game.Host.RunSeconds(1.6f);
        // A single hit shows that the new attack landed and that the interrupted one did not
        // strike as well.
        Assert.Single(shipHits);
    }

    [Fact]
    public void The_rock_boss_waits_3_s_after_rising_then_throws_its_volley_on_markers_and_moves_again()
    {
        RockBoss boss = Place<RockBoss>(EnemyIDs.RockBoss, new Vector3(0f, 0f, -14f), damage: 10f);
        // The two checks at 2.8 and 3.2 s close in on the 3 s guard.
        game.Host.RunSeconds(2.8f);
        Assert.False(boss.IsSpawned);
        Assert.False(boss.IsAttackAnimationPlaying);

        // A ship that came in during the guard is not noticed; once the boss has risen, going out and coming back
        // in starts the throw. The ship then sits where the first rock lands.
        game.Host.RunSeconds(0.4f);
        Assert.True(boss.IsSpawned);
        Assert.False(boss.IsAttackAnimationPlaying);
        // Moves the boss rather than the ship. The frames in between let it register the ship as
        // gone, without which the return would not count as an entry.
        boss.Transform.Position = ship.Transform.Position + new Vector3(0f, 0f, -90f);
        game.Host.RunFrames(3);
        boss.Transform.Position = ship.Transform.Position + new Vector3(0f, 0f, -14f);
        game.Host.RunUntil(() => boss.IsAttackAnimationPlaying, 10);
        Assert.True(boss.IsSpawned);
        Vector3 from = boss.RockSpawnPoint!.Position;
        Vector3 forward = boss.RockSpawnPoint.Forward;
        // The boss stands at -14 on Z, so the ship lies along +Z. Height is left out of the
        // direction, and 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)), Vector3.UnitZ) > 0.99f);
        // The first rock leaves between 2.45 and 2.55 s, the second by 2.75 and the third by 2.95,
        // while the earlier ones are still in the air.
        game.Host.RunSeconds(2.45f);
        Assert.Equal(0, FlyingRocks());
        game.Host.RunSeconds(0.1f);
        Assert.Equal(1, FlyingRocks());
        game.Host.RunSeconds(0.2f);
        Assert.Equal(2, FlyingRocks());
        game.Host.RunSeconds(0.2f);
        Assert.Equal(3, FlyingRocks());
        // At 4.05 s the boss is still held in place, and by 4.15 s it is free again.
        game.Host.RunSeconds(1.1f);
        Assert.Equal(0f, boss.NavigationAgent!.Speed);
        game.Host.RunSeconds(0.1f);
        Assert.False(boss.IsAttackAnimationPlaying);
        Assert.Equal(boss.CurrentStatDatas.Speed, boss.NavigationAgent.Speed);

        // The rocks are as big as their scale: the ship under the first landing is struck, by the rock itself or
        // its burst, each time for the boss's damage less the armour's share.
        float hit = boss.CurrentStatDatas.Damage - MathF.Truncate(boss.CurrentStatDatas.Damage * 5f / 100f);
        Assert.NotEmpty(shipHits);
        Assert.All(shipHits, h => Assert.Equal(hit, h));
        Assert.Equal(3, boss.AttackDatas.Count);
        Assert.True(from.Y > 5f);
    }

    [Fact]
    public void A_boss_health_bar_follows_its_health_and_still_does_on_the_next_arrival()
    {
        Octopus boss = Place<Octopus>(EnemyIDs.Octopus, new Vector3(0f, 0f, 70f), damage: 10f);
        HealthBar bar = boss.Object.GetComponentInChildren<HealthBar>()!;
        game.Host.RunFrames(2);
        // Current and starting health are both set to 200, because the bar shows their ratio: 50
        // damage leaves 150 / 200 = 0.75.
        boss.CurrentStatDatas.Health = 200f;
        boss.OnSpawnedCachedStatDatas.Health = 200f;
        boss.TakeDamage(50f, null);
        Assert.Equal(0.75f, bar.ProgressBarImage!.FillAmount, 3);
        boss.ResetInGameVariables();
        Assert.Equal(1f, bar.ProgressBarImage.FillAmount);

        // Goes through a hide, a show and a new initialization, as a reused boss would. The bar
        // must follow the new maximum, so half of it leaves 0.5.
        boss.SetDeactive();
        boss.SetActive();
        boss.Initialize(new EnemyStatData { Health = 10f, Speed = 0f, Damage = 10f });
        boss.TakeDamage(boss.GetMaxHealth / 2f, null);
        Assert.Equal(0.5f, bar.ProgressBarImage.FillAmount, 3);
    }

    /// <summary>
    /// Counts the active bullets in the rock boss's pool, or 0 when no such pool exists yet. Landed
    /// rocks drop out once they are deactivated.
    /// </summary>
    private int FlyingRocks()
    {
        int count = 0;
        foreach (KeyedPool<BulletIDs, BulletModel> pool in PoolController.Instance!.PoolsOf<BulletIDs, BulletModel>())
        {
            if (pool.PoolID == BulletIDs.RockBossBullet)
            {
                count = pool.PoolElements.Count(b => b.Object.ActiveInHierarchy);
            }
        }

        return count;
    }

    private void RaiseArenaAround(Vector3 point)
    {
        Transform arena = spawner.BossFightArea!;
        // Positioned before it is shown, so the arena is around the point from its first active
        // frame.
        arena.Position = point;
        arena.Object.SetActive(true);
    }

    // A boss by the ship, standing still, initialized as a spawn would; the ship's position is the reference.
    private T Place<T>(EnemyIDs id, Vector3 offset, float damage)
        where T : EnemyModel
    {
        EnemyModel enemy = spawner.SpawnEnemy(id, EnemySpawnTypes.North, RadiusType.One)!;
        enemy.Transform.Position = ship.Transform.Position + offset;
        // Sets the stats again with the test's own values. For a boss, health is in volleys and
        // damage in hits, so a damage of 10 means a tenth of the ship's health per blow, before
        // armour.
        enemy.Initialize(new EnemyStatData { Health = 40f, Speed = 0f, Damage = damage });
        // Demands the exact type, so a template that builds another boss class fails here and not
        // later in the test.
        return Assert.IsType<T>(enemy);
    }

    /// <summary>
    /// Builds a level that holds just the given waves. They are added before the level data is
    /// reset and the spawner is told, so both see the full list.
    /// </summary>
    private LevelModel Level(params EnemySpawnBaseData[] waves)
    {
        LevelModel level = game.Engine.CreateObject("Test Level").AddComponent<LevelModel>();
        level.EnemySpawnDataRef = new EnemySpawnDataSO();
        level.EnemySpawnDataRef.DefaultWaveSpawnDatas.AddRange(waves);
        level.ResetLevelData();
        spawner.OnLevelCreated(level);
        return level;
    }

    private static EnemySpawnBaseData Wave(params EnemySpawnDataContainer[] entries)
    {
        // The window opens at 3, 0 and closes at 2, 0; a test starts the wave by sending the
        // spawner the opening time.
        var wave = new EnemySpawnBaseData { EventTriggerTime = new CustomTime(3, 0), EventFinishTime = new CustomTime(2, 0) };
        wave.EnemyDatas.AddRange(entries);
        return wave;
    }

    /// <summary>
    /// One enemy to the north, at the first radius. Damage left at 0 suits entries whose blows do
    /// not matter to the test.
    /// </summary>
    private static EnemySpawnDataContainer Entry(EnemyIDs id, float health, float damage = 0f) => new()
    {
        EnemyID = id,
        EnemySpawnType = EnemySpawnTypes.North,
        EnemyRadiusType = RadiusType.One,
        StatData = new EnemyStatData { Health = health, Speed = 0f, Damage = damage },
        Count = 1,
    };
}
