using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;
using Ironwake.Game;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// The real gameplay scene headless, held at N live enemies chasing the ship and M live bullets. Enemies are made
/// too tough to sink and the ship too tough to lose, so the counts stay put; bullets that hit or expire are fired
/// again from the pool. <c>--compare</c> also runs half the counts in the same process and reports the ratio;
/// <c>--workers N</c> sets the physics worker threads (0: the main thread alone; left out: the engine's default).
/// </summary>
internal static class BattleScenario
{
    private const int WarmupFrames = 1200;

    public static int Run(BenchArgs args)
    {
        int enemies = args.Int("enemies", 200);
        int bullets = args.Int("bullets", 1000);
        int frames = args.Int("frames", 600);
        bool compare = args.Flag("compare");
        bool armed = args.Flag("armed");
        int workers = args.Int("workers", -1);
        int worst = args.Int("worst", 0);
        int warmup = Math.Max(0, args.Int("warmup", WarmupFrames));
        GameContent content = GameContent.Load(GameContent.DefaultFolder);

        Result small = compare ? Measure(content, enemies / 2, bullets / 2, frames, warmup, armed, workers, 0) : default;
        Result result = Measure(content, enemies, bullets, frames, warmup, armed, workers, worst);
        var extra = new Dictionary<string, object>
        {
            ["enemies"] = enemies,
            ["armed"] = armed,
            ["workers"] = result.Workers,
            ["bullets"] = bullets,
            ["liveEnemies"] = result.LiveEnemies,
            ["liveBulletsAverage"] = result.LiveBullets,
            ["enemyPoolSize"] = result.EnemyPool,
            ["bulletPoolSize"] = result.BulletPool,
            ["particlePoolSize"] = result.ParticlePool,
            ["errors"] = result.Errors,

            // The game's mixer renders every frame's sound here as in play; only the device is missing.
            ["mixerSecondsRendered"] = Math.Round(result.Mixer.FramesRendered / (double)Ironwake.Engine.Audio.AudioMixer.SampleRate, 1),
            ["mixerPeakVoices"] = result.Mixer.PeakVoices,
            ["mixerVoicesStolen"] = result.Mixer.VoicesStolen,
        };
        if (compare)
        {
            extra["halfMsPerFrameMedian"] = Math.Round(small.Timer.Median, 4);
            extra["ratio"] = Math.Round(result.Timer.Median / small.Timer.Median, 3);
        }

        Console.WriteLine(result.Timer.ToJson("battle", extra.ToList()));
        return 0;
    }

    private readonly record struct Result(FrameTimer Timer, int LiveEnemies, int LiveBullets, int EnemyPool, int BulletPool, int ParticlePool, int Errors, Ironwake.Engine.Audio.AudioMixer Mixer, int Workers);

