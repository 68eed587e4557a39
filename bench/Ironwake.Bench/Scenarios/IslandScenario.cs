using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;
using Ironwake.Game;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Islands;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// The real gameplay scene headless with three islands around the resting ship: one it keeps paying for (a price it
/// never reaches), one already bought that shoots at the enemies, and an enemy island shooting at the ship. Reports
/// the frame cost and the bytes allocated per frame while all of that goes on.
/// </summary>
internal static class IslandScenario
{
    private const int WarmupFrames = 1200;

    public static int Run(BenchArgs args)
    {
        int enemies = args.Int("enemies", 30);
        int frames = args.Int("frames", 600);
        GameContent content = IronwakeGame.LoadContent(GameContent.DefaultFolder);
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = 7, Log = new CountingLog() });
        GameEngine engine = host.Engine;
        IronwakeGame.Start(engine, content);
        host.RunUntil(() => !engine.Scenes.IsLoading && GameController.Instance?.CurrentGameState == GameStates.MainMenu, 5000);
        host.RunFrames(70);
        if (DataHandler.Data is { } data)
        {
            data.IsFirstTime = false;
        }

        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        host.RunUntil(() => GameController.Instance!.CurrentGameState == GameStates.Gameplay, 5000);
        LevelController.Instance!.CheckPauseState(true);
        EnemyController spawner = EnemyController.Instance!;
        spawner.ResetEnemies();
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        ship.ShipMaxHealth = ship.ShipCurrentHealth = 1e12f;

        // The ship rests at the middle, inside both player islands' buy areas.
        SceneObject holder = engine.CreateObject("Bench Islands");
        DynamicIsland paying = IslandTemplates.Build(holder, Entry(true, -20f, 0f, 5000), Themes.Summer);
        DynamicIsland bought = IslandTemplates.Build(holder, Entry(true, 20f, 0f, args.Flag("unarmed") ? 5000 : 5), Themes.Summer);
        DynamicIsland hostile = IslandTemplates.Build(holder, Entry(false, 0f, args.Flag("far") ? 500f : 25f, 0), Themes.Summer);

        var stats = new EnemyStatData { Health = 1e12f, Speed = 4f };
        for (int i = 0; i < enemies; i++)
        {
            spawner.SpawnEnemy(EnemyIDs.Enemy1, EnemySpawnTypes.Random, RadiusType.One)?.Initialize(stats);
        }

        // The islands start (and listen to their buy areas) on their first frame, so the ship sails in afterwards.
        for (int i = 0; i < 5; i++)
        {
            ship.Transform.Position = new Vector3(0f, 0f, -60f);
            host.Step();
        }

        var timer = new FrameTimer(frames);
        // Enemies and blasts shove the ship; it is put back every frame so it stays in both buy areas. The purse is
        // topped up quietly to a level-sized amount, so the payment never stops and the HUD's gold count shows the
        // numbers a level really shows.
        EconomyData economy = EconomyData.Data!;
        void Frame()
        {
            economy.TempGold = 250;
            host.Step();
            ship.Transform.Position = Vector3.Zero;
        }

        timer.Run(WarmupFrames, Frame);
        var shots = (IslandRocketLauncher)bought.IslandWeapon!;
        var hostileShots = (IslandRocketLauncher)hostile.IslandWeapon!;
        var extra = new Dictionary<string, object>
        {
            ["enemies"] = enemies,
            ["payingIslandCostLeft"] = paying.CurrentCost,
            ["boughtIslandArmed"] = bought.IsWeaponActive,
            ["boughtIslandShots"] = shots.ShotsFired,
            ["enemyIslandShots"] = hostileShots.ShotsFired,
            ["errors"] = engine.ErrorCount,
        };
        Console.WriteLine(timer.ToJson("islands", extra.ToList()));
        return 0;
    }

    private static IslandEntry Entry(bool player, float x, float z, int cost) => new()
    {
        PlayerIsland = player,
        X = x,
        Z = z,
        BuyCost = cost,
        FireRate = player ? 1.5f : 3f,
        Damage = player ? 40f : 25f,
    };
}
