/*
 * Runs each skill family on the shipped ship and compares damage, timers and counters with the
 * authored values. A test takes a family on a mount through SkillWorld, where the first Take opens
 * it and each further Take raises it. It then fires volleys by hand, books deaths or runs play
 * time, and reads the bullet records, enemies or ship. Steps within a test build on each other,
 * because levels, volley counts and kill bonuses carry over from one assertion block to the next.
 * Chances are pinned to 0 or 100 wherever an outcome must be certain.
 */
using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Skills;

/// <summary>The main path of each family on the shipped ship and its mounts, with the authored values.</summary>
public sealed class SkillFamilyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no levels or counters leak
    /// between tests. The constructor has already told the guns to hold fire, which keeps the
    /// volley counts under the test's control.
    /// </summary>
    private readonly SkillWorld world = new(ownAllWeapons: true);

    public void Dispose() => world.Dispose();

    private SkillController Skills => world.Skills;

    private Slot Gun => world.Mount(WeaponIDs.MachineGun);

    private ShipModel Ship => world.Ship;

    /// <summary>A point at a distance straight ahead (+z) of a mount.</summary>
    private static Vector3 Ahead(Slot mount, float distance) => mount.Transform.Position + new Vector3(0f, 0f, distance);

    /// <summary>
    /// Changes one authored value of a skill in place. The tests then fire a volley or call
    /// CalculateSkillData before they read the result, because the records are worked out there.
    /// </summary>
    private static void Set(Skill skill, string value, float v) => skill.FindValue(value)!.Set(v);

    [Fact]
    public void Lightning_strikes_every_third_volley_once_then_three_times_and_its_field_pulses_at_enemies_close_to_the_gun()
    {
        // Read before any skill is taken, so d is the bare slot damage that the later factors
        // multiply.
        float d = Gun.GetDamage();
        world.Take(Skills.LightningData, Gun);
        var carried = new List<int>();
        for (int v = 1; v <= 6; v++)
        {
            // Looks at the second bullet of two, which shows that the strike is not reserved for
            // the first bullet of a volley.
            carried.Add(world.Volley(Gun, 2)[1].SkillBulletModifiers.Count);
        }

        Assert.Equal(new[] { 0, 0, 1, 0, 0, 1 }, carried);
        SkillBulletModifierDatas record = Skills.LightningData.CalculatedData;
        Assert.Equal(SkillDamageTypes.Lightning, record.SkillDamageType);
        Assert.Equal(ParticlePoolIDs.Lightning1Particle, record.ParticleID);
        // The crit chance is not pinned yet, so the roll may leave the damage plain or doubled.
        Assert.Contains(record.Damage, new[] { d, 2f * d });

        // Six volleys leave the count on a multiple of three, so two empty volleys come before the
        // next strike.
        world.Take(Skills.LightningData, Gun);
        world.Volley(Gun);
        world.Volley(Gun);
        List<BulletModel> third = world.Volley(Gun);
        Assert.Equal(3, third[0].SkillBulletModifiers.Count);
        // The three strikes are one shared record listed three times. Recalculating it changes
        // what every holder sees, which is why the crit check below can read the same variable.
        Assert.All(third[0].SkillBulletModifiers, m => Assert.Same(record, m));

        // The master makes every roll a crit at 100: the skill damage with its bonus, doubled.
        world.Take(Skills.LightningData, Gun);
        Set(Skills.LightningData.LightningMaster, "criticChance", 100f);
        Skills.LightningData.CalculateSkillData();
        Assert.True(record.IsCrit);
        // With d = 10 this is 2 × 10 × 1.2 = 24.
        Assert.Equal(2f * d * 1.2f, record.Damage, 3);

        world.Take(Skills.LightningData, Gun);
        LightningField field = Assert.Single(Gun.SkillRequirementObjects).GetComponent<LightningField>()!;
        Assert.Equal(new Vector3(2f), field.Transform.LocalScale);
        EnemyModel near = world.Enemy(Ahead(Gun, 3f));
        EnemyModel far = world.Enemy(Ahead(Gun, 8f));
        // Long enough for one pulse and too short for a second, so the health loss below is that
        // of a single pulse.
        world.RunSeconds(1.1f);
        Assert.Equal(1, field.PulseCount);
        // The field adds a factor of 1.25 to the crit damage: with d = 10 the near enemy loses 30
        // and ends at 970.
        Assert.Equal(1000f - (2f * d * 1.2f * 1.25f), near.CurrentStatDatas.Health, 2);
        Assert.Equal(1000f, far.CurrentStatDatas.Health);
    }

    [Fact]
    public void Ice_records_freeze_by_chance_deepen_with_the_shot_and_bender_and_an_empty_magazine_freezes_and_halves_everything_in_range()
    {
        float d = Gun.GetDamage();
        world.Take(Skills.IceData, Gun);
        Set(Skills.IceData.IceAttack, "iceChange", 100f);
        SkillBulletModifierDatas frozen = Assert.Single(world.Volley(Gun)[0].SkillBulletModifiers);
        Assert.Equal((SkillDamageTypes.Ice, true, 2f, d, 0f),
            (frozen.SkillDamageType, frozen.IsFreezeEnemy, frozen.FreezeTime, frozen.Damage, frozen.HealthReductionPercantage));

        Set(Skills.IceData.IceAttack, "iceChange", 0f);
        SkillBulletModifierDatas plain = Assert.Single(world.Volley(Gun)[0].SkillBulletModifiers);
        // The freezing and the plain volley carry different objects, so a later plain roll does
        // not take the freeze off bullets that already hold the frozen record.
        Assert.NotSame(frozen, plain);
        Assert.Equal((false, 0f), (plain.IsFreezeEnemy, plain.FreezeTime));

        world.Take(Skills.IceData, Gun);
        Assert.Equal(5f, Assert.Single(world.Volley(Gun)[0].SkillBulletModifiers).HealthReductionPercantage);

        world.Take(Skills.IceData, Gun);
        EnemyModel inRange = world.Enemy(Ahead(Gun, 10f), 400f);
        // Placed from the gun's own range, so it stays 5 units outside even if the authored range
        // changes.
        EnemyModel outOfRange = world.Enemy(Ahead(Gun, Gun.DetectRange + 5f), 400f);
        // An ordinary volley goes first as the control: the freeze must come from the bullet
        // marked as last, not from shooting as such.
        world.Volley(Gun);
        Assert.False(inRange.IsFreeze);
        world.Volley(Gun, emptiesMagazine: true);
        Assert.True(inRange.IsFreeze);
        // Half of 400. The volley is only announced and no bullet flies, so the loss comes from
        // the skill itself.
        Assert.Equal(200f, inRange.CurrentStatDatas.Health);
        Assert.Equal(400f, outOfRange.CurrentStatDatas.Health);

        world.Take(Skills.IceData, Gun);
        List<SkillBulletModifierDatas> records = world.Volley(Gun)[0].SkillBulletModifiers;
        // The fourth level doubles both the number of records per bullet and the reduction, from 5
        // to 10.
        Assert.Equal(2, records.Count);
        Assert.All(records, r => Assert.Equal(10f, r.HealthReductionPercantage));
    }

    [Fact]
    public void Fire_records_burn_the_bonuses_compound_the_storm_hits_burning_enemies_and_every_fifth_volley_drops_a_meteor()
    {
        float d = Gun.GetDamage();
        world.Take(Skills.FireData, Gun);
        Set(Skills.FireData.FireAttack, "fireChange", 100f);
        List<SkillBulletModifierDatas> burning = world.Volley(Gun)[0].SkillBulletModifiers;
        // A successful burn roll puts two records on the bullet, while a failed one leaves a
        // single record, as the chance of 0 shows below.
        Assert.Equal(2, burning.Count);
        SkillBulletModifierDatas record = burning[0];
        Assert.Equal((SkillDamageTypes.Fire, true, 2.5f), (record.SkillDamageType, record.IsFireEnemy, record.FireTime));
        Assert.Equal(d * 1.2f, record.Damage, 3);
        // Burning deals a tenth of the record's damage per second: with d = 10 the hit is 12 and
        // the burn 1.2 per second.
        Assert.Equal(d * 1.2f * 0.1f, record.FireDamagePerSecond, 3);

        Set(Skills.FireData.FireAttack, "fireChange", 0f);
        Assert.Single(world.Volley(Gun)[0].SkillBulletModifiers);
        // Unlike ice, fire rewrites the same record on each roll, so the variable kept from the
        // burning volley now reads as not burning.
        Assert.False(record.IsFireEnemy);

        // Fire attack and fire master: 1.2 × 1.5 = 1.8 times the slot damage; the storm deals half of that.
        world.Take(Skills.FireData, Gun);
        world.Take(Skills.FireData, Gun);
        Assert.True(Skills.IsMagneticStormActive);
        Assert.Equal(d * 1.8f, Skills.FireData.GetFireDamage(), 3);
        Assert.Equal(d * 1.8f * 0.5f, Skills.GetMagneticStormDamage(), 3);

        EnemyModel burningEnemy = world.Enemy(Ahead(Gun, 40f), 500f);
        // The storm answers lightning only on an enemy that already burns, so the burn is set
        // directly rather than left to a roll.
        burningEnemy.Fire(5f);
        var lightning = new SkillBulletModifierDatas { SkillDamageType = SkillDamageTypes.Lightning, Damage = 10f };
        burningEnemy.TakeDamage(0f, new List<SkillBulletModifierDatas> { lightning });
        // No frame runs between the hit and this check, so burn damage cannot blur the sum. With d
        // = 10 it is 500 - 10 - 9 = 481.
        Assert.Equal(500f - 10f - (d * 1.8f * 0.5f), burningEnemy.CurrentStatDatas.Health, 2);

        // The counter has run two volleys; the fifth drops a meteor on the enemy nearest the gun.
        EnemyModel target = world.Enemy(Ahead(Gun, 12f), 500f);
        world.Volley(Gun);
        world.Volley(Gun);
        Assert.Equal(0, ActiveMeteors());
        world.Volley(Gun);
        Assert.Equal(1, ActiveMeteors());
        // Gives the meteor time to land, deal its damage and go back to its pool, which the count
        // of zero confirms.
        world.RunSeconds(0.6f);
        Assert.Equal(0, ActiveMeteors());
        // The meteor deals 1.5 times the fire damage, and the lone enemy near the landing takes
        // all of it: with d = 10 that is 27, leaving 473.
        Assert.Equal(500f - (d * 1.8f * 1.5f), target.CurrentStatDatas.Health, 2);
        Assert.True(CameraController.Instance!.NoiseGain > 0f);
    }

    [Fact]
    public void A_hit_with_records_applies_them_one_interval_apart_overlapping_hits_run_alongside_and_later_hits_make_nothing_new()
    {
        EnemyModel enemy = world.Enemy(Ahead(Gun, 40f), 500f);
        static SkillBulletModifierDatas Bolt(float damage) => new() { SkillDamageType = SkillDamageTypes.Lightning, Damage = damage };
        var records = new List<SkillBulletModifierDatas> { Bolt(10f), Bolt(5f) };

        // Two hits in the same moment: each applies its first record at once and keeps its own copy of the list.
        enemy.TakeDamage(0f, records);
        enemy.TakeDamage(0f, records);
        records.Clear();
        Assert.Equal(480f, enemy.CurrentStatDatas.Health, 3);
        // The small margin carries the clock just past the interval, so both second records have
        // landed: 480 - 5 - 5 = 470.
        world.RunSeconds(EnemyModel.ModifierInterval + 0.02f);
        Assert.Equal(470f, enemy.CurrentStatDatas.Health, 3);
        // Waits well beyond the last record to show that neither run repeats or leaves a hit
        // pending.
        world.RunSeconds(0.5f);
        Assert.Equal(470f, enemy.CurrentStatDatas.Health, 3);

        // Hits after those runs ended start them again. The least of three hits is taken: a one-off on the test
        // runner's shared thread lands in one of them at most, while a hit that builds its run shows in all three.
        var one = new List<SkillBulletModifierDatas> { Bolt(1f) };
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            enemy.TakeDamage(0f, one);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Lets the run finish before the next hit, so each measured hit starts a finished run
            // again instead of overlapping a live one.
            world.RunSeconds(0.5f);
        }

        Assert.Equal(467f, enemy.CurrentStatDatas.Health, 3);
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_real_gun_hands_its_volleys_to_the_family_and_its_bullets_set_the_enemy_burning()
    {
        world.Take(Skills.FireData, Gun);
        Set(Skills.FireData.FireAttack, "fireChange", 100f);
        EnemyModel enemy = world.Enemy(Ship.Transform.Position + new Vector3(0f, 0f, 12f), 5000f);
        // SkillWorld switched this off to keep the guns quiet. Switching it back on lets the gun
        // fire real bullets, so the whole path from trigger to burning enemy is covered.
        Gun.ShootOnlyEnemyInRangeArea = true;
        world.RunSeconds(1.5f);

        Assert.True(enemy.IsFire);
        Assert.True(enemy.CurrentStatDatas.Health < 5000f);
    }

    [Fact]
    public void No_meteor_falls_without_an_enemy_in_range()
    {
        // TakeTo opens the family and then raises it once, so this is two takes. The five volleys
        // below reach the count at which a meteor would otherwise drop.
        world.TakeTo(Skills.FireData, Gun, 1);
        for (int v = 0; v < 5; v++)
        {
            world.Volley(Gun);
        }

        Assert.Equal(0, ActiveMeteors());
    }

    /// <summary>
    /// The total of 90 is split evenly: one enemy takes 90, three take 30 each.
    /// </summary>
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(3, 30f)]
    public void A_meteor_shares_its_total_among_the_enemies_around_where_it_lands(int enemies, float each)
    {
        var hit = new List<EnemyModel>();
        for (int i = 0; i < enemies; i++)
        {
            hit.Add(world.Enemy(new Vector3(50f + (i * 2f), 0f, 50f)));
        }

        // Stands 20 units from the landing point, while the enemies that share the damage are at
        // most 4 units from it.
        EnemyModel outside = world.Enemy(new Vector3(50f, 0f, 70f));
        Skills.SpawnMeteorToEnemy(hit[0], 90f, 10f);
        // The meteor is still falling after twenty frames and has landed by forty, so damage must
        // come with the landing and not with the spawn.
        world.RunFrames(20);
        Assert.All(hit, e => Assert.Equal(1000f, e.CurrentStatDatas.Health));
        world.RunFrames(20);
        Assert.All(hit, e => Assert.Equal(1000f - each, e.CurrentStatDatas.Health, 3));
        Assert.Equal(1000f, outside.CurrentStatDatas.Health);
    }

    [Fact]
    public void Curse_records_carry_the_curse_strike_cursed_deaths_strengthen_the_gun_and_fatal_doubles_the_strike()
    {
        float d = Gun.GetDamage();
        world.Take(Skills.CurseSkillsData, Gun);
        Set(Skills.CurseSkillsData.CurseEffect, "curseChance", 100f);
        SkillBulletModifierDatas record = Assert.Single(world.Volley(Gun)[0].SkillBulletModifiers);
        Assert.Equal((SkillDamageTypes.Curse, true, 2f, d, d),
            (record.SkillDamageType, record.IsCursedBullet, record.CurseEffectTime, record.Damage, record.CurseDamage));

        world.Take(Skills.CurseSkillsData, Gun);
        world.Volley(Gun);
        // The record is recalculated in place by the volley, so the one kept from the first level
        // shows the new factor of 1.5.
        Assert.Equal(d * 1.5f, record.CurseDamage, 3);

        world.Take(Skills.CurseSkillsData, Gun);
        EnemyModel cursed = world.Enemy(Ahead(Gun, 60f));
        cursed.IsCursed = true;
        EnemyModel plain = world.Enemy(Ahead(Gun, 70f));
        // The death of an enemy without the curse is the control and must leave the gun's damage
        // alone.
        world.Die(plain);
        Assert.Equal(d, Gun.GetDamage(), 4);
        for (int i = 0; i < 10; i++)
        {
            // Die only raises the death event, so one enemy can stand in for ten deaths.
            world.Die(cursed);
        }

        // Each cursed death multiplies the damage by 1.01, and ten compound to about 1.1046, not
        // 1.10.
        Assert.Equal(d * MathF.Pow(1.01f, 10), Gun.GetDamage(), 3);

        world.Take(Skills.CurseSkillsData, Gun);
        Set(Skills.CurseSkillsData.Fatal, "critChance", 100f);
        Assert.Single(world.Volley(Gun)[0].SkillBulletModifiers);
        // Built on the gun's present damage instead of d, because the ten cursed deaths have
        // already raised it.
        Assert.Equal(2f * Gun.GetDamage() * 1.5f, record.CurseDamage, 3);
    }

    [Fact]
    public void Bullet_and_speed_families_compound_on_their_gun_and_the_triple_shot_and_free_shots_switch_on()
    {
        float interval = Gun.FireRate;
        float reload = Gun.ReloadTime;
        float ammo = Gun.MaxAmmo;
        // The rocket launcher takes no skill here. It is the control that shows these bonuses stay
        // on the gun they were taken for.
        Slot rockets = world.Mount(WeaponIDs.RocketLauncher);
        world.Take(Skills.BulletSkillsData, Gun);
        world.Take(Skills.SpeedSkillsData, Gun);
        // 0.5625 is 0.75 × 0.75, one factor from each family, so the two compound on the same
        // interval.
        Assert.Equal(interval * 0.5625f, Gun.GetFireRate(), 5);

        world.Take(Skills.BulletSkillsData, Gun);
        world.Take(Skills.BulletSkillsData, Gun);
        Assert.False(Gun.IsTripleBulletActive);
        world.Take(Skills.BulletSkillsData, Gun);
        Assert.True(Gun.IsTripleBulletActive);
        Assert.Equal(reload * 0.75f * 0.9f * 0.9f, Gun.GetReloadTime(), 4);

        world.Take(Skills.SpeedSkillsData, Gun);
        world.Take(Skills.SpeedSkillsData, Gun);
        Assert.Equal(33f, Gun.FreeAmmoChance);
        world.Take(Skills.SpeedSkillsData, Gun);
        // Four factors of 0.75 and one of 0.8 bring the interval to about 0.253 of its start.
        Assert.Equal(interval * 0.75f * 0.75f * 0.75f * 0.75f * 0.8f, Gun.GetFireRate(), 5);
        Assert.Equal(ammo + 4f + 7f, Gun.GetMaxAmmo());
        Assert.Equal(33f, Gun.FreeAmmoChance);
        Assert.Equal(0f, rockets.FreeAmmoChance);
        Assert.Empty(rockets.FireRateMultipliers);
    }

    [Fact]
    public void Area_skills_widen_the_ships_ranges_for_every_weapon_and_speed_the_ship_up()
    {
        float detect = Ship.GetCalculatedDetectRange();
        float collect = Ship.GetCalculatedCollectRange();
        Slot torpedo = world.Mount(WeaponIDs.Torpedo);
        world.Take(Skills.AreaSkillsData, torpedo);
        Assert.Equal(detect * 1.3f, Ship.GetCalculatedDetectRange(), 3);
        Assert.Equal(collect * 1.2f, Ship.GetCalculatedCollectRange(), 3);
        Assert.All(Ship.WeaponSlots, m => Assert.Equal(detect * 1.3f, m.DetectRange, 3));

        // Opens with one take and adds two more, which brings the family to its fourth skill. The
        // range factors then multiply to about 2.8.
        world.TakeTo(Skills.AreaSkillsData, torpedo, 2);
        Assert.Equal(detect * 1.3f * 1.2f * 1.33f * 1.35f, Ship.GetCalculatedDetectRange(), 2);
        Assert.Equal(new[] { 25f }, Ship.MovementSpeedMultipliers);
    }

    [Fact]
    public void Power_shots_hit_harder_and_push_fragments_fly_from_every_death_and_an_empty_magazine_rings_the_ship_with_mini_bullets()
    {
        float d = Gun.GetDamage();
        world.Take(Skills.PowerShotSkillsData, Gun);
        Set(Skills.PowerShotSkillsData.PowerShoot, "pushBackChance", 100f);
        SkillBulletModifierDatas record = Assert.Single(world.Volley(Gun)[0].SkillBulletModifiers);
        Assert.Equal((SkillDamageTypes.None, true), (record.SkillDamageType, record.IsBulletPushesBack));
        Assert.Equal(d * 1.5f, record.Damage, 4);

        world.Take(Skills.PowerShotSkillsData, Gun);
        EnemyModel wreck = world.Enemy(new Vector3(30f, 0f, 30f));
        world.Die(wreck);
        List<BulletModel> fragments = ActiveMiniBullets();
        // Three fragments stand 120 degrees apart. Angles are rounded because turning a rotation
        // back into degrees is not exact, and the comparison also relies on pool order.
        Assert.Equal(new[] { 0f, 120f, 240f }, fragments.Select(b => MathF.Round(Angles.ToEuler(b.Transform.Rotation).Y)));
        Assert.All(fragments, b => Assert.Equal(d * 1.5f * 0.1f, b.Damage, 4));
        Assert.All(fragments, b => Assert.Equal(new Vector3(30f, 2f, 30f), b.Transform.Position));
        Assert.Contains("DATA CALLED", world.Log);

        world.Take(Skills.PowerShotSkillsData, Gun);
        Assert.Equal(new Vector3(1.4f), Gun.GetBulletSize());
        Assert.Equal(d * 1.5f * 1.5f, Gun.GetDamage(), 4);

        // Lets the fragments expire first, since ActiveMiniBullets would count them and spoil the
        // empty check below.
        world.RunSeconds(5.5f);
        world.Take(Skills.PowerShotSkillsData, Gun);
        world.Volley(Gun);
        Assert.Empty(ActiveMiniBullets());
        world.Volley(Gun, emptiesMagazine: true);
        List<BulletModel> ring = ActiveMiniBullets();
        Assert.Equal(10, ring.Count);
        // The ring uses the gun's damage after both factors of 1.5, then takes a quarter: with d =
        // 10 each bullet deals 5.625.
        Assert.All(ring, b => Assert.Equal(d * 1.5f * 1.5f * 0.25f, b.Damage, 4));
    }

    [Fact]
    public void Mini_bullets_leave_in_an_even_star()
    {
        Skills.SpawnMiniBullets(new Vector3(5f, 0f, 5f), 100f, 4, 3f);
        List<BulletModel> star = ActiveMiniBullets();
        Assert.Equal(new[] { 0f, 90f, 180f, 270f }, star.Select(b => MathF.Round(Angles.ToEuler(b.Transform.Rotation).Y)));
        Assert.All(star, b => Assert.Equal((100f, 3f, true), (b.Speed, b.Damage, b.IsOwnerPlayer)));
    }

    [Fact]
    public void Shields_come_at_once_and_on_a_timer_of_play_and_the_shield_skills_add_their_bonuses_and_invisibility()
    {
        world.Take(Skills.ShieldSkillsData, Gun);
        Assert.Equal((1, 1), (Ship.ShieldCount, Ship.MaxShieldCount));
        float health = Ship.ShipCurrentHealth;
        Ship.TakeDamage(500f, null);
        // The hit of 500 costs the shield and no health, so a shield absorbs a whole hit whatever
        // its size.
        Assert.Equal((0, health), (Ship.ShieldCount, Ship.ShipCurrentHealth));

        // Paused time does not count toward the next shield.
        GameController.Instance!.ChangeGameSpeed(0f);
        world.RunSeconds(100f);
        GameController.Instance.SetGameSpeedSavedSpeed();
        // Together with the next wait this brackets the timer: no shield after 89 seconds of play,
        // one by 90.5.
        world.RunSeconds(89f);
        Assert.Equal(0, Ship.ShieldCount);
        world.RunSeconds(1.5f);
        Assert.Equal(1, Ship.ShieldCount);

        // Untouchable: the gun reloads faster only while a shield is held.
        world.Take(Skills.ShieldSkillsData, Gun);
        float reload = Gun.ReloadTime;
        Assert.Equal(reload * 0.75f, Gun.GetReloadTime(), 4);
        // Even a hit of 1 breaks the only shield, and the faster reload goes with it.
        Ship.TakeDamage(1f, null);
        Assert.Equal(reload, Gun.GetReloadTime(), 4);

        world.Take(Skills.ShieldSkillsData, Gun);
        Assert.Equal((2, 2, true), (Ship.ShieldCount, Ship.MaxShieldCount, Ship.IsShieldBreakDamageEnable));

        world.Take(Skills.ShieldSkillsData, Gun);
        Assert.Equal((true, 2f), (Ship.IsShieldInvisibleActive, Ship.ShieldInvisibleTime));
        Ship.TakeDamage(50f, null);
        Assert.True(Ship.IsInvisibleNow);
        // Slightly longer than the 2 seconds of invisibility that breaking a shield grants.
        world.RunSeconds(2.2f);
        Assert.False(Ship.IsInvisibleNow);
    }

    [Fact]
    public void Refresh_repairs_on_its_timers_and_kill_counts_and_immortality_raises_the_maximum_three_times_a_run()
    {
        float max = Ship.ShipMaxHealth;
        world.Take(Skills.RefreshSkillsData, Gun);
        Ship.ShipCurrentHealth = max * 0.5f;
        world.RunSeconds(89.5f);
        Assert.Equal(max * 0.5f, Ship.ShipCurrentHealth, 3);
        // Crosses the 90 second mark, where a quarter of the maximum is repaired: 0.5 becomes
        // 0.75.
        world.RunSeconds(1f);
        Assert.Equal(max * 0.75f, Ship.ShipCurrentHealth, 3);
        Assert.True(Skills.RefreshSkillsData.Refresh.Timer < 1f);

        world.TakeTo(Skills.RefreshSkillsData, Gun, 1);
        Ship.ShipCurrentHealth = max * 0.1f;
        EnemyModel enemy = world.Enemy(new Vector3(80f, 0f, 80f));
        // Stops one death short of the 200 that trigger the repair. No time passes here, so the
        // timed repair cannot add to the health.
        for (int i = 0; i < 199; i++)
        {
            world.Die(enemy);
        }

        Assert.Equal(max * 0.1f, Ship.ShipCurrentHealth, 3);
        world.Die(enemy);
        // The 200th death gives back half the maximum, from 0.1 to 0.6, and the counter starts
        // again at 0.
        Assert.Equal(max * 0.6f, Ship.ShipCurrentHealth, 3);
        Assert.Equal(0, Skills.RefreshSkillsData.ExpertAngel.CurrentKillCounter);

        world.Take(Skills.RefreshSkillsData, Gun);
        // Enough deaths for four raises at 150 each. Only three are granted, and together they add
        // 150 to the maximum.
        for (int i = 0; i < 150 * 4; i++)
        {
            world.Die(enemy);
        }

        Assert.Equal(max + 150f, Ship.ShipMaxHealth);
        Assert.Equal(Ship.ShipMaxHealth, Ship.ShipCurrentHealth);
        Assert.Equal(3, Skills.RefreshSkillsData.Immortality.CurrentStackCounter);

        // The raises are spent for the run: a later level grants none.
        GameController.ChangeGameState(GameStates.GameplayInit);
        world.RunFrames(30);
        world.TakeTo(Skills.RefreshSkillsData, Gun, 3);
        float later = Ship.ShipMaxHealth;
        // Two more raises' worth of deaths, measured from the maximum read after the skills were
        // taken again.
        for (int i = 0; i < 300; i++)
        {
            world.Die(enemy);
        }

        Assert.Equal(later, Ship.ShipMaxHealth);
    }

    private static int ActiveMeteors()
    {
        int n = 0;
        // Sums over all pools with the meteor's ID. Idle elements stay in the pool, so only those
        // active in the scene count as falling.
        foreach (ParticlePoolModel pool in PoolController.Instance!.AllParticlePools)
        {
            if (pool.PoolID == ParticlePoolIDs.FireMeteor)
            {
                n += pool.PoolElements.Count(p => p.Object.ActiveInHierarchy);
            }
        }

        return n;
    }

    private static List<BulletModel> ActiveMiniBullets()
    {
        // A separate list, filled in pool order, so bullets that later go idle do not drop out of
        // a result a test already holds.
        var list = new List<BulletModel>();
        foreach (KeyedPool<BulletIDs, BulletModel> pool in PoolController.Instance!.PoolsOf<BulletIDs, BulletModel>())
        {
            if (pool.PoolID == BulletIDs.MiniBullet)
            {
                list.AddRange(pool.PoolElements.Where(b => b.Object.ActiveInHierarchy));
            }
        }

        return list;
    }
}