    private static Result Measure(GameContent content, int enemyCount, int bulletCount, int frames, int warmup, bool armed, int workers, int worst)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = 7,
            Log = new CountingLog(),
            PerfCounter = worst > 0 ? new Ironwake.Engine.Raylib.Hosting.StopwatchCounter() : null,
        });
        GameEngine engine = host.Engine;
        if (workers >= 0)
        {
            engine.Physics.WorkerThreads = workers;
        }

        var stage = new BattleStage(host, content, enemyCount, bulletCount, armed, levelIndex: 0);
        List<EnemyModel> targets = stage.Enemies;
        List<BulletModel> live = stage.Bullets;

        long bulletSamples = 0;
        long sampledFrames = 0;
        void Frame()
        {
            stage.TopUpBullets();
            host.Step();
            stage.HoldRings();
            if (stage.Steady && engine.Time.FrameCount % 30 == 0)
            {
                // Sampled, not summed every frame, so counting adds little to the frame being measured.
                for (int i = 0; i < live.Count; i++)
                {
                    bulletSamples += live[i].Object.ActiveInHierarchy ? 1 : 0;
                }

                sampledFrames++;
            }
        }

        var timer = new FrameTimer(frames);
        var notes = worst > 0 ? new FrameNotes(frames, engine) : null;
        if (notes is not null)
        {
            timer.AfterMeasuredFrame = notes.Note;
        }

        // Four bullet lifetimes and every gun's first reload, so the pools, grids, lists and reusable routine bodies
        // have all reached their high-water marks before anything is measured.
        timer.Run(warmup, Frame);
        int liveEnemies = 0;
        foreach (EnemyModel e in targets)
        {
            liveEnemies += e.Object.ActiveInHierarchy && !e.IsDead ? 1 : 0;
        }

        notes?.PrintWorst(timer, worst);
        PoolController pools = PoolController.Instance!;
        int liveBullets = sampledFrames == 0 ? 0 : (int)(bulletSamples / sampledFrames);

        int enemyPool = 0;
        foreach (EnemyPoolModel p in pools.AllEnemyPools)
        {
            enemyPool += p.PoolElements.Count;
        }

        int bulletPool = 0;
        foreach (BulletPoolModel p in pools.AllBulletPools)
        {
            bulletPool += p.PoolElements.Count;
        }

        int particlePool = 0;
        foreach (ParticlePoolModel p in pools.AllParticlePools)
        {
            particlePool += p.PoolElements.Count;
        }

        return new Result(timer, liveEnemies, liveBullets, enemyPool, bulletPool, particlePool, engine.ErrorCount, engine.Audio.Mixer, engine.Physics.WorkerThreads);
    }
}

/// <summary>
/// What each measured frame did, for finding the slow ones (<c>--worst N</c> prints the N slowest and the median
/// frame on stderr): its update and physics times, the collections that ran in it and the pooled objects after
/// it, with every pool whose size changed while measuring.
/// </summary>
internal sealed class FrameNotes
{
    private readonly GameEngine engine;
    private readonly double[] update;
    private readonly double[] physics;
    private readonly int[] gen0;
    private readonly int[] gen2;
    private readonly int[] pooled;
    private readonly long[] allocated;
    private Dictionary<string, int>? poolsAtStart;
    private long lastAllocated;
    private int lastGen0;
    private int lastGen2;

    public FrameNotes(int frames, GameEngine engine)
    {
        this.engine = engine;
        update = new double[frames];
        physics = new double[frames];
        gen0 = new int[frames];
        gen2 = new int[frames];
        pooled = new int[frames];
        allocated = new long[frames];
    }

    public void Note(int i)
    {
        if (poolsAtStart is null)
        {
            poolsAtStart = PoolSizes();
            lastGen0 = GC.CollectionCount(0);
            lastGen2 = GC.CollectionCount(2);
            lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        }

        // Bytes the main thread allocated in this frame (the first measured frame is not known and counts 0).
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        allocated[i] = i == 0 ? 0 : bytes - lastAllocated;
        lastAllocated = bytes;

        update[i] = engine.FrameTimes.Last(Ironwake.Engine.Time.FramePart.Update);
        physics[i] = engine.FrameTimes.Last(Ironwake.Engine.Time.FramePart.Physics);
        int g0 = GC.CollectionCount(0);
        int g2 = GC.CollectionCount(2);
        gen0[i] = g0 - lastGen0;
        gen2[i] = g2 - lastGen2;
        lastGen0 = g0;
        lastGen2 = g2;
        int n = 0;
        PoolController? pools = PoolController.Instance;
        if (pools is not null)
        {
            foreach (EnemyPoolModel p in pools.AllEnemyPools)
            {
                n += p.PoolElements.Count;
            }

            foreach (BulletPoolModel p in pools.AllBulletPools)
            {
                n += p.PoolElements.Count;
            }

            foreach (ParticlePoolModel p in pools.AllParticlePools)
            {
                n += p.PoolElements.Count;
            }

            foreach (PoolModel p in pools.AllPools)
            {
                n += p.PoolElements.Count;
            }
        }

        pooled[i] = n;
    }

