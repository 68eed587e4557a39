using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Game;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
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
        string? frameLog = args.Text("frame-log");
        EnemyIDs[]? kinds = args.Text("kinds") is { } list ? ParseKinds(list) : null;
        GameContent content = IronwakeGame.LoadContent(GameContent.DefaultFolder);

        Result small = compare ? Measure(content, enemies / 2, bullets / 2, frames, warmup, armed, kinds, workers, 0, null) : default;
        Result result = Measure(content, enemies, bullets, frames, warmup, armed, kinds, workers, worst, frameLog);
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
            extra["halfNavigationMsPerFrameMedian"] = Math.Round(small.NavigationMs, 4);
        }

        extra["navigationMsPerFrameMedian"] = Math.Round(result.NavigationMs, 4);

        Console.WriteLine(result.Timer.ToJson("battle", extra.ToList()));
        return 0;
    }

    private readonly record struct Result(FrameTimer Timer, int LiveEnemies, int LiveBullets, int EnemyPool, int BulletPool, int ParticlePool, int Errors, Ironwake.Engine.Audio.AudioMixer Mixer, int Workers, double NavigationMs);

    private static Result Measure(GameContent content, int enemyCount, int bulletCount, int frames, int warmup, bool armed, EnemyIDs[]? kinds, int workers, int worst, string? frameLog)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = 7,
            Log = new CountingLog(),
            PerfCounter = new Ironwake.Engine.Raylib.Hosting.StopwatchCounter(),
        });
        GameEngine engine = host.Engine;
        engine.Navigation.TimeUpdates = true;
        if (workers >= 0)
        {
            engine.Physics.WorkerThreads = workers;
        }

        var stage = new BattleStage(host, content, enemyCount, bulletCount, armed, levelIndex: 0, kinds);
        List<EnemyModel> targets = stage.Enemies;
        List<BulletModel> live = stage.Bullets;

        long bulletSamples = 0;
        long sampledFrames = 0;

        // Each frame's navigation time, in a ring as long as the measured run: after it, the ring holds the measured frames.
        var navigation = new double[frames];
        int frameCount = 0;
        void Frame()
        {
            stage.TopUpBullets();

            // The headless host keeps every haptic call for the tests to read; the bench forgets them, so the
            // growing record is not counted as the game's own allocation.
            host.Haptics.Clear();
            double navBefore = engine.Navigation.UpdateMilliseconds;
            host.Step();
            navigation[frameCount++ % frames] = engine.Navigation.UpdateMilliseconds - navBefore;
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
        var notes = worst > 0 || frameLog is not null ? new FrameNotes(frames, engine) : null;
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

        if (worst > 0)
        {
            notes?.PrintWorst(timer, worst);
        }

        if (frameLog is not null)
        {
            notes?.WriteLog(timer, frameLog);
        }

        PoolController pools = PoolController.Instance!;
        int liveBullets = sampledFrames == 0 ? 0 : (int)(bulletSamples / sampledFrames);

        int enemyPool = 0;
        foreach (KeyedPool<EnemyIDs, EnemyModel> p in pools.PoolsOf<EnemyIDs, EnemyModel>())
        {
            enemyPool += p.PoolElements.Count;
        }

        int bulletPool = 0;
        foreach (KeyedPool<BulletIDs, BulletModel> p in pools.PoolsOf<BulletIDs, BulletModel>())
        {
            bulletPool += p.PoolElements.Count;
        }

        int particlePool = 0;
        foreach (ParticlePoolModel p in pools.AllParticlePools)
        {
            particlePool += p.PoolElements.Count;
        }

        return new Result(timer, liveEnemies, liveBullets, enemyPool, bulletPool, particlePool, engine.ErrorCount, engine.Audio.Mixer, engine.Physics.WorkerThreads, Median(navigation));
    }

    /// <summary>"Enemy2,EnemyIceThrower": the kinds an armed battle takes turns among, in place of every armed kind.</summary>
    private static EnemyIDs[] ParseKinds(string list)
    {
        var kinds = new List<EnemyIDs>();
        foreach (string name in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse(name, ignoreCase: true, out EnemyIDs id) || EnemyTemplates.Template(id) is null)
            {
                throw new ArgumentException("--kinds takes enemy kinds with a template, not " + name);
            }

            kinds.Add(id);
        }

        return kinds.Count > 0 ? kinds.ToArray() : throw new ArgumentException("--kinds needs at least one enemy kind");
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values.Length == 0 ? 0 : values[values.Length / 2];
    }
}
