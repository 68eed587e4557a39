/*
 * Plays a real level and compares the RunStatistics figures with what the ship and enemies report
 * through their own events and health. The constructor starts the level, stops its clock, clears
 * the enemies and picks up the active ship, so each test decides what can be hit. Damage is booked
 * by weapon, by skill family or by origin, and tests that deal it by hand set the credit or origin
 * around the call and restore the old one afterwards.
 */
using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Progression;

/// <summary>The level's figures against what the ship and the enemies felt, in a level whose clock stands still.</summary>
public sealed class RunFiguresInPlayTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly ShipModel ship;

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own level. StartLevel must come
    /// first, because the controllers and the active ship are read straight after it; the two
    /// frames let the reset take effect.
    /// </summary>
    public RunFiguresInPlayTests()
    {
        game.StartLevel();
        DataHandler.Data!.IsFirstTime = false;
        LevelController.Instance!.CheckPauseState(true);
        EnemyController.Instance!.ResetEnemies();
        ship = ShipController.Instance!.CurrentActiveShipModel!;
        game.Host.RunFrames(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so the tests read the figures of the current statistics instance.
    /// </summary>
    private static RunFigures Level => RunStatistics.Instance!.Level;

    [Fact]
    public void The_guns_hits_and_shots_are_the_health_the_enemy_lost_and_the_bullets_fired()
    {
        // The totals are measured from here, but the machine gun's own figures are compared whole
        // further down, so they must still be zero when the target appears.
        float dealtBefore = Level.TotalDealt;
        int shotsBefore = Level.TotalShots;
        int fired = 0;
        foreach (Slot slot in ship.WeaponSlots)
        {
            slot.OnShoot.AddListener(bullets => fired += bullets.Count);
        }

        // The target has so much health that it outlives the 4 seconds. A sinking would cut the
        // last hit short and end the firing.
        EnemyModel enemy = Spawn(EnemyIDs.Enemy1, new Vector3(0f, 0f, 14f), health: 1e6f);
        float lost = 0f;
        enemy.OnTakeDamage.AddListener(a => lost += a);
        game.Host.RunSeconds(4f);

        Assert.True(lost > 0f);
        Assert.True(fired > 0);
        // Compared to two decimals, because both sides add up many float hits and may round
        // differently.
        Assert.Equal(lost, Level.TotalDealt - dealtBefore, 2);
        Assert.Equal(lost, Level.Dealt(DamageDealer.MachineGun), 2);
        Assert.Equal(lost, Level.Dealt(SkillFamily.None), 2);
        Assert.Equal(fired, Level.TotalShots - shotsBefore);
        Assert.Equal(fired, Level.Shots(DamageDealer.MachineGun));
    }

    [Fact]
    public void The_triple_shot_s_side_bullets_are_the_bullet_family_s_share_of_the_gun_s_damage()
    {
        Slot gun = ship.WeaponSlots[0];
        gun.SetTripleBulletActive(true);
        EnemyModel enemy = Spawn(EnemyIDs.Enemy1, new Vector3(0f, 0f, 10f), health: 1e6f);
        float lost = 0f;
        enemy.OnTakeDamage.AddListener(a => lost += a);
        game.Host.RunSeconds(4f);

        float family = Level.Dealt(SkillFamily.Bullet);
        Assert.True(family > 0f);
        Assert.True(Level.Dealt(SkillFamily.None) > 0f);
        // The plain bullets stay under None and the side bullets go to Bullet. Together they make
        // up all the damage, and the gun's own figure includes both.
        Assert.Equal(lost, family + Level.Dealt(SkillFamily.None), 2);
        Assert.Equal(lost, Level.Dealt(WeaponCredit.DealerOf(gun.WeaponID)), 2);
    }

    [Fact]
    public void A_sinking_counts_only_the_health_left_and_the_kill_under_its_kind()
    {
        // Only 30 health is left against a blow of 500, so 30 is the figure to expect. The enemy
        // stands well away from the ship so that the blow by hand is what sinks it.
        EnemyModel enemy = Spawn(EnemyIDs.Enemy3, new Vector3(60f, 0f, 60f), health: 30f);
        float dealt = Level.TotalDealt;

        Credited(new HitCredit(DamageDealer.Island, SkillFamily.None), () => enemy.TakeDamage(500f, null));
        game.Host.RunFrames(2);

        Assert.Equal(30f, Level.TotalDealt - dealt, 3);
        Assert.Equal(30f, Level.Dealt(DamageDealer.Island), 3);
        Assert.Equal(1, Level.Kills(EnemyIDs.Enemy3));
        Assert.Equal(1, Level.TotalKills);
    }

    [Fact]
    public void Burning_lands_after_the_hit_and_is_still_credited_to_its_weapon_and_the_fire_family()
    {
        EnemyModel enemy = Spawn(EnemyIDs.Enemy1, new Vector3(60f, 0f, -60f), health: 1e6f);
        var burn = new Ironwake.Game.Weapons.SkillBulletModifierDatas
        {
            SkillDamageType = Ironwake.Game.Weapons.SkillDamageTypes.Fire,
            IsFireEnemy = true,
            FireTime = 3f,
            FireDamagePerSecond = 7f,
            Damage = 5f,
        };
        float lost = 0f;
        enemy.OnTakeDamage.AddListener(a => lost += a);

        // The 999 is not dealt here: with a modifier in the list its own Damage of 5 counts. The
        // credit ends when this call returns, so the burn has to carry it along for the ticks that
        // land later.
        Credited(WeaponCredit.Gun(WeaponIDs.Torpedo), () => enemy.TakeDamage(999f, new List<Ironwake.Game.Weapons.SkillBulletModifierDatas> { burn }));
        game.Host.RunSeconds(4f);

        // The record's own hit and three burning ticks, all after the crediting call had returned.
        Assert.Equal(5f + (3 * 7f), lost, 3);
        Assert.Equal(lost, Level.Dealt(DamageDealer.Torpedo), 3);
        Assert.Equal(lost, Level.Dealt(SkillFamily.Fire), 3);
        // A tick that had lost its credit would turn up here.
        Assert.Equal(0f, Level.Dealt(DamageDealer.None));
    }

    [Fact]
    public void Damage_taken_is_the_health_the_ship_lost_under_what_hit_it()
    {
        float health = ship.ShipCurrentHealth;
        // A saw boat that rams the ship and stays on it.
        _ = Spawn(EnemyIDs.Enemy1, ship.Transform.Position + new Vector3(0f, 0f, 6f), health: 1e6f, speed: 8f);
        game.Host.RunSeconds(3f);
        float byContact = health - ship.ShipCurrentHealth;
        Assert.True(byContact > 0f);
        Assert.Equal(byContact, Level.Taken(DamageOrigin.Enemy1), 3);

        // The ramming boat has to go before the health is read again, or contact damage would blur
        // the second figure.
        EnemyController.Instance!.ResetEnemies();
        game.Host.RunFrames(2);
        float before = ship.ShipCurrentHealth;
        // Origin returns the value it replaces, and Unorigin puts that back, so later damage is
        // not booked to the fence.
        DamageOrigin previous = RunStatistics.Origin(DamageOrigin.Fence);
        ship.TakeDamage(before + 50f, null);
        RunStatistics.Unorigin(previous);

        // A killing blow counts the health there was, not what it would have taken.
        Assert.Equal(before, Level.Taken(DamageOrigin.Fence), 3);
        Assert.Equal(byContact + before, Level.TotalTaken, 3);
    }

    [Fact]
    public void The_ship_level_figure_follows_the_sailed_ship_as_it_levels_up()
    {
        Assert.Equal(1, Level.ShipLevel);

        Ironwake.Game.Skills.DevSkills.GrantNextShipLevel();
        game.Host.RunFrames(2);

        Assert.Equal(2, ship.ExpSystem.CurrentLevel);
        Assert.Equal(2, Level.ShipLevel);
        // The session figure is only bounded from below, while the level's own figure must be
        // exactly 2.
        Assert.True(RunStatistics.Instance!.Session.ShipLevel >= 2);
    }

    /// <summary>
    /// The credit covers only what happens while hit runs. The previous one is restored so that the
    /// ship's own fire is not booked to this dealer.
    /// </summary>
    private static void Credited(HitCredit credit, Action hit)
    {
        HitCredit previous = RunStatistics.Credit(credit);
        hit();
        RunStatistics.Uncredit(previous);
    }

    private EnemyModel Spawn(EnemyIDs kind, Vector3 at, float health, float speed = 0f)
    {
        // SpawnEnemy chooses a place and stats of its own, so position and stats are overwritten
        // afterwards. With the default speed of 0 the enemy stays where the test puts it.
        EnemyModel enemy = EnemyController.Instance!.SpawnEnemy(kind, EnemySpawnTypes.North, RadiusType.One)!;
        enemy.Transform.Position = at;
        enemy.Initialize(new EnemyStatData { Health = health, Speed = speed, Damage = 4f });
        return enemy;
    }
}
