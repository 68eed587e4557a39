using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Islands;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Tests.Weapons;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Islands;

/// <summary>
/// An open sea in play with the shipped bullet and effect pools, the level's coins, and islands built from the
/// shipped island template; a test adds the ship and enemies it needs.
/// </summary>
internal sealed class IslandWorld : IDisposable
{
    public IslandWorld(int tempGold = 0)
    {
        IronwakeGame.ResetStatics();
        SceneObject root = Engine.CreateObject("Controllers");
        Game = root.Engine.CreateObject("GameController", root.Transform).AddComponent<GameController>();
        Game.Initialize();
        PoolController pools = root.Engine.CreateObject("PoolController", root.Transform).AddComponent<PoolController>();
        EffectTemplates.RegisterPools(pools);
        BulletTemplates.RegisterPools(pools);
        pools.Initialize();
        Economy = new EconomyData { TempGold = tempGold };
        EconomyData.Data = Economy;
        Level = Engine.CreateObject("Level");
        GameController.ChangeGameState(GameStates.Gameplay);
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public GameController Game { get; }

    public EconomyData Economy { get; }

    public SceneObject Level { get; }

    /// <summary>An island at (x, 0, z), started (its set-up runs on its first frame).</summary>
    public DynamicIsland Island(bool player, float x = 40f, float z = 0f, int cost = 30, float fireRate = 1.5f, float damage = 40f, float range = 30f)
    {
        DynamicIsland island = IslandTemplates.Build(Level, new IslandEntry
        {
            PlayerIsland = player,
            X = x,
            Z = z,
            BuyCost = player ? cost : 0,
            FireRate = fireRate,
            Damage = damage,
            Range = range,
        }, Themes.Summer);
        Host.Step();
        return island;
    }

    /// <summary>A stand-in ship: a ship model with a trigger sphere and a recorder for what it is dealt.</summary>
    public (ShipModel Ship, DamageRecorder Health) Ship(Vector3 position)
    {
        SceneObject obj = Engine.CreateObject("Ship");
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
        DamageRecorder health = obj.AddComponent<DamageRecorder>();
        return (obj.AddComponent<ShipModel>(), health);
    }

    public TestEnemy Enemy(Vector3 position)
    {
        SceneObject obj = Engine.CreateObject("Enemy");
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
        return obj.AddComponent<TestEnemy>();
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Host.FrameTime));

    public void Dispose()
    {
        Host.Dispose();
        IronwakeGame.ResetStatics();
    }
}
