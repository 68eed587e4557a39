using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Tests.Enemies;

/// <summary>
/// A small headless sea for enemy behaviours: the particle pools, an enemy controller that books deaths, and a
/// ticker that runs the controller's per-frame update as in play. No game state machine, no level, no ship.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public EnemyArena()
    {
        IronwakeGame.ResetStatics();
        SceneObject root = Engine.CreateObject("Controllers");
        Pools = Engine.CreateObject("PoolController", root.Transform).AddComponent<PoolController>();
        EffectTemplates.RegisterPools(Pools);
        Pools.Initialize();
        Controller = Engine.CreateObject("EnemyController", root.Transform).AddComponent<EnemyController>();
        Controller.Initialize();
        root.AddComponent<Ticker>().Controller = Controller;
        Controller.OnEnemyDieEvent.AddListener(Deaths.Add);
    }

    public HeadlessHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public PoolController Pools { get; }

    public EnemyController Controller { get; }

    public List<EnemyModel> Deaths { get; } = new();

    /// <summary>An enemy of a kind from its template, placed, shown, initialized and ticked like a spawned one.</summary>
    public T Spawn<T>(EnemyIDs id, Vector3 position, float health = 100f, float speed = 5f, float damage = 0f)
        where T : EnemyModel
    {
        SceneObject obj = Engine.Instantiate(EnemyTemplates.Template(id)!);
        obj.Transform.Position = position;
        T enemy = obj.GetComponent<T>()!;
        enemy.Initialize(new EnemyStatData { Health = health, Speed = speed, Damage = damage });
        Controller.SpawnedEnemies.Add(enemy);
        return enemy;
    }

    /// <summary>Whether any effect of a pool is showing now.</summary>
    public bool IsShowing(ParticlePoolIDs id)
    {
        foreach (ParticlePoolModel pool in Pools.AllParticlePools)
        {
            if (pool.PoolID == id)
            {
                return pool.PoolElements.Exists(e => e.Object.ActiveInHierarchy);
            }
        }

        return false;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        IronwakeGame.ResetStatics();
    }

    /// <summary>Ticks the live enemies every frame, as the game controller does in play.</summary>
    private sealed class Ticker : Component, IFrameUpdate
    {
        public EnemyController? Controller { get; set; }

        public void OnFrame() => Controller?.ControllerUpdate(GameStates.Gameplay);
    }
}
