/*
 * Feeds the enemy spawner hand-built waves and countdown times, then checks which enemies come
 * out, when and where, and how bosses, experience drops and the spawn rings behave. The
 * constructor brings a level into play, holds its clock and empties the spawner. A wave test then
 * describes its waves with Entry and Wave, installs them with Level, calls OnTimeChanged with a
 * trigger time and runs frames. That order matters, because a time is matched against the waves of
 * the installed level. The controllers are reached through static instances, so each test disposes
 * its game, which resets the statics.
 */
using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Services;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Enemies;

/// <summary>
/// The wave spawner in a running game: the tutorial level is in play with its clock held, and each test hands the
/// spawner a level of its own and steps the clock by hand.
/// </summary>
public sealed class WaveTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly EnemyController spawner;

    public WaveTests()
    {
        game.StartLevel();

        // The tutorial level's waves, without the first-run guide stopping the game at the first kill.
        Ironwake.Game.Progression.DataHandler.Data!.IsFirstTime = false;
        // Holding the level clock leaves the tests' own OnTimeChanged calls to start and end
        // waves; frames can then run for any length without the countdown moving on.
        LevelController.Instance!.CheckPauseState(true);
        spawner = EnemyController.Instance!;
        // Tests index SpawnedEnemies from 0 and compare its count with fixed numbers, so whatever
        // the level has already put out must be gone first.
        spawner.ResetEnemies();

        // The ship's guns would sink what the spawner puts out; these tests watch the spawner alone.
        foreach (Ironwake.Game.Weapons.Slot slot in ShipController.Instance!.CurrentActiveShipModel!.WeaponSlots)
        {
            slot.ShootOnlyEnemyInRangeArea = false;
        }
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With counts of 3, 1 and 2, the first round spawns one of each and leaves 2, 0 and 1. The
    /// second round passes over the spent Enemy2 and gives Enemy1 and Enemy3, which leaves one
    /// Enemy1 for the sixth spawn.
    /// </summary>
    [Fact]
    public void Entries_are_cycled_one_spawn_per_rate_plus_two_frames_resuming_at_the_second_after_one_runs_out()
    {
        Level(Wave(3, 0, 2, 30, Entry(EnemyIDs.Enemy1, 3), Entry(EnemyIDs.Enemy2, 1), Entry(EnemyIDs.Enemy3, 2)));
        spawner.OnTimeChanged(new CustomTime(3, 0));

        var kinds = new List<string>();
        var frames = new List<long>();
        var distances = new List<float>();
        int seen = 0;
        // 32 seconds at 60 frames each is 1920 frames. Six spawns about 302 frames apart, with the
        // wait after the last one, take about 1812, so the wave has time to clear itself before
        // the checks below.
        for (int frame = 0; frame < 60 * 32; frame++)
        {
            game.Host.Step();
            // The old count doubles as the index of the newest enemy. This records one arrival a
            // frame, which is enough while spawns are seconds apart.
            if (spawner.SpawnedEnemies.Count > seen)
            {
                kinds.Add(spawner.SpawnedEnemies[seen].GetType().Name);
                frames.Add(game.Engine.Time.FrameCount);
                // The ring is centred on the ship, which the enemies' agents may nudge off the origin.
                Vector3 centre = spawner.SpawnPositionHandler!.Transform.Position;
                distances.Add(Vector3.Distance(spawner.SpawnedEnemies[seen].Transform.Position, centre));
                seen++;
            }
        }

        Assert.Equal(new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy1", "Enemy3", "Enemy1" }, kinds);
        for (int i = 1; i < frames.Count; i++)
        {
            // The gap follows from the wave's length shared over its enemies: 3:00 to 2:30 is 30
            // s, divided by 6 is 5 s or 300 frames, plus two frames. One frame of slack is allowed
            // either way.
            Assert.InRange(frames[i] - frames[i - 1], 301, 303);
        }

        // Cleared after the last spawn's wait, without waiting for the finish time.
        Assert.Null(spawner.CurrentEnemySpawnBaseData);
        // Each rose on ring 0 around the ship, with the entry's stats.
        Assert.All(distances, d => Assert.InRange(d, 59f, 61f));
        // 20 is the health that Entry puts in the stat data.
        Assert.Equal(20f, spawner.SpawnedEnemies[0].CurrentStatDatas.Health);
    }

    [Fact]
    public void A_wave_stops_at_its_finish_time_and_a_new_trigger_takes_over_with_the_index_back_at_zero()
    {
        // 100 enemies over the 60 s from 5:00 to 4:00 gives one every 0.6 s, or 38 frames with the
        // two extra. The 90 frames run below therefore hold three spawns, at about frames 0, 38
        // and 76.
        EnemySpawnBaseData first = Wave(5, 0, 4, 0, Entry(EnemyIDs.Enemy1, 50), Entry(EnemyIDs.Enemy2, 50));
        EnemySpawnBaseData second = Wave(4, 30, 4, 0, Entry(EnemyIDs.Enemy3, 5));
        LevelModel level = Level(first, second);
        spawner.OnTimeChanged(new CustomTime(5, 0));
        game.Host.RunSeconds(1.5f);
        Assert.Equal(3, spawner.SpawnedEnemies.Count);
        // The index names the entry due next: after Enemy1, Enemy2 and Enemy1 again, it is the
        // second entry's turn.
        Assert.Equal(1, spawner.CurrentEnemySpawnListIndex);

        // 4:30 falls inside the first wave, which has enemies left and would run until 4:00, so
        // this is a takeover and not a start after a finish.
        spawner.OnTimeChanged(new CustomTime(4, 30));
        // Compared with the level's current list and not with the local variable, because the
        // level plays its own wave data and leaves the asset untouched, as the last assertion
        // confirms.
        Assert.Same(level.CurrentDefaultEnemySpawnBaseDatas[1], spawner.CurrentEnemySpawnBaseData);
        Assert.Equal(0, spawner.CurrentEnemySpawnListIndex);
        spawner.OnTimeChanged(new CustomTime(4, 0));
        Assert.Null(spawner.CurrentEnemySpawnBaseData);
        int count = spawner.SpawnedEnemies.Count;
        // The second wave would spawn every 6 s (30 s over 5 enemies), so ten seconds are long
        // enough for a wave that had not really stopped to show itself.
        game.Host.RunSeconds(10f);
        Assert.Equal(count, spawner.SpawnedEnemies.Count);

        // The asset itself was never counted down.
        Assert.Equal(50, first.EnemyDatas[0].Count);
    }

    /// <summary>
    /// At 2:00 one wave finishes and the other triggers in the same call. With the next wave first
    /// in the list, a finish check that cleared whatever wave is current would wipe out the one
    /// just started; the two rows cover both list orders.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wave_finishing_where_the_next_one_triggers_hands_over_whichever_comes_first(bool nextFirst)
    {
        EnemySpawnBaseData early = Wave(3, 0, 2, 0, Entry(EnemyIDs.Enemy1, 5));
        EnemySpawnBaseData late = Wave(2, 0, 1, 0, Entry(EnemyIDs.Enemy1, 5));
        LevelModel level = nextFirst ? Level(late, early) : Level(early, late);
        spawner.OnTimeChanged(new CustomTime(3, 0));
        spawner.OnTimeChanged(new CustomTime(2, 0));
        // The expected wave is the one triggered at 2:00, which sits at index 0 when it was listed
        // first and at index 1 otherwise.
        Assert.Same(level.CurrentDefaultEnemySpawnBaseDatas[nextFirst ? 0 : 1], spawner.CurrentEnemySpawnBaseData);
    }

    [Fact]
    public void A_survive_wave_is_announced_once_and_00_00_wins_the_level_after_the_wave_checks()
    {
        EnemySpawnBaseData survive = Wave(0, 30, 0, 0, Entry(EnemyIDs.Enemy1, 5));
        survive.SurviveDatas = new SurviveDataContainer { IsSurvive = true, SurviveTime = 20f, SurviveTimeMultiplier = 1.25f };
        Level(survive);
        var announced = new List<SurviveDataContainer>();
        spawner.OnSurviveEvent.AddListener(announced.Add);
        // Starts as a non-null wave so that the final null check passes only if the listener ran
        // and saw the wave already cleared.
        EnemySpawnBaseData? waveAtWin = survive;
        // The wave is read inside the state change because a look after the call could not tell
        // whether it was cleared before or after the win.
        GameController.Instance!.OnStateChange.AddListener(s =>
        {
            if (s == GameStates.LevelSuccess)
            {
                waveAtWin = spawner.CurrentEnemySpawnBaseData;
            }
        });

        spawner.OnTimeChanged(new CustomTime(0, 30));
        // A second time inside the same wave, to show that the announcement belongs to the trigger
        // and is not repeated on each tick.
        spawner.OnTimeChanged(new CustomTime(0, 29));
        Assert.Single(announced);
        Assert.Equal(1.25f, announced[0].SurviveTimeMultiplier);
        Assert.Equal(GameStates.Gameplay, game.State);
        spawner.OnTimeChanged(new CustomTime(0, 0));
        Assert.Equal(GameStates.LevelSuccess, game.State);
        Assert.Null(waveAtWin);
    }

    [Fact]
    public void No_enemy_spawns_while_the_game_is_paused()
    {
        // 60 enemies over 60 s is one a second plus two frames, so spawns fall at about frames 0,
        // 62 and 124, and the 150 frames run below give exactly three.
        Level(Wave(3, 0, 2, 0, Entry(EnemyIDs.Enemy1, 60)));
        spawner.OnTimeChanged(new CustomTime(3, 0));
        game.Host.RunSeconds(2.5f);
        int before = spawner.SpawnedEnemies.Count;
        Assert.Equal(3, before);

        GameController.Instance!.ChangeGameSpeed(0f);
        // Frames still run at speed 0. At the normal rate these five seconds would add about four
        // or five enemies, so an unchanged count shows that the spawner's wait stands still too.
        game.Host.RunSeconds(5f);
        Assert.Equal(before, spawner.SpawnedEnemies.Count);
        GameController.Instance.SetGameSpeedSavedSpeed();
        game.Host.RunSeconds(2.5f);
        Assert.True(spawner.SpawnedEnemies.Count > before);
    }

    [Fact]
    public void A_failed_level_stops_every_enemy_and_spawning_and_a_revive_lets_them_go_again_cleared_of_effects()
    {
        // Speed 7 replaces the default 0 because this test needs to see the enemies stop and then
        // move again.
        Level(Wave(3, 0, 2, 0, Entry(EnemyIDs.Enemy1, 60, speed: 7f)));
        spawner.OnTimeChanged(new CustomTime(3, 0));
        game.Host.RunSeconds(3.5f);
        EnemyModel enemy = spawner.SpawnedEnemies[0];
        // Puts the fire effect on the enemy before the fail, so that the revive has something to
        // clear.
        enemy.Fire(10f);

        GameController.ChangeGameState(GameStates.LevelFail);
        int count = spawner.SpawnedEnemies.Count;
        Assert.All(spawner.SpawnedEnemies, e => Assert.Equal(0f, e.NavigationAgent!.Speed));
        // Taken right after the fail and compared exactly three seconds later: the enemy may not
        // drift at all, even though its agent was moving a moment ago.
        Vector3 held = enemy.Transform.Position;
        game.Host.RunSeconds(3f);
        Assert.Equal(count, spawner.SpawnedEnemies.Count);
        Assert.Equal(held, enemy.Transform.Position);

        GameController.ChangeGameState(GameStates.Gameplay);
        // The clock is held again after the return to play, for the same reason as in the
        // constructor.
        LevelController.Instance!.CheckPauseState(true);
        Assert.False(enemy.IsFire);
        Assert.All(spawner.SpawnedEnemies, e => Assert.Equal(7f, e.NavigationAgent!.Speed));
        // Two seconds are 120 frames, more than the 62 between two spawns, so at least one new
        // enemy is due.
        game.Host.RunSeconds(2f);
        Assert.True(spawner.SpawnedEnemies.Count > count);
        Assert.True(Vector3.Distance(held, enemy.Transform.Position) > 1f);
    }

    [Fact]
    public void Going_home_hides_every_enemy_and_forgets_the_wave_and_the_kills()
    {
        Level(Wave(3, 0, 2, 0, Entry(EnemyIDs.Enemy1, 60)));
        spawner.OnTimeChanged(new CustomTime(3, 0));
        // 210 frames with a spawn every 62 give four enemies, so the indexes 0 and 1 used next
        // exist.
        game.Host.RunSeconds(3.5f);
        EnemyModel enemy = spawner.SpawnedEnemies[0];
        EnemyModel killed = spawner.SpawnedEnemies[1];
        killed.TakeDamage(1000f, null);
        Assert.Equal(1, spawner.KilledEnemiesCount);

        // The drop rises where the enemy was.
        ExpPoint drop = Assert.Single(spawner.SpawnedExpPoints);
        Assert.True(drop.Object.ActiveInHierarchy);
        Assert.Equal(killed.Transform.Position.X, drop.Transform.Position.X, 3);

        GameController.ChangeGameState(GameStates.MainMenu);
        Assert.Empty(spawner.SpawnedEnemies);
        Assert.False(enemy.Object.ActiveSelf);
        Assert.Equal(0, spawner.KilledEnemiesCount);
        Assert.Empty(spawner.SpawnedExpPoints);
        Assert.False(drop.Object.ActiveInHierarchy);
        // The drop must go back under its default parent as well as being hidden; otherwise it
        // would stay attached to wherever it was put in play.
        Assert.Same(drop.DefaultParent, drop.Transform.Parent);
        Assert.Null(spawner.CurrentEnemySpawnBaseData);
        Assert.True(spawner.IsSpawnPaused);
    }

    /// <summary>
    /// The boss is spawned directly and not by a wave, so the test itself must set its position and
    /// IsBoss before CheckForBoss, which uses both. Speed 0 keeps it in place while frames run.
    /// </summary>
    [Fact]
    public void A_main_boss_raises_the_arena_halfway_to_the_ship_and_its_death_lowers_and_hides_it()
    {
        SceneObject arena = game.Engine.CreateObject("Arena");
        arena.SetActive(false);
        spawner.BossFightArea = arena.Transform;
        var bossEvents = new List<(EnemyModel Boss, bool Arrived)>();
        spawner.OnBossSpawnedEvent.AddListener((b, arrived) => bossEvents.Add((b, arrived)));

        EnemyModel boss = spawner.SpawnEnemy(EnemyIDs.Enemy2, EnemySpawnTypes.North, RadiusType.One)!;
        boss.Initialize(new EnemyStatData { Health = 100f, Speed = 0f });
        boss.Transform.Position = new Vector3(40f, 0f, 0f);
        boss.IsBoss = true;
        spawner.CheckForBoss(boss);
        Assert.Equal(new[] { (boss, true) }, bossEvents);
        Assert.Contains(game.Host.Haptics.Calls, c => c.Preset == HapticPreset.Warning);
        Assert.True(arena.ActiveSelf);
        // Halfway between the ship at the origin and the boss at x 40 is x 20; the arena starts 20
        // below the water and rises from there.
        Assert.Equal(new Vector3(20f, -20f, 0f), arena.Transform.Position);

        // The arena rises on real time: a speed-up does not rush it.
        GameController.Instance!.ChangeGameSpeed(3f);
        game.Host.RunSeconds(0.5f);
        // After half a second the arena must still be on its way. On game time at triple speed,
        // 1.5 s would have passed and it would already be at 0, outside this range.
        Assert.InRange(arena.Transform.Position.Y, -10f, -1f);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(0f, arena.Transform.Position.Y);

        boss.TakeDamage(500f, null);
        // The departure event is raised within TakeDamage, before any frame runs; only the
        // lowering needs the time that follows.
        Assert.Equal((boss, false), bossEvents[^1]);
        game.Host.RunSeconds(1.1f);
        Assert.Equal(-25f, arena.Transform.Position.Y);
        Assert.False(arena.ActiveSelf);
        boss.IsBoss = false;
    }

    [Fact]
    public void A_mini_boss_is_announced_on_arrival_only_and_raises_no_arena()
    {
        SceneObject arena = game.Engine.CreateObject("Arena");
        arena.SetActive(false);
        spawner.BossFightArea = arena.Transform;
        var bossEvents = new List<bool>();
        spawner.OnBossSpawnedEvent.AddListener((_, arrived) => bossEvents.Add(arrived));

        EnemyModel mini = spawner.SpawnEnemy(EnemyIDs.Enemy3, EnemySpawnTypes.North, RadiusType.One)!;
        mini.Initialize(new EnemyStatData { Health = 100f, Speed = 5f });
        mini.IsBoss = true;
        mini.IsMiniBoss = true;
        spawner.CheckForBoss(mini);
        mini.TakeDamage(500f, null);
        // Checked after the kill, so the single entry also shows that a mini boss's death raises
        // no event.
        Assert.Equal(new[] { true }, bossEvents);
        Assert.False(arena.ActiveSelf);
        mini.IsBoss = false;
        mini.IsMiniBoss = false;
    }

    /// <summary>
    /// Points lie 5 degrees apart, and the north side holds those from 0 to 85, measured from +z
    /// towards +x. The choice within a side is random, hence the 40 draws. The length is taken from
    /// the world origin, so the check relies on the ship being there.
    /// </summary>
    [Fact]
    public void A_side_of_a_ring_gives_points_at_its_radius_within_its_quarter()
    {
        SpawnPositionHandler handler = spawner.SpawnPositionHandler!;
        handler.SetPositionToPlayerShip();
        for (int i = 0; i < 40; i++)
        {
            Vector3 p = handler.GetAvailableSpawnPoint(EnemySpawnTypes.North, RadiusType.Two);
            Assert.Equal(80f, p.Length(), 2);
            float angle = MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
            Assert.InRange(angle, -0.01f, 85.01f);
        }

        // Vector3.Zero is the handler's answer for "no point"; callers must test for it before
        // placing anything.
        Assert.Equal(Vector3.Zero, handler.GetAvailableSpawnPoint(EnemySpawnTypes.None, RadiusType.One));
    }

    [Fact]
    public void An_island_blocks_the_points_it_covers_only_from_the_next_physics_step_and_frees_them_when_it_leaves()
    {
        SpawnPositionHandler handler = spawner.SpawnPositionHandler!;
        handler.SetPositionToPlayerShip();
        game.Host.Step();

        // A block over the whole east quarter of ring 0, clear of the north and west points next to it.
        SceneObject island = game.Engine.CreateObject("Island");
        island.AddComponent<TestIsland>();
        // The box spans x from 3.5 to 65 and z from -65 to -2. The first east point, at (60, 0,
        // 0), lies 2 outside it and is still expected to be blocked, so a point blocks by its
        // extent and not by its centre alone. The nearest west point, (0, 0, -60), is 3.5 away and
        // must stay free, which leaves little room to move or resize the box.
        island.Transform.Position = new Vector3(34.25f, 0f, -33.5f);
        BoxCollider blocker = island.AddComponent<BoxCollider>();
        blocker.Size = new Vector3(61.5f, 4f, 63f);
        blocker.IsTrigger = true;
        blocker.Layer = PhysicsLayers.SpawnBlockers;
        // No physics step has run since the collider was added, so the east side still offers
        // points.
        Assert.NotEqual(Vector3.Zero, handler.GetAvailableSpawnPoint(EnemySpawnTypes.East, RadiusType.One));

        game.Host.Step();
        Assert.Equal(Vector3.Zero, handler.GetAvailableSpawnPoint(EnemySpawnTypes.East, RadiusType.One));
        Assert.NotEqual(Vector3.Zero, handler.GetAvailableSpawnPoint(EnemySpawnTypes.West, RadiusType.One));
        Assert.NotEqual(Vector3.Zero, handler.GetAvailableSpawnPoint(EnemySpawnTypes.North, RadiusType.One));

        // A random side is chosen first: when it is the blocked one, there is no point, whatever the others offer.
        int none = 0;
        // With four equally likely sides, 60 draws miss the east side with a chance of about 3 in
        // 100 million, so both outcomes can be demanded below.
        for (int i = 0; i < 60; i++)
        {
            Vector3 p = handler.GetAvailableSpawnPoint(EnemySpawnTypes.Random, RadiusType.One);
            if (p == Vector3.Zero)
            {
                none++;
            }
            else
            {
                Assert.False(p.X > 3f && p.Z < -1f);
            }
        }

        Assert.InRange(none, 1, 59);

        island.Transform.Position = new Vector3(500f, 0f, 500f);
        // The island has moved away, but the points keep their blocked state until the step that
        // follows.
        Assert.Equal(Vector3.Zero, handler.GetAvailableSpawnPoint(EnemySpawnTypes.East, RadiusType.One));
        game.Host.Step();
        Assert.NotEqual(Vector3.Zero, handler.GetAvailableSpawnPoint(EnemySpawnTypes.East, RadiusType.One));
    }

    [Fact]
    public void The_rings_hold_72_points_each_split_18_per_side()
    {
        SpawnPositionHandler handler = spawner.SpawnPositionHandler!;
        Assert.Equal(new[] { "RADIUS 0", "RADIUS 1", "RADIUS 2" },
            Enumerable.Range(0, handler.Transform.ChildCount).Select(i => handler.Transform.GetChild(i).Object.Name));
        Assert.All(handler.SpawnPositionMainDatas, ring => Assert.All(ring.SpawnPositionDatas, side => Assert.Equal(18, side.SpawnPoints.Count)));
        // The quarters run north, east, west, south around the ring, each starting at its lower
        // angle: 90 already belongs to east, while 355, the last point of the ring, is south and
        // borders north.
        Assert.Equal(EnemySpawnTypes.East, SpawnPositionHandler.SideOf(90f));
        Assert.Equal(EnemySpawnTypes.South, SpawnPositionHandler.SideOf(355f));
    }

    [Fact]
    public void A_push_back_record_throws_the_enemy_away_from_the_ship_unless_it_stands_on_it()
    {
        Vector3 ship = ShipController.Instance!.CurrentActiveShipModel!.Transform.Position;
        var push = new List<SkillBulletModifierDatas> { new() { IsBulletPushesBack = true } };
        EnemyModel away = spawner.SpawnEnemy(EnemyIDs.Enemy1, EnemySpawnTypes.North, RadiusType.One)!;
        away.Initialize(new EnemyStatData { Health = 100f, Speed = 0f });
        EnemyModel onTop = spawner.SpawnEnemy(EnemyIDs.Enemy1, EnemySpawnTypes.South, RadiusType.One)!;
        onTop.Initialize(new EnemyStatData { Health = 100f, Speed = 0f });

        away.Transform.Position = ship + new Vector3(0f, 0f, -10f);
        onTop.Transform.Position = ship;
        // Zero damage leaves the push as the only effect. Velocities are read before any frame
        // runs, so neither drag nor movement has changed them.
        away.TakeDamage(0f, push);
        onTop.TakeDamage(0f, push);
        Assert.Equal(new Vector3(0f, 0f, -EnemyModel.PushBackImpulse), away.Rb!.Velocity);
        // On top of the ship there is no direction to push in; normalizing the zero offset would
        // give NaN, so the enemy must be left at rest.
        Assert.Equal(Vector3.Zero, onTop.Rb!.Velocity);
    }

    [Fact]
    public void A_point_dropped_next_to_the_ship_is_collected_and_leaves_the_dropped_list()
    {
        Vector3 ship = ShipController.Instance!.CurrentActiveShipModel!.Transform.Position;
        EnemyModel enemy = spawner.SpawnEnemy(EnemyIDs.Enemy1, EnemySpawnTypes.North, RadiusType.One)!;
        enemy.Initialize(new EnemyStatData { Health = 10f, Speed = 0f });
        enemy.Transform.Position = ship + new Vector3(2f, 0f, 0f);
        enemy.TakeDamage(50f, null);
        // The drop is kept in a variable because the list is expected to be empty once the ship
        // has collected it.
        ExpPoint drop = Assert.Single(spawner.SpawnedExpPoints);

        game.Host.RunSeconds(3f);
        Assert.Empty(spawner.SpawnedExpPoints);
        Assert.False(drop.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// Builds a level around the given waves and hands it to the spawner. ResetLevelData has to
    /// follow AddRange, since it prepares the current wave list from the data, and has to precede
    /// OnLevelCreated, which makes the spawner use this level. The list keeps the order of the
    /// arguments, so tests find their waves by index.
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

    /// <summary>
    /// Times are readings of a countdown, so the trigger is the larger one: Wave(3, 0, 2, 30) lasts
    /// 30 s. No spawn rate is set here; the pace comes from that length and the sum of the entries'
    /// counts.
    /// </summary>
    private static EnemySpawnBaseData Wave(int triggerMinutes, int triggerSeconds, int finishMinutes, int finishSeconds,
        params EnemySpawnDataContainer[] entries)
    {
        var wave = new EnemySpawnBaseData
        {
            EventTriggerTime = new CustomTime(triggerMinutes, triggerSeconds),
            EventFinishTime = new CustomTime(finishMinutes, finishSeconds),
        };
        wave.EnemyDatas.AddRange(entries);
        return wave;
    }

    // The enemies stand still unless a test wants them to move: chasers would reach and sink the ship in a long run.
    private static EnemySpawnDataContainer Entry(EnemyIDs id, int count, float speed = 0f) => new()
    {
        EnemyID = id,
        EnemySpawnType = EnemySpawnTypes.Random,
        EnemyRadiusType = RadiusType.One,
        StatData = new EnemyStatData { Health = 20f, Speed = speed },
        Count = count,
    };

    /// <summary>
    /// Marks the blocking object as an island without the buy area, price and turret that a real
    /// one brings.
    /// </summary>
    private sealed class TestIsland : Component, IIsland
    {
    }
}
