/*
 * Pins down how experience is earned: first on a bare ShipExpSystem, then through points dropped
 * into a running ShipWorld. xUnit builds a new instance of the class for each test, so levels,
 * bonuses and listeners start afresh, and Dispose tears the world down afterwards. The world tests
 * drop a point with Drop, advance the host clock by steps or seconds, then read the ship's
 * ExpSystem. Several outcomes depend on the static GameController state, so frames must run
 * between causing a level-up and relying on an unpaused game.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Tests.Ship;

public sealed class ShipExperienceTests : IDisposable
{
    private readonly ShipWorld world = new();

    public void Dispose() => world.Dispose();

    private ShipModel Ship => world.Ship;

    /// <summary>
    /// With 100 experience per level, the count is 100 divided by the worth of a point, rounded up.
    /// At level 2 a point gives 9, so 12 points are needed (11 give only 99), and at level 3 it
    /// gives 8, so 13.
    /// </summary>
    [Fact]
    public void Points_needed_per_level_follow_the_shrinking_experience_per_point()
    {
        var system = new ShipExpSystem(100f);
        var needed = new List<int>();
        for (int level = 1; level <= 11; level++)
        {
            int points = 0;
            while (system.CurrentLevel == level)
            {
                system.TakeExp(ShipExpSystem.ExpPerPoint(system.CurrentLevel));
                points++;
            }

            needed.Add(points);
            // Twelve points of 9 make 108, yet the next level starts at 0 because the excess is
            // dropped.
            Assert.Equal(0f, system.CurrentExp);
        }

        Assert.Equal(new[] { 10, 12, 13, 15, 17, 20, 25, 34, 50, 100, 100 }, needed);
    }

    [Fact]
    public void A_level_up_drops_the_excess_and_a_boss_point_keeps_what_was_gathered()
    {
        var system = new ShipExpSystem(100f);
        var levels = new List<int>();
        system.OnLevelUp.AddListener(levels.Add);
        system.TakeExp(95f);
        // 95 + 20 = 115 passes the threshold of 100, and the surplus 15 is not carried over.
        system.TakeExp(20f);
        Assert.Equal(2, system.CurrentLevel);
        Assert.Equal(0f, system.CurrentExp);

        system.TakeExp(40f);
        // The instant level-up skips the threshold, so the 40 gathered so far stays in place.
        system.LevelUpInstantly();
        Assert.Equal(3, system.CurrentLevel);
        Assert.Equal(40f, system.CurrentExp);
        Assert.Equal(new[] { 2, 3 }, levels);
    }

    [Fact]
    public void A_level_up_tells_its_listeners_before_the_pause_and_the_game_goes_on_unless_an_offer_stops_the_clock()
    {
        var order = new List<string>();
        Ship.ExpSystem.OnLevelUp.AddListener(_ => order.Add("level " + GameController.PauseState));
        world.Game.PauseEvent.AddListener(p => order.Add("pause " + p));

        Ship.E_LevelUp();
        // Compared before any frame runs, because the resume that follows may raise the pause
        // event again and lengthen the list.
        Assert.Equal(new[] { "level False", "pause True" }, order);
        world.Host.RunFrames(2);
        Assert.False(GameController.PauseState);
        Assert.Equal(1f, world.Engine.Time.TimeScale);

        // An offer screen that stops the clock keeps the pause.
        Ship.ExpSystem.OnLevelUp.AddListener(_ => world.Game.ChangeGameSpeed(0f));
        // The new listener sets the speed to 0 during the level-up itself, and this is what keeps
        // the game from resuming in the frames below.
        Ship.E_LevelUp();
        world.Host.RunFrames(3);
        Assert.True(GameController.PauseState);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_point_flies_to_the_ship_once_and_gives_what_the_level_at_pickup_is_worth()
    {
        // At 30 units the point lies outside the pickup radius of 8, so it can land and wait
        // without being collected.
        ExpPoint point = Drop(new Vector3(30f, 0f, 0f), boss: false);
        world.Host.RunSeconds(0.7f);
        Assert.Equal(0f, point.Transform.Position.Y, 3);
        Assert.True(point.IsCollectable);

        // Two levels gained between the drop and the pickup: the point is worth 8, not 10.
        Ship.E_LevelUp();
        Ship.E_LevelUp();
        // A level-up pauses the game, so these frames let it resume before the pickup is tried.
        world.Host.RunFrames(2);
        int expEvents = 0;
        Ship.ExpSystem.OnExpCollect.AddListener(() => expEvents++);
        // Five units from the ship is inside the pickup sphere, and the following steps let the
        // contact be noticed.
        point.Transform.Position = Ship.Transform.Position + new Vector3(5f, 0f, 0f);
        world.Host.Step();
        world.Host.Step();
        Assert.False(point.IsCollectable);
        Assert.Same(Ship.CollectableObjectHandler!.Transform, point.Transform.Parent);

        // Touching the sphere again while it flies collects nothing more.
        point.Collect(Ship.CollectableObjectHandler.Transform, Ship.ExpSystem);
        // Long enough for the flight to end: the experience is paid on arrival, the point is
        // unparented and its visual is switched off.
        world.Host.RunSeconds(0.52f);
        Assert.Equal(8f, Ship.ExpSystem.CurrentExp);
        Assert.Equal(1, expEvents);
        Assert.Equal(Ship.CollectableObjectHandler.Transform.Position, point.Transform.Position);
        Assert.Null(point.Transform.Parent);
        Assert.False(point.Visual!.Enabled);

        // The object itself is checked only later, since it is deactivated after a further delay.
        world.Host.RunSeconds(0.35f);
        Assert.False(point.Object.ActiveSelf);
    }

    [Fact]
    public void A_boss_point_grants_a_level_and_a_mini_boss_point_ordinary_experience()
    {
        ExpPoint boss = Drop(Ship.Transform.Position + new Vector3(3f, 0f, 0f), boss: true);
        Assert.Equal(boss.BossExpPointColor, boss.Visual!.Color);
        // Three units away is already within pickup range, so this time covers both the landing
        // and the flight.
        world.Host.RunSeconds(1.4f);
        Assert.Equal(2, Ship.ExpSystem.CurrentLevel);
        Assert.Equal(0f, Ship.ExpSystem.CurrentExp);

        // Both flags are set here and the mini-boss flag wins: the point has the default colour
        // and gives 9, the worth at level 2, instead of a level.
        ExpPoint mini = Drop(Ship.Transform.Position + new Vector3(-3f, 0f, 0f), boss: true, mini: true);
        Assert.Equal(mini.DefaultExpPointColor, mini.Visual!.Color);
        world.Host.RunSeconds(1.4f);
        Assert.Equal(2, Ship.ExpSystem.CurrentLevel);
        Assert.Equal(9f, Ship.ExpSystem.CurrentExp);
    }

    [Fact]
    public void A_point_landing_after_the_level_ended_gives_nothing()
    {
        ExpPoint point = Drop(Ship.Transform.Position + new Vector3(3f, 0f, 0f), boss: true);
        world.Host.RunSeconds(0.2f);
        // The level ends while the boss point is still on its way. Had it counted, the level would
        // be 2.
        GameController.ChangeGameState(GameStates.LevelSuccess);
        world.Host.RunSeconds(1.5f);

        Assert.Equal(1, Ship.ExpSystem.CurrentLevel);
        Assert.False(GameController.PauseState);
        Assert.False(point.IsCollectable);
    }

    [Fact]
    public void The_pickup_sphere_follows_the_collect_range_bonuses()
    {
        Assert.Equal(8f, Ship.CollectableObjectHandler!.SphereCollider!.Radius);
        // 8 × 1.5 = 12, and ResetObject below takes the bonus away again.
        Ship.AddCollectRangePercentage(50f);
        Assert.Equal(12f, Ship.CollectableObjectHandler.SphereCollider.Radius, 4);
        Ship.ResetObject();
        Assert.Equal(8f, Ship.CollectableObjectHandler.SphereCollider.Radius, 4);
    }

    /// <summary>
    /// Spawns a point from an enemy as if it had just died. Position and boss flags must be set
    /// before Spawn, which reads the enemy, and the enemy is switched off afterwards so that only
    /// the point stays in play.
    /// </summary>
    private ExpPoint Drop(Vector3 at, bool boss, bool mini = false)
    {
        SceneObject enemyObject = world.Engine.CreateObject("Dead Enemy");
        enemyObject.Transform.Position = at;
        EnemyModel enemy = enemyObject.AddComponent<EnemyModel>();
        enemy.IsBoss = boss;
        enemy.IsMiniBoss = mini;
        ExpPoint point = world.Engine.Instantiate(ShipTemplates.ExpPointTemplate).GetComponent<ExpPoint>()!;
        point.Spawn(enemy);
        enemyObject.SetActive(false);
        return point;
    }
}
