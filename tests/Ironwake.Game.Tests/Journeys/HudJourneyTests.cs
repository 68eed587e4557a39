/*
 * Plays a level headlessly through a `Journey` and compares the HUD's texts, bars and panels with
 * the game state behind them. A test starts its own returning-player journey, enters the level and
 * waits for the Gameplay state, since the two static helpers read live instances. It then causes a
 * change, by direct calls or by letting play run, and steps frames so the HUD can catch up before
 * it asserts.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Journeys;

/// <summary>The level's HUD shows what happens in play, as each event is raised by the part of the game that owns it.</summary>
public sealed class HudJourneyTests
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the currently active ship and needs a running
    /// level.
    /// </summary>
    private static ShipModel Ship => ShipController.Instance!.CurrentActiveShipModel!;

    private static UIGameplay Hud => ScreenController.GetScreen<UIGameplay>()!;

    [Fact]
    public void The_hud_follows_the_clock_the_ships_health_the_kills_the_coins_and_the_experience()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        LevelController levels = LevelController.Instance!;
        Assert.Equal(levels.CurrentLevelTimer.ToString(), Hud.TimerText!.Value);

        string start = Hud.TimerText.Value;
        journey.Seconds(2.1f);
        Assert.NotEqual(start, Hud.TimerText.Value);
        Assert.Equal(levels.CurrentLevelTimer.ToString(), Hud.TimerText.Value);

        // A hit on the ship, through its own damage path.
        string fullHealth = Hud.HealthText!.Value;
        // The hit has to land for the health to fall, so it waits until the ship is out of its
        // invisible state.
        journey.Until(() => !Ship.IsInvisibleNow);
        Ship.TakeDamage(10f, null);
        journey.Frames(1);
        Assert.True(Ship.ShipCurrentHealth < Ship.ShipMaxHealth);
        Assert.NotEqual(fullHealth, Hud.HealthText.Value);
        // The cast drops the fraction, so 490.4 is sought as "490" anywhere in the text.
        Assert.Contains(((int)Ship.ShipCurrentHealth).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.HealthText.Value);

        EnemyController enemies = EnemyController.Instance!;
        // `Until` only steps frames, with no steering, so the first kill must come within 3600
        // frames of a ship left alone. One more frame lets the HUD show the count.
        journey.Until(() => enemies.KilledEnemiesCount > 0, 60 * 60).Frames(1);
        Assert.Equal(enemies.KilledEnemiesCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.KillCounterText!.Value);

        journey.Until(() => EconomyData.Data!.TempGold > 0, 60 * 60).Frames(1);
        Assert.Equal(EconomyData.Data!.TempGold.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.GoldText!.Value);

        Assert.True(journey.Sees("LEVEL 1"), journey.VisibleTexts());
        // The pilot takes over the pointer here, steering until some experience is gained.
        journey.PlayUntil(() => Ship.ExpSystem.Progress > 0f).Seconds(0.3f);
        Assert.Equal(Ship.ExpSystem.Progress, Hud.LevelProgressBar!.FillAmount, 3);

        Ship.ExpSystem.LevelUpInstantly();
        journey.Frames(1);
        Assert.True(journey.Sees("LEVEL " + Ship.ExpSystem.CurrentLevel), journey.VisibleTexts());
        Assert.Equal(0f, Hud.LevelProgressBar!.FillAmount);
    }

    [Fact]
    public void A_steady_hud_whose_counters_change_every_frame_allocates_nothing()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Seconds(1f);

        // Held still, the HUD is laid out and drawn-listed every frame while its counters move on each one.
        GameController.Instance!.ChangeGameSpeed(0f);
        EconomyData economy = EconomyData.Data!;
        // Called directly, a local function creates no delegate, so the helper adds nothing to the
        // measured bytes.
        void Frame()
        {
            economy.TempGold++;
            economy.TempDiamond += 3;
            Hud.UIUpdate();
            journey.Frames(1);
        }

        // Warm-up: one-time allocations happen here, before measuring starts.
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        // The lowest of three windows counts, so a stray allocation in one is forgiven: 4096, 0, 0
        // gives 0. A steady 24 bytes a frame would show as 2880 in each window and still fail.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                Frame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Shows that the counters really reached the screen, so the zero above does not come from
        // a HUD that stood still.
        Assert.True(journey.Sees(economy.TempGold.ToString(System.Globalization.CultureInfo.InvariantCulture)), journey.VisibleTexts());
        Assert.True(journey.Sees(economy.TempDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture)), journey.VisibleTexts());
    }

    [Fact]
    public void After_many_fractional_hits_the_health_and_the_hit_number_read_to_two_decimals_at_most()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        journey.Until(() => !Ship.IsInvisibleNow);
        float full = Ship.ShipCurrentHealth;

        // Eleven hits of 9.6 in a frame leave float noise in the health (394.39993 from 500) and in the running hit
        // number; neither reaches the screen.
        for (int i = 0; i < 11; i++)
        {
            Ship.TakeDamage(9.6f, null);
        }

        journey.Frames(1);
        float health = Ship.ShipCurrentHealth;
        // Checks the premise: the raw health must print with more than two decimals, or the
        // rounding checks below would prove nothing.
        Assert.NotEqual(health.ToString(System.Globalization.CultureInfo.InvariantCulture), Math.Round(health, 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Math.Round(health, 2).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.HealthText!.Value);
        Assert.True(journey.Sees(Hud.HealthText.Value), journey.VisibleTexts());
        // The hit number is the sum of the hits: 500 - 394.39993 rounds to 105.6, shown as
        // "-105.6".
        Assert.Equal("-" + Math.Round(full - health, 2).ToString(System.Globalization.CultureInfo.InvariantCulture), Ship.CurrentActiveDamageText!.ObjectText!.Text);
    }

    [Fact]
    public void A_main_boss_brings_its_health_bar_which_falls_with_each_hit_and_goes_with_the_boss()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Frames(30);
        EnemyController enemies = EnemyController.Instance!;
        Assert.False(Hud.BossParent!.Object.ActiveSelf);

        EnemyModel boss = enemies.SpawnEnemy(EnemyIDs.Octopus, EnemySpawnTypes.North, RadiusType.One)!;
        enemies.CheckForBoss(boss);
        journey.Frames(30);
        Assert.True(Hud.BossParent.Object.ActiveInHierarchy);
        string full = Hud.BossHealthText!.Value;
        // A full bar is the baseline that the later drop is measured against.
        Assert.Equal(1f, Hud.BossHealthFillAmountImage!.FillAmount);

        boss.TakeDamage(50f, null);
        journey.Frames(12);
        Assert.NotEqual(full, Hud.BossHealthText.Value);
        Assert.True(Hud.BossHealthFillAmountImage.FillAmount < 1f);

        // Far more than the 50 dealt before, to finish the boss in one hit.
        boss.TakeDamage(1_000_000f, null);
        journey.Seconds(1f);
        Assert.False(Hud.BossParent.Object.ActiveSelf);
    }

    [Fact]
    public void A_survive_wave_counts_down_then_speeds_the_game_up_for_its_time()
    {
        using Journey journey = Journey.Returning();
        LevelData.Data!.SetReachedMaxLevel(1);
        journey.Press("NextLevelButton").Frames(5).Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);

        // The pilot keeps playing for up to 14,400 frames until the announcement, then up to 300
        // more until the countdown panel shows.
        journey.PlayUntil(() => journey.Sees("SURVIVE!"), 60 * 240);
        journey.PlayUntil(() => Hud.SurviveParent!.Object.ActiveInHierarchy, 60 * 5);
        Assert.True(int.Parse(Hud.SurviveTimeCounterText!.Value, System.Globalization.CultureInfo.InvariantCulture) is > 0 and <= 20);
        // 1.25 is exact in binary, so no tolerance is needed.
        Assert.Equal(1.25f, journey.Engine.Time.TimeScale);
    }
}
