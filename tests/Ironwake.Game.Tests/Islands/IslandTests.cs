/*
 * Checks the islands a ship can buy and the hostile ones: payment coin by coin, the turret's fire,
 * the spawn points an island covers and the validation of island entries in the level content.
 * Most tests build an IslandWorld, add an island and a ship, run time and read the island's price,
 * gold and weapon state. Payment arms a player island's turret, so the firing tests depend on the
 * payment path. The content test needs no world: it writes a level file, breaks one value and
 * reads the error.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Islands;
using Ironwake.Game.Ship;
using Ironwake.Game.Tests.Weapons;

namespace Ironwake.Game.Tests.Islands;

public sealed class IslandTests
{
    /// <summary>
    /// The ship pays the smaller of its gold and the price: 20 gold against 30 leaves 10 to pay and
    /// no gold, while 50 gold clears the price and leaves 20. Only a price of exactly 0 arms the
    /// island.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 10, 0, false)]
    [InlineData(30, 50, 0, 20, true)]
    [InlineData(30, 0, 30, 0, false)]
    public void A_ship_waiting_in_the_buy_area_pays_what_it_holds_up_to_the_price(int price, int gold, int costLeft, int goldLeft, bool armed)
    {
        using var world = new IslandWorld(gold);
        DynamicIsland island = world.Island(player: true, cost: price);
        Assert.Equal(price.ToString(), island.CostText!.Text);

        world.Ship(island.BuyAreaTransform!.Position);
        // At a coin every second frame, 30 coins take about one second, so three seconds are ample
        // and the result is a settled one.
        world.RunSeconds(3f);

        Assert.Equal(costLeft, island.CurrentCost);
        Assert.Equal(goldLeft, world.Economy.TempGold);
        Assert.Equal(costLeft.ToString(), island.CostText.Text);
        Assert.Equal(armed, island.IsWeaponActive);
        // The price tag and the buy area marker stay up while anything is owed and disappear
        // together with the last coin.
        Assert.Equal(!armed, island.CostParent!.ActiveSelf);
        Assert.Equal(!armed, island.IslanBuyAreaIndicator!.Object.ActiveSelf);
    }

    [Fact]
    public void Coins_go_one_at_a_time_every_second_frame_and_some_fly_to_the_island()
    {
        using var world = new IslandWorld(100);
        DynamicIsland island = world.Island(player: true, cost: 40);
        world.Ship(island.BuyAreaTransform!.Position);
        int frames = 0;
        // The ship needs a few frames to be noticed in the area, so the test steps up to the first
        // coin and counts from there. If none goes within the limit, the next assertion fails.
        while (island.CurrentCost == 40 && frames++ < 10)
        {
            world.Host.Step();
        }

        Assert.Equal(39, island.CurrentCost);
        world.Host.Step();
        Assert.Equal(39, island.CurrentCost);
        world.Host.Step();
        Assert.Equal(38, island.CurrentCost);

        world.RunSeconds(0.1f);
        Assert.Contains(island.CoinIconPool, c => c.Object.ActiveSelf);
    }

    [Fact]
    public void Payment_stops_when_the_ship_leaves_or_runs_out_of_coins_and_resumes_where_it_stopped()
    {
        using var world = new IslandWorld(0);
        DynamicIsland island = world.Island(player: true, cost: 30);
        (ShipModel ship, _) = world.Ship(new Vector3(-60f, 0f, 0f));
        // Gold in hand but out of the area: nothing may be paid. The amount is overwritten with 0
        // below, so it does not count towards the final sum.
        world.Economy.TempGold = 12;
        world.RunSeconds(1f);
        Assert.Equal(30, island.CurrentCost);

        // In the area with nothing to pay with: the price stays until coins are collected there.
        world.Economy.TempGold = 0;
        ship.Transform.Position = island.BuyAreaTransform!.Position;
        world.RunSeconds(1f);
        Assert.Equal(30, island.CurrentCost);
        world.Economy.AddTempGold(12);
        world.RunSeconds(1f);
        Assert.Equal(18, island.CurrentCost);

        // Leaving mid-payment keeps the rest of the price; coming back pays it off.
        world.Economy.AddTempGold(30);
        // Ten frames move about five coins, which leaves the price near 13, well inside the range
        // checked below and far from paid off.
        world.Host.RunFrames(10);
        int leftWhenLeaving = island.CurrentCost;
        Assert.InRange(leftWhenLeaving, 1, 17);
        ship.Transform.Position = new Vector3(-60f, 0f, 0f);
        world.RunSeconds(1f);
        // One more coin may go before the departure is noticed, hence the slack of 1; the second
        // wait then shows that payment has truly stopped.
        Assert.InRange(island.CurrentCost, leftWhenLeaving - 1, leftWhenLeaving);
        int paused = island.CurrentCost;
        world.RunSeconds(1f);
        Assert.Equal(paused, island.CurrentCost);
        Assert.False(island.IsWeaponActive);

        ship.Transform.Position = island.BuyAreaTransform.Position;
        world.RunSeconds(1f);
        Assert.Equal(0, island.CurrentCost);
        Assert.True(island.IsWeaponActive);
        // 12 and 30 coins were added after the reset to 0, and the whole price of 30 came out of
        // them.
        Assert.Equal(42 - 30, world.Economy.TempGold);
    }

    [Theory]
    [InlineData(true, 22f, true)]
    [InlineData(true, 45f, false)]
    [InlineData(false, 22f, false)]
    public void A_player_island_fires_at_enemies_in_its_reach_once_it_is_paid(bool paid, float enemyDistance, bool hit)
    {
        // Five coins take about ten frames, so the half second below is enough to arm the turret.
        // Without gold it stays unarmed and the enemy in reach is left alone.
        using var world = new IslandWorld(paid ? 5 : 0);
        DynamicIsland island = world.Island(player: true, cost: 5, fireRate: 1.5f, damage: 40f, range: 30f);
        world.Ship(island.BuyAreaTransform!.Position);
        world.RunSeconds(0.5f);
        Assert.Equal(paid, island.IsWeaponActive);

        TestEnemy enemy = world.Enemy(island.Transform.Position + new Vector3(0f, 0f, enemyDistance));
        var turret = (IslandRocketLauncher)island.IslandWeapon!;

        // The turret's clock started when it was paid, 0.3 s before the enemy came: the first shot 1.2 s from
        // now, the rocket out a third of the interval later, 0.75 s of flight; the next shot would be at 2.7 s.
        world.RunSeconds(2.6f);
        Assert.Equal(hit ? 1 : 0, turret.ShotsFired);
        // A rocket coming down on the enemy may strike it on the way and then blast it, so count hits loosely.
        Assert.Equal(hit, enemy.Hits.Count > 0);
        // Passes on an empty list, so the rows without a hit need no case of their own.
        Assert.All(enemy.Hits, h => Assert.Equal(40f, h.Damage));
    }

    [Theory]
    [InlineData(20f, GameStates.Gameplay, true)]
    [InlineData(45f, GameStates.Gameplay, false)]
    [InlineData(20f, GameStates.LevelFail, false)]
    public void An_enemy_island_fires_at_the_ship_in_its_reach_during_play(float shipDistance, GameStates state, bool hit)
    {
        using var world = new IslandWorld();
        DynamicIsland island = world.Island(player: false, x: 40f, z: 0f, fireRate: 3f, damage: 25f, range: 30f);
        // An enemy island has nothing to buy: it is armed from the start and shows no price.
        Assert.True(island.IsWeaponActive);
        Assert.False(island.CostParent!.ActiveSelf);
        (_, var health) = world.Ship(island.Transform.Position + new Vector3(-shipDistance, 0f, 0f));
        if (state != GameStates.Gameplay)
        {
            GameController.ChangeGameState(state);
        }

        // First shot at 3 s, rocket out 1 s later, 0.75 s of flight.
        world.RunSeconds(5f);
        var turret = (IslandRocketLauncher)island.IslandWeapon!;
        Assert.Equal(hit ? 1 : 0, turret.ShotsFired);
        Assert.Equal(hit ? new[] { 25f } : Array.Empty<float>(), health.Hits);
    }

    [Fact]
    public void An_island_makes_the_spawn_points_on_its_land_unavailable()
    {
        using var world = new IslandWorld();
        SceneObject holder = world.Engine.CreateObject("Enemies");
        SpawnPositionHandler handler = EnemyTemplates.BuildSpawnHandler(holder.Transform);
        world.Island(player: false, x: 0f, z: 60f);
        // The points learn of the island through physics, so frames must run before their
        // availability is read.
        world.Host.RunFrames(2);

        // Ring 0 (radius 60): the island's shore covers the points within about 14° of +z, on both sides of it.
        List<SpawnPositionElement> north = handler.SpawnPositionMainDatas[0].SpawnPositionDatas[0].SpawnPoints;
        List<SpawnPositionElement> south = handler.SpawnPositionMainDatas[0].SpawnPositionDatas[3].SpawnPoints;
        // Points are 5 degrees apart, and one at angle a lies 120 * sin(a / 2) from the island's
        // centre: about 10.5 at 10 degrees, which is blocked, and 15.7 at 15 degrees, which is
        // free.
        Assert.Equal(new[] { false, false, false, true, true }, north.Take(5).Select(p => p.IsAvailable));
        // South is the last quarter of the ring, so its final points, 345, 350 and 355 degrees,
        // approach +z from the other side and mirror the north ones.
        Assert.Equal(new[] { true, false, false }, south.TakeLast(3).Select(p => p.IsAvailable));
        Assert.All(handler.SpawnPositionMainDatas[0].SpawnPositionDatas[1].SpawnPoints, p => Assert.True(p.IsAvailable));

        for (int i = 0; i < 50; i++)
        {
            Vector3 p = handler.GetAvailableSpawnPoint(EnemySpawnTypes.North, RadiusType.One);
            Assert.True(Vector3.Distance(p, new Vector3(0f, 0f, 60f)) > IslandTemplates.LandRadius);
        }
    }

    /// <summary>
    /// Each row swaps one piece of text and names the JSON path the error must carry, so a failure
    /// for some other reason does not pass. The last two rows add a field that does not fit that
    /// kind of island.
    /// </summary>
    [Theory]
    [InlineData("\"x\": 34", "\"x\": 3", "$.levels[1].islands[0].x")]
    [InlineData("\"buyCost\": 40", "\"buyCost\": 0", "$.levels[1].islands[0].buyCost")]
    [InlineData("\"buyCost\": 40", "\"buyCost\": 10000", "$.levels[1].islands[0].buyCost")]
    [InlineData("\"buyAreaRadius\": 8", "\"buyAreaRadius\": 20", "$.levels[1].islands[0].buyAreaRadius")]
    [InlineData("\"fireRate\": 1.5", "\"fireRate\": 0", "$.levels[1].islands[0].fireRate")]
    [InlineData("\"range\": 30", "\"range\": -4", "$.levels[1].islands[0].range")]
    [InlineData("\"playerIsland\": true", "\"playerIsland\": true, \"turret\": 2", "$.levels[1].islands[0].turret")]
    [InlineData("\"playerIsland\": false,", "\"playerIsland\": false, \"buyCost\": 10,", "$.levels[2].islands[1].buyCost")]
    public void A_broken_island_entry_stops_the_content_from_loading(string find, string replace, string field)
    {
        // The second level has one player island, the third a player island and an enemy island.
        const string Player = """{"playerIsland": true, "x": 34, "z": 26, "buyCost": 40, "fireRate": 1.5, "damage": 40, "range": 30, "buyAreaRadius": 8, "jumpSpeed": 20, "jumpPower": 8, "seed": 1}""";
        const string Enemy = """{"playerIsland": false, "x": 58, "z": 48, "fireRate": 3, "damage": 25, "range": 30, "jumpSpeed": 20, "jumpPower": 8, "seed": 2}""";
        string levels = SmallContent.Levels("[]", "[" + Player + "]", "[" + Player + ", " + Enemy + "]");
        using var folder = new ContentFolder();
        folder.Write(GameContent.LevelsFileName, levels);
        // The unbroken file must load first; otherwise the exception below could come from the
        // fixture and not from the swapped value.
        Assert.NotNull(IronwakeGame.LoadContent(folder.Path));

        // Only the first occurrence is replaced. The player island appears in both the second and
        // the third level, so its rows expect levels[1], while the enemy island occurs once, as
        // the second island of levels[2].
        int at = levels.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, "fixture text not found: " + find);
        folder.Write(GameContent.LevelsFileName, levels[..at] + replace + levels[(at + find.Length)..]);
        var ex = Assert.Throws<ContentException>(() => IronwakeGame.LoadContent(folder.Path));
        Assert.Equal(GameContent.LevelsFileName, ex.File);
        Assert.Equal(field, ex.Field);
    }
}