    public void PrintWorst(FrameTimer timer, int n)
    {
        var byTime = Enumerable.Range(0, timer.Frames).OrderBy(timer.Sample).ToList();
        Console.Error.WriteLine("frame  total thread  update  physics  gc0 gc2  pooled  bytes");
        foreach (int i in byTime.AsEnumerable().Reverse().Take(n).Append(byTime[byTime.Count / 2]))
        {
            Console.Error.WriteLine(FormattableString.Invariant(
                $"{i,5} {timer.Sample(i),6:F2} {timer.ThreadSample(i),6:F2} {update[i],7:F2} {physics[i],8:F2} {gen0[i],4} {gen2[i],3} {pooled[i],7} {allocated[i],6}"));
        }

        for (int i = 0; i < timer.Frames; i++)
        {
            if (allocated[i] > 0)
            {
                Console.Error.WriteLine(FormattableString.Invariant($"frame {i} allocated {allocated[i]} bytes"));
            }
        }

        Dictionary<string, int> now = PoolSizes();
        foreach ((string name, int size) in now)
        {
            int before = poolsAtStart?.GetValueOrDefault(name) ?? 0;
            if (before != size)
            {
                Console.Error.WriteLine(FormattableString.Invariant($"pool {name} grew {before} -> {size}"));
            }
        }
    }

    private static Dictionary<string, int> PoolSizes()
    {
        var sizes = new Dictionary<string, int>();
        if (PoolController.Instance is not { } pools)
        {
            return sizes;
        }

        foreach (PoolModel p in pools.AllPools)
        {
            sizes[p.PoolID.ToString()] = p.PoolElements.Count;
        }

        foreach (BulletPoolModel p in pools.AllBulletPools)
        {
            sizes[p.BulletPoolID.ToString()] = p.PoolElements.Count;
        }

        foreach (ParticlePoolModel p in pools.AllParticlePools)
        {
            sizes[p.PoolID.ToString()] = p.PoolElements.Count;
        }

        foreach (EnemyPoolModel p in pools.AllEnemyPools)
        {
            sizes[p.EnemyPoolID.ToString()] = p.PoolElements.Count;
        }

        return sizes;
    }
}

/// <summary>
/// A level held for measuring: the clock and waves stopped, N enemies placed by the bench and kept chasing the ship
/// on rings of equal sea area, M bullets kept in flight above them, and ship and enemies too tough to sink.
/// </summary>
internal sealed class BattleStage
{
    private const float InnerRing = 12f;
    private const float SeaAreaPerEnemy = 16f;
    private const float BulletField = 80f;
    private const int BulletFieldCount = 3000;
    private const int BulletLifetimeFrames = (int)(BulletModel.SelfDestroyTime * 60f);

    // Armed battles take turns among the kinds that carry weapons (and the saw boat), so rockets, sprays and chain
    // throws run all through the measurement.
    private static readonly EnemyIDs[] armedKinds =
    {
        EnemyIDs.Enemy1, EnemyIDs.Enemy2, EnemyIDs.Enemy3, EnemyIDs.EnemyIceThrower, EnemyIDs.EnemyChainThrower,
    };

    private readonly GameEngine engine;
    private readonly ShipModel ship;
    private readonly float[] rings;
    private readonly float field;
    private readonly int bulletCount;
    private int toppedUpFrames;

