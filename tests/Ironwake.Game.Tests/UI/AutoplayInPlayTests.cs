using System.Numerics;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Islands;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.UI;

/// <summary>
/// The headless pilot in a level whose clock stands still: against an octopus (out of reach before the slam lands,
/// back in gun range after) and by a player island it has the coins for.
/// </summary>
public sealed class AutoplayInPlayTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly EnemyController spawner;
    private readonly ShipModel ship;
    private readonly AutoplayPilot pilot;
    private readonly List<float> shipHits = new();

    public AutoplayInPlayTests()
    {
        game.StartLevel();
        Ironwake.Game.Progression.DataHandler.Data!.IsFirstTime = false;

        // The level clock stands still so that no wave joins in; only the octopus can hurt the ship.
        LevelController.Instance!.CheckPauseState(true);
        spawner = EnemyController.Instance!;
        spawner.ResetEnemies();
        ship = ShipController.Instance!.CurrentActiveShipModel!;
        float last = ship.ShipCurrentHealth;
        ship.OnShipHealthChanged.AddListener(h =>
        {
            shipHits.Add(last - h);
            last = h;
        });
        pilot = new AutoplayPilot(game.Engine, 3);
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0f, 6f)] // straight ahead, well inside the reach
    [InlineData(-9f, 2f)] // close on the port side
    [InlineData(5f, -8f)] // behind the stern
    public void The_pilot_leaves_the_octopus_reach_during_its_wind_up_and_comes_back_in_gun_range(float x, float z)
    {
        EnemyModel enemy = spawner.SpawnEnemy(EnemyIDs.Octopus, EnemySpawnTypes.North, RadiusType.One)!;
        enemy.Transform.Position = ship.Transform.Position + new Vector3(x, 0f, z);
        enemy.Initialize(new EnemyStatData { Health = 1000f, Speed = 0f, Damage = 4f });
        Octopus boss = Assert.IsType<Octopus>(enemy);
        float slam = boss.CurrentStatDatas.Damage * 0.5f;

        // The ship begins inside the reach, so the first wind-up starts at once.
        Fly(() => boss.IsAttackAnimationPlaying, 60);
        Assert.True(boss.IsAttackAnimationPlaying);

        // Two whole attack cycles: each slam must find the ship gone.
        float closest = float.MaxValue;
        for (int cycle = 0; cycle < 2; cycle++)
        {
            Fly(() => !boss.IsAttackAnimationPlaying, 240);
            Assert.False(boss.IsAttackAnimationPlaying);
            Assert.DoesNotContain(shipHits, hit => hit >= slam);
            closest = float.MaxValue;
            Fly(() =>
            {
                closest = MathF.Min(closest, Distance(boss));
                return boss.IsAttackAnimationPlaying;
            }, 600);
        }

        // Between slams it kept near enough for its guns, which reach 25.
        Assert.True(closest < 25f, $"closest approach between slams {closest}");
        Assert.True(boss.GetHealthRatio < 1f, "the guns never hit the boss");
    }

    [Theory]
    [InlineData(60, true)] // the coins cover the price: it sails over, waits in the buy area and the island is its
    [InlineData(39, false)] // a coin short: it stays in the middle and keeps its coins
    public void With_the_coins_in_hand_the_pilot_waits_in_a_player_islands_buy_area_until_it_is_bought(int coins, bool bought)
    {
        LevelModel level = LevelController.Instance!.CurrentLevel!;
        DynamicIsland island = IslandTemplates.Build(level.Object, new IslandEntry
        {
            PlayerIsland = true,
            X = 48f,
            Z = 0f,
            BuyCost = 40,
            FireRate = 1.5f,
            Damage = 40f,
            Range = 30f,
        }, Themes.Summer);
        EconomyData.Data!.TempGold = coins;

        Fly(() => island.IsWeaponActive, 60 * 20);

        Assert.Equal(bought, island.IsWeaponActive);
        Assert.Equal(bought ? coins - 40 : coins, EconomyData.Data.TempGold);
        Assert.Empty(shipHits);
    }

    private float Distance(EnemyModel boss)
    {
        Vector3 d = boss.Transform.Position - ship.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    private void Fly(Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !until(); i++)
        {
            pilot.BeforeFrame();
            game.Host.Step();
        }
    }
}
