/*
 * Checks how an enemy takes harm: plain hits, modifier records, freeze, burn, curse, damage text,
 * hull flash and reset. xUnit builds a new instance for each test, so each starts with its own
 * arena and one Enemy2 at 100 health. A test calls a damage or effect method, lets simulated time
 * pass through the arena, then reads the enemy's state and the hits list, which a listener on
 * OnTakeDamage fills in order. The waits are chosen to fall just before or just after a deadline.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Enemies;

public sealed class EnemyDamageTests : IDisposable
{
    private readonly EnemyArena arena = new();
    private readonly Enemy2 enemy;
    private readonly List<float> hits = new();

    public EnemyDamageTests()
    {
        enemy = arena.Spawn<Enemy2>(EnemyIDs.Enemy2, new Vector3(10f, 0f, 0f));
        enemy.OnTakeDamage.AddListener(hits.Add);
    }

    /// <summary>
    /// Also resets the game's statics through the arena, so state kept there does not reach the
    /// next test.
    /// </summary>
    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The first hit leaves 40; the second takes its full 60 and leaves -20 instead of stopping at
    /// 0. The third call adds neither a hit nor a second death.
    /// </summary>
    [Fact]
    public void Plain_hits_are_never_clamped_the_killing_hit_books_one_death_and_later_hits_are_ignored()
    {
        enemy.TakeDamage(60f, null);
        enemy.TakeDamage(60f, null);
        enemy.TakeDamage(60f, null);

        Assert.Equal(new[] { 60f, 60f }, hits);
        Assert.Equal(-20f, enemy.CurrentStatDatas.Health);
        Assert.True(enemy.IsDead);
        Assert.Equal(new EnemyModel[] { enemy }, arena.Deaths);
        Assert.Equal(1, arena.Controller.KilledEnemiesCount);
        Assert.DoesNotContain(enemy, arena.Controller.SpawnedEnemies);
        Assert.True(arena.IsShowing(ParticlePoolIDs.EnemyDeadParticle));
    }

    /// <summary>
    /// A non-null list replaces the 999 bullet damage. Its records land at about 0, 0.15 and 0.3 s
    /// and take health from 100 to 30, -10 and -15.
    /// </summary>
    [Fact]
    public void A_modifier_list_ignores_the_bullet_damage_and_applies_its_records_0_15_s_apart_even_past_death()
    {
        var records = new List<SkillBulletModifierDatas> { Record(70f), Record(40f), Record(5f) };
        enemy.TakeDamage(999f, records);

        // The list is the caller's to refill; the enemy works on its own copy of it.
        records.Clear();
        Assert.Equal(new[] { 70f }, hits);
        // At 60 frames a second, 8 frames are 0.133 s, just short of the second record; two more
        // make 0.167 s and pass it.
        arena.Host.RunFrames(8);
        Assert.Equal(new[] { 70f }, hits);
        arena.Host.RunFrames(2);
        Assert.Equal(new[] { 70f, 40f }, hits);
        Assert.True(enemy.IsDead);
        arena.Host.RunFrames(10);

        // The record after the kill still lands; the repeated death is ignored.
        Assert.Equal(new[] { 70f, 40f, 5f }, hits);
        Assert.Equal(-15f, enemy.CurrentStatDatas.Health);
        Assert.Single(arena.Deaths);
    }

    [Fact]
    public void An_empty_modifier_list_deals_nothing_and_a_dead_enemy_ignores_every_damage_path()
    {
        // Passing a list, even one without records, is enough to drop the 50 bullet damage.
        enemy.TakeDamage(50f, new List<SkillBulletModifierDatas>());
        arena.Seconds(0.5f);
        Assert.Empty(hits);

        // Killed directly, the enemy still has 100 health, so it is the death itself that must
        // block the hits below.
        enemy.Dead();
        enemy.TakeDamage(10f, null);
        enemy.TakeDamageWithDamageType(10f, SkillDamageTypes.Fire);
        enemy.TakeDamageHealthPercantage(50f, SkillDamageTypes.Ice);
        enemy.TakeDamage(0f, new List<SkillBulletModifierDatas> { Record(10f) });
        Assert.Empty(hits);
        Assert.Equal(100f, enemy.CurrentStatDatas.Health);
    }

    [Fact]
    public void Percentage_hits_take_a_share_of_the_current_health()
    {
        // The second hit is 10 % of the 90 left, so 9; a share of full health would give 10 again.
        enemy.TakeDamageHealthPercantage(10f, SkillDamageTypes.Ice);
        enemy.TakeDamageHealthPercantage(10f, SkillDamageTypes.Ice);
        Assert.Equal(new[] { 10f, 9f }, hits);
    }

    [Fact]
    public void Freeze_time_adds_up_the_frozen_enemy_stands_still_and_the_ice_block_comes_and_goes()
    {
        arena.Seconds(0.5f);
        // A far destination gives the agent somewhere to go, so standing still later is the freeze
        // at work.
        enemy.NavigationAgent!.SetDestination(new Vector3(60f, 0f, 0f));
        enemy.Freeze(2f);
        Assert.Contains("FREEZE", arena.Host.RecordingLog.Lines);
        Assert.True(enemy.FreezeMeshParent!.ActiveSelf);
        arena.Seconds(1f);
        Vector3 held = enemy.Transform.Position;
        // About 1 s of the first freeze is left, so adding 2 s gives about 3. The next 2.8 s leave
        // 0.2 s of it, and 0.4 s more run it out.
        enemy.Freeze(2f);
        Assert.Equal(3f, enemy.FreezeTime, 1);

        arena.Seconds(2.8f);
        Assert.True(enemy.IsFreeze);
        Assert.Equal(held.X, enemy.Transform.Position.X, 2);
        arena.Seconds(0.4f);
        Assert.False(enemy.IsFreeze);
        Assert.Equal(0f, enemy.FreezeTime);
        arena.Seconds(0.5f);
        Assert.False(enemy.FreezeMeshParent.ActiveSelf);
    }

    [Fact]
    public void A_new_burn_replaces_the_time_left_and_the_flames_stop_when_it_runs_out()
    {
        enemy.Fire(5f);
        arena.Seconds(1f);
        // About 4 s of the first burn remain here; the new call sets the time to 2 instead of
        // adding to it or keeping the longer one.
        enemy.Fire(2f);
        Assert.Equal(2f, enemy.FireTime);
        Assert.True(enemy.FireParticle!.Object.ActiveSelf);
        arena.Seconds(2.1f);
        Assert.False(enemy.IsFire);
        Assert.Equal(0f, enemy.FireTime);
        Assert.False(enemy.FireParticle.ParentParticle!.IsEmitting);
    }

    /// <summary>
    /// Ticks fall at 0, 1 and 2 s of the 2.5 s burn, so one burn costs 3 x 4 = 12 and health goes
    /// 100, 96, 92, 88.
    /// </summary>
    [Fact]
    public void Damage_over_time_ticks_at_once_and_then_each_second_while_time_is_left()
    {
        var fire = new SkillBulletModifierDatas
        {
            SkillDamageType = SkillDamageTypes.Fire,
            IsFireEnemy = true,
            FireTime = 2.5f,
            FireDamagePerSecond = 4f,
        };
        enemy.TakeDamage(0f, new List<SkillBulletModifierDatas> { fire });

        // The record's own hit (0) comes after the first tick.
        Assert.Equal(new[] { 4f, 0f }, hits);
        Assert.True(enemy.IsFire);
        arena.Seconds(1.1f);
        Assert.Equal(92f, enemy.CurrentStatDatas.Health);
        arena.Seconds(3f);
        Assert.Equal(88f, enemy.CurrentStatDatas.Health);

        // A later burn, once that one is over, ticks its full three times again.
        enemy.TakeDamage(0f, new List<SkillBulletModifierDatas> { fire });
        arena.Seconds(3f);
        Assert.Equal(76f, enemy.CurrentStatDatas.Health);
    }

    /// <summary>
    /// Health runs 6, 2, then -2 at the second tick, which kills. The burn had time for more ticks
    /// within the 4 s wait, so a third 4 would mean it outlived the enemy.
    /// </summary>
    [Fact]
    public void Damage_over_time_stops_once_the_enemy_dies()
    {
        enemy.CurrentStatDatas.Health = 6f;
        var fire = new SkillBulletModifierDatas
        {
            SkillDamageType = SkillDamageTypes.Fire,
            IsFireEnemy = true,
            FireTime = 5f,
            FireDamagePerSecond = 4f,
        };
        enemy.TakeDamage(0f, new List<SkillBulletModifierDatas> { fire });
        arena.Seconds(4f);
        Assert.Equal(new[] { 4f, 0f, 4f }, hits);
    }

    [Fact]
    public void A_curse_deals_its_damage_at_its_end_and_tints_the_hull_meanwhile()
    {
        SkillBulletModifierDatas curse = Curse(3f, 50f);
        // The second record is applied about 0.15 s after the first. A separate curse from it
        // would end near 3.15 s, before the check at 3.4 s, and leave health at 0.
        enemy.TakeDamage(0f, new List<SkillBulletModifierDatas> { curse, curse });
        Assert.True(enemy.IsCursed);
        Assert.True(enemy.CurseMesh!.ActiveSelf);

        // The record's own hit flashes first; the flash then fades to the curse tint, not to the normal colour.
        arena.Seconds(2.2f);
        var hull = (MeshRenderer)enemy.OnDamageGlowMeshes[0];
        Assert.Equal(enemy.CurseColor, hull.Color);
        arena.Seconds(0.7f);
        Assert.Equal(100f, enemy.CurrentStatDatas.Health);

        // A second curse record found the enemy already cursed: one curse, one end hit.
        arena.Seconds(0.5f);
        Assert.Equal(50f, enemy.CurrentStatDatas.Health);
        Assert.False(enemy.IsCursed);
        Assert.False(enemy.CurseMesh.ActiveSelf);
        arena.Seconds(2f);
        Assert.Equal(50f, enemy.CurrentStatDatas.Health);
        Assert.Equal(enemy.OriginalColor, hull.Color);
    }

    [Fact]
    public void An_enemy_killed_while_cursed_bursts_with_the_curse_particle()
    {
        // The record's own hit is 0, so the enemy is alive and cursed when the plain hit kills it.
        enemy.TakeDamage(0f, new List<SkillBulletModifierDatas> { Curse(3f, 50f) });
        enemy.TakeDamage(200f, null);
        Assert.True(arena.IsShowing(ParticlePoolIDs.EnemyCurseDeadParticle));
        Assert.False(arena.IsShowing(ParticlePoolIDs.EnemyDeadParticle));

        // The curse ring goes with the burst instead of floating over the sinking wreck.
        Assert.False(enemy.CurseMesh!.ActiveSelf);
    }

    [Fact]
    public void Hits_while_a_text_rises_add_to_it_and_a_later_hit_reuses_the_faded_text()
    {
        enemy.TakeDamage(12.7f, null);
        DamageText text = enemy.CurrentActiveDamageText!;
        // A first hit shows without its fraction, but the running total keeps it: 12.7 + 5 reads
        // -17.7.
        Assert.Equal("-12", text.ObjectText!.Text);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), text.ObjectText.Color);
        enemy.TakeDamage(5f, null);
        Assert.Equal("-17.7", text.ObjectText.Text);
        arena.Seconds(0.3f);
        Assert.InRange(text.Transform.LocalPosition.Y, 1f, 2.49f);

        // By 0.6 s the text has finished, is hidden and is back at its origin. The next hit starts
        // its sum from 0, so it shows -3 and not -20.7.
        arena.Seconds(0.3f);
        Assert.Null(enemy.CurrentActiveDamageText);
        Assert.False(text.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, text.Transform.LocalPosition);
        enemy.TakeDamage(3f, null);
        Assert.Same(text, enemy.CurrentActiveDamageText);
        Assert.Equal("-3", text.ObjectText.Text);
        Assert.Single(enemy.DamageTexts);
    }

    [Fact]
    public void A_hit_flashes_the_hull_once_at_a_time_and_fades_it_back()
    {
        var hull = (MeshRenderer)enemy.OnDamageGlowMeshes[0];
        enemy.TakeDamage(1f, null);
        Assert.False(enemy.IsGlowAnimationDone);
        Assert.True(arena.IsShowing(ParticlePoolIDs.EnemyTakeDamageParticle));
        arena.Seconds(0.45f);
        Assert.True(Vector4.Distance(enemy.DamageColor, hull.Color) < 0.02f);
        // This hit comes while the first flash is still running. Had it restarted the flash, the
        // flag would not read done only 0.1 s later.
        enemy.TakeDamage(1f, null);
        arena.Seconds(0.1f);
        Assert.True(enemy.IsGlowAnimationDone);
        arena.Seconds(1.6f);
        Assert.Equal(enemy.OriginalColor, hull.Color);
    }

    [Fact]
    public void The_reset_clears_effects_and_routines_but_keeps_health()
    {
        enemy.Freeze(5f);
        enemy.TakeDamage(10f, new List<SkillBulletModifierDatas>
        {
            Curse(3f, 50f),
            new() { SkillDamageType = SkillDamageTypes.Fire, IsFireEnemy = true, FireTime = 5f, FireDamagePerSecond = 4f },
        });
        // Long enough for both records: the curse lands at once and the burn 0.15 s later, its
        // first tick bringing health to 96.
        arena.Seconds(0.2f);
        int resets = 0;
        enemy.OnReset.AddListener(() => resets++);
        enemy.ResetInGameVariables();

        Assert.False(enemy.IsFreeze || enemy.IsFire || enemy.IsCursed);
        Assert.False(enemy.FreezeMeshParent!.ActiveSelf || enemy.CurseMesh!.ActiveSelf || enemy.FireParticle!.Object.ActiveSelf);
        Assert.Equal(1, resets);
        float health = enemy.CurrentStatDatas.Health;
        Assert.True(health < 100f);
        // Left running, the burn would tick and the curse deal its 50 within these 4 s, so
        // unchanged health shows that both have stopped.
        arena.Seconds(4f);
        Assert.Equal(health, enemy.CurrentStatDatas.Health);
        Assert.Equal(enemy.OriginalColor, ((MeshRenderer)enemy.OnDamageGlowMeshes[0]).Color);
    }

    private static SkillBulletModifierDatas Record(float damage) => new() { Damage = damage };

    /// <summary>
    /// Damage stays 0, so applying the record still counts as a hit and flashes the hull, but
    /// health drops only when the curse ends.
    /// </summary>
    private static SkillBulletModifierDatas Curse(float time, float damage) => new()
    {
        SkillDamageType = SkillDamageTypes.Curse,
        IsCursedBullet = true,
        CurseEffectTime = time,
        CurseDamage = damage,
    };
}