    public BattleStage(HeadlessHost host, GameContent content, int enemyCount, int bulletCount, bool armed, int levelIndex)
    {
        engine = host.Engine;
        this.bulletCount = bulletCount;
        IronwakeGame.Start(engine, content);
        host.RunUntil(() => !engine.Scenes.IsLoading && GameController.Instance?.CurrentGameState == GameStates.MainMenu, 5000);
        host.RunFrames(70);
        if (Ironwake.Game.Progression.DataHandler.Data is { } data)
        {
            // A first run would play the tutorial; the bench wants a regular level.
            data.IsFirstTime = false;
        }

        if (Ironwake.Game.Progression.LevelData.Data is { } levels && LevelController.Instance is { } lc)
        {
            levels.CurrentLevelIndex = Math.Clamp(levelIndex, 0, Math.Max(0, lc.Levels.Count - 1));
        }

        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        host.RunUntil(() => GameController.Instance!.CurrentGameState == GameStates.Gameplay, 5000);

        // Hold the level: no clock, no waves; the bench places the enemies itself.
        LevelController.Instance!.CheckPauseState(true);
        EnemyController spawner = EnemyController.Instance!;
        spawner.ResetEnemies();
        ship = ShipController.Instance!.CurrentActiveShipModel!;
        ship.ShipMaxHealth = ship.ShipCurrentHealth = 1e12f;

        var stats = new EnemyStatData { Health = 1e12f, Speed = 6f, AttackSpeed = armed ? 2f : 0f, Damage = armed ? 1f : 0f };
        for (int i = 0; i < enemyCount; i++)
        {
            EnemyIDs kind = armed ? armedKinds[i % armedKinds.Length] : EnemyIDs.Enemy1;
            EnemyModel? enemy = spawner.SpawnEnemy(kind, EnemySpawnTypes.Random, (RadiusType)(i % 3));
            enemy?.Initialize(stats);
        }

        // Fair at every size: enemies keep chasing, but each is held out on its own ring around the ship, the rings
        // spaced so every enemy has the same sea area whatever the count (doubling the enemies widens the crowd
        // instead of packing it twice as tight); likewise the bullets' field grows with their number. Without
        // this, a bigger battle piles everyone on the ship and the per-object cost grows with the count.
        Enemies = spawner.SpawnedEnemies;
        rings = new float[enemyCount];
        for (int i = 0; i < rings.Length; i++)
        {
            rings[i] = MathF.Sqrt((InnerRing * InnerRing) + (SeaAreaPerEnemy * i / MathF.PI));
        }

        field = BulletField * MathF.Sqrt(bulletCount / (float)BulletFieldCount);
        Bullets = new List<BulletModel>(bulletCount);
    }

    public List<EnemyModel> Enemies { get; }

    /// <summary>The bullets have run through their first lifetime, so their number holds from here on.</summary>
    public bool Steady => toppedUpFrames > BulletLifetimeFrames;

    public List<BulletModel> Bullets { get; }

    public ShipModel Ship => ship;

    public void HoldRings()
    {
        Vector3 centre = ship.Transform.Position;
        for (int i = 0; i < Enemies.Count && i < rings.Length; i++)
        {
            Transform t = Enemies[i].Transform;
            Vector3 offset = t.Position - centre;
            offset.Y = 0f;
            float distance = offset.Length();
            if (distance < rings[i])
            {
                Vector3 outward = distance > 1e-3f ? offset / distance : Vector3.UnitX;
                t.Position = new Vector3(centre.X, t.Position.Y, centre.Z) + (outward * rings[i]);
            }
        }
    }

    public void TopUpBullets()
    {
        List<BulletModel> live = Bullets;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (!live[i].Object.ActiveInHierarchy)
            {
                live.RemoveAt(i);
            }
        }

        // Over the first lifetime, at most a lifetime's share a frame: bullets fired all in one frame would all run
        // out in one frame too, and the bench would measure its own refill instead of a steady stream of fire.
        int allowed = toppedUpFrames++ < BulletLifetimeFrames ? (bulletCount + BulletLifetimeFrames - 1) / BulletLifetimeFrames : int.MaxValue;
        while (live.Count < bulletCount && allowed-- > 0)
        {
            BulletModel? bullet = PoolController.GetPooledBullet(BulletIDs.MachineGunBullet);
            if (bullet is null)
            {
                break;
            }

            // Bullets cross the battle well above the enemies, so they stay in flight for their whole
            // five seconds and the count holds; the ship's own guns supply the hits.
            float heading = engine.Random.Range(0f, 360f);
            Vector3 dir = Engine.Mathematics.Angles.HeadingToDirection(heading);
            Vector3 start = new(engine.Random.Range(-field, field), 25f, engine.Random.Range(-field, field));
            bullet.Transform.Position = start;
            bullet.Transform.Rotation = Engine.Mathematics.Angles.LookRotation(dir, Vector3.UnitY);
            bullet.SetBulletData(null, 12f, 1f, true, 0f, 1f, Vector3.One);
            bullet.StartMovement(false);
            live.Add(bullet);
        }
    }
}
