using System.Numerics;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.UI;

/// <summary>
/// The headless pilot with the rocket launcher alone, whose rockets come down straight ahead of the bow, against a
/// crowd lying still astern: a pilot that aims turns its bow onto the crowd before each volley.
/// </summary>
public sealed class AutoplayAimTests
{
    [Fact]
    public void With_a_rocket_launcher_the_pilot_turns_its_bow_so_the_volleys_come_down_on_a_crowd_astern()
    {
        Fight aimed = Fly(aimsAhead: true);
        Fight unaimed = Fly(aimsAhead: false);

        Assert.NotEmpty(aimed.Misses);
        Assert.NotEmpty(unaimed.Misses);

        // Unaimed, the bow follows the pilot's circle and the rockets come down wherever it points; aimed, it is
        // brought round onto the crowd before volleys, and those rockets burst among the boats.
        Assert.Contains(aimed.Misses, miss => miss < aimed.Blast);
        Assert.True(aimed.RocketDamage > unaimed.RocketDamage,
            $"aimed rockets dealt {aimed.RocketDamage}, unaimed {unaimed.RocketDamage}");
    }

    private static Fight Fly(bool aimsAhead)
    {
        using var game = new GameFixture();
        game.Host.RunUntil(() => !game.Engine.Scenes.IsLoading, 5000);
        game.Host.RunFrames(70);
        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        game.RunUntilState(GameStates.Gameplay);
        DataHandler.Data!.IsFirstTime = false;

        // The level clock stands still so that no wave joins in; the launcher is the only gun.
        LevelController.Instance!.CheckPauseState(true);
        EnemyController spawner = EnemyController.Instance!;
        spawner.ResetEnemies();
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        RocketLauncher launcher = null!;
        foreach (Slot gun in ship.WeaponSlots)
        {
            gun.WeaponSlotData!.IsOwned = gun is RocketLauncher;
            if (gun is RocketLauncher rockets)
            {
                launcher = rockets;
            }
        }

        // Five harmless, unmoving boats close together, twenty units astern.
        Vector3 astern = ship.Transform.Position - (ship.Transform.Forward * 20f);
        var crowd = new List<EnemyModel>();
        foreach (Vector3 offset in new[] { Vector3.Zero, new(2f, 0f, 1f), new(-2f, 0f, 1f), new(1f, 0f, -2f), new(-1f, 0f, -2f) })
        {
            EnemyModel boat = spawner.SpawnEnemy(EnemyIDs.Enemy1, EnemySpawnTypes.North, RadiusType.One)!;
            boat.Transform.Position = astern + offset;
            boat.Initialize(new EnemyStatData { Health = 100000f, Speed = 0f, Damage = 0f });
            crowd.Add(boat);
        }

        // How far each rocket's landing mark lies from the nearest boat of the crowd.
        var misses = new List<float>();
        launcher.OnShoot.AddListener(rockets =>
        {
            foreach (BulletModel rocket in rockets)
            {
                Vector3 mark = rocket.CurrentAreaVisualizer!.Transform.Position;
                misses.Add(crowd.Min(b => Vector2.Distance(new Vector2(mark.X, mark.Z),
                    new Vector2(b.Transform.Position.X, b.Transform.Position.Z))));
            }
        });

        var pilot = new AutoplayPilot(game.Engine, 5, aimsAhead);
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            pilot.BeforeFrame();
            game.Host.Step();
        }

        return new Fight(misses, launcher.ExplodeAreaSize, RunStatistics.Instance!.Level.Dealt(DamageDealer.RocketLauncher));
    }

    private sealed record Fight(List<float> Misses, float Blast, float RocketDamage);
}
