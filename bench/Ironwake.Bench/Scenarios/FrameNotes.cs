/*
 * Records per-frame figures into arrays while a run is going on and turns them into text only
 * afterwards. Note fills one slot for a frame that has just ended, with NoteLive adding the part
 * that walks live objects; WriteLog and PrintWorst then join those slots with a FrameTimer's
 * samples by frame index. Collection and compile figures are differences between running totals,
 * so Note has to be called in frame order. The pool report compares sizes taken at the first Note
 * with sizes taken when PrintWorst runs.
 */
using Ironwake.Engine;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Bench.Scenarios;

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
    private readonly Live[] live;
    /// <summary>
    /// The last* fields hold the totals as of the previous Note; a frame's figure is the new total
    /// less these, so each call must move them on.
    /// </summary>
    private long lastJitCount;
    private TimeSpan lastJitTime;
    private int lastGen1;
    /// <summary>
    /// Null until the first Note, which makes it the test for whether the baselines have been
    /// taken.
    /// </summary>
    private Dictionary<string, int>? poolsAtStart;
    private int lastGen0;
    private int lastGen2;

    /// <summary>
    /// The arrays get their full size here, so an index passed to Note, and the Frames of a timer
    /// passed to the writers, must stay within frames.
    /// </summary>
    public FrameNotes(int frames, GameEngine engine)
    {
        this.engine = engine;
        update = new double[frames];
        physics = new double[frames];
        gen0 = new int[frames];
        gen2 = new int[frames];
        pooled = new int[frames];
        live = new Live[frames];
    }

    /// <summary>
    /// What was live after a frame: trigger pairs and colliders, enemy rockets and other bullets in flight, particles,
    /// open sprays, chain throws under way, running routines, and the methods the runtime compiled during it.
    /// </summary>
    private struct Live
    {
        public int Pairs;
        public int Colliders;
        public int Rockets;
        public int Bullets;
        public int Particles;
        public int Sprays;
        public int Throws;
        public int Routines;
        public int Gen1;
        public int Jitted;
        public double JitMs;
        public long At;
    }

    public void Note(int i)
    {
        // The baselines are read once the first noted frame is over, so collections during that
        // frame are already in the totals and its differences come out at or near 0.
        if (poolsAtStart is null)
        {
            poolsAtStart = PoolSizes();
            lastGen0 = GC.CollectionCount(0);
            lastGen2 = GC.CollectionCount(2);
            lastGen1 = GC.CollectionCount(1);
            lastJitCount = System.Runtime.JitInfo.GetCompiledMethodCount();
            lastJitTime = System.Runtime.JitInfo.GetCompilationTime();
        }

        // Passed by ref so the writes land in the array element and not in a copy of the struct.
        NoteLive(ref live[i]);

        update[i] = engine.FrameTimes.Last(Ironwake.Engine.Time.FramePart.Update);
        physics[i] = engine.FrameTimes.Last(Ironwake.Engine.Time.FramePart.Physics);
        int g0 = GC.CollectionCount(0);
        int g2 = GC.CollectionCount(2);
        // The runtime counts a collection of a higher generation for the lower ones too: if a full
        // collection moves the totals from 12 to 13 and from 3 to 4, this frame gets 1 in gen0 and
        // 1 in gen2.
        gen0[i] = g0 - lastGen0;
        gen2[i] = g2 - lastGen2;
        lastGen0 = g0;
        lastGen2 = g2;
        // Sums all elements the pools hold, in use or idle, so a rise means a pool had to grow.
        // Stays 0 while there is no PoolController.
        int n = 0;
        PoolController? pools = PoolController.Instance;
        if (pools is not null)
        {
            foreach (KeyedPool<EnemyIDs, EnemyModel> p in pools.PoolsOf<EnemyIDs, EnemyModel>())
            {
                n += p.PoolElements.Count;
            }

            foreach (KeyedPool<BulletIDs, BulletModel> p in pools.PoolsOf<BulletIDs, BulletModel>())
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

    /// <summary>
    /// Expects a slot that is still all zero: several counts are built up with +=, so noting the
    /// same index twice would add the second count to the first.
    /// </summary>
    private void NoteLive(ref Live l)
    {
        l.At = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        l.Pairs = engine.Physics.TriggerPairCount;
        l.Colliders = engine.Physics.ColliderCount;
        l.Routines = engine.Routines.RunningCount;
        int g1 = GC.CollectionCount(1);
        l.Gen1 = g1 - lastGen1;
        lastGen1 = g1;
        long jitCount = System.Runtime.JitInfo.GetCompiledMethodCount();
        TimeSpan jitTime = System.Runtime.JitInfo.GetCompilationTime();
        // Called without an argument, JitInfo covers all threads, so methods compiled in the
        // background are charged to the frame noted next.
        l.Jitted = (int)(jitCount - lastJitCount);
        l.JitMs = (jitTime - lastJitTime).TotalMilliseconds;
        lastJitCount = jitCount;
        lastJitTime = jitTime;
        if (PoolController.Instance is { } pools)
        {
            foreach (KeyedPool<BulletIDs, BulletModel> p in pools.PoolsOf<BulletIDs, BulletModel>())
            {
                int active = 0;
                foreach (BulletModel b in p.PoolElements)
                {
                    // A pool keeps its idle bullets as elements, so only active ones count as in
                    // flight: 20 elements with 3 active add 3.
                    active += b.Object.ActiveInHierarchy ? 1 : 0;
                }

                if (p.PoolID == BulletIDs.RocketLauncherBullet)
                {
                    l.Rockets += active;
                }
                else
                {
                    l.Bullets += active;
                }
            }
        }

        Engine.Collections.CallbackList<Engine.Particles.ParticleSystem> systems = engine.Particles.Systems;
        for (int k = 0; k < systems.Count; k++)
        {
            // An empty slot in the list counts as 0 particles.
            l.Particles += systems[k]?.ParticleCount ?? 0;
        }

        if (EnemyController.Instance is { } enemies)
        {
            foreach (EnemyModel e in enemies.SpawnedEnemies)
            {
                foreach (EnemyWeaponModel w in e.EnemyWeapons)
                {
                    // The type patterns also fail on null and on other weapon kinds, so those add
                    // 0 to both counts.
                    l.Sprays += w is SprayThrowerModel { CanDamage: true } ? 1 : 0;
                    l.Throws += w is ChainThrower { StartedShootRoutine: not null } ? 1 : 0;
                }
            }
        }
    }

    /// <summary>Writes one line per measured frame: its times beside what was live, for lining the two up.</summary>
    public void WriteLog(FrameTimer timer, string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame\ttotal\tthread\tupdate\tphysics\tgc0\tgc1\tgc2\tjitted\tjitMs\tpairs\tcolliders\trockets\tbullets\tparticles\tsprays\tthrows\troutines\tpooled\tbytes\tunixMs");
        for (int i = 0; i < timer.Frames; i++)
        {
            // The values below must keep the order of the header's tab-separated names. Invariant
            // formatting keeps a point as the decimal mark whatever the machine's culture.
            Live l = live[i];
            w.WriteLine(FormattableString.Invariant(
                $"{i}\t{timer.Sample(i):F3}\t{timer.ThreadSample(i):F3}\t{update[i]:F3}\t{physics[i]:F3}\t{gen0[i]}\t{l.Gen1}\t{gen2[i]}\t{l.Jitted}\t{l.JitMs:F2}\t{l.Pairs}\t{l.Colliders}\t{l.Rockets}\t{l.Bullets}\t{l.Particles}\t{l.Sprays}\t{l.Throws}\t{l.Routines}\t{pooled[i]}\t{timer.BytesIn(i)}\t{l.At}"));
        }
    }

    /// <summary>
    /// Needs at least one frame, because the median row is picked by index from the sorted list.
    /// </summary>
    public void PrintWorst(FrameTimer timer, int n)
    {
        // Holds frame indices, not times, sorted from fastest to slowest, so each row can look up
        // its figures in the other arrays.
        var byTime = Enumerable.Range(0, timer.Frames).OrderBy(timer.Sample).ToList();
        Console.Error.WriteLine("frame  total thread  update  physics  gc0 gc2  pooled  bytes");
        // AsEnumerable selects the LINQ Reverse, which leaves the list itself in ascending order,
        // so byTime[Count / 2] is still the median. With 600 frames and n = 5 this prints ranks
        // 599 down to 595, then rank 300.
        foreach (int i in byTime.AsEnumerable().Reverse().Take(n).Append(byTime[byTime.Count / 2]))
        {
            Console.Error.WriteLine(FormattableString.Invariant(
                $"{i,5} {timer.Sample(i),6:F2} {timer.ThreadSample(i),6:F2} {update[i],7:F2} {physics[i],8:F2} {gen0[i],4} {gen2[i],3} {pooled[i],7} {timer.BytesIn(i),6}"));
        }

        // Every frame that allocated, so a non-zero bytesPerFrame can be put down to its frames.
        for (int i = 0; i < timer.Frames; i++)
        {
            if (timer.BytesIn(i) != 0)
            {
                // The count before a frame is the one noted after its predecessor; frame 0 has
                // none and shows its own count on both sides.
                Console.Error.WriteLine(FormattableString.Invariant($"frame {i} allocated {timer.BytesIn(i)} bytes, pooled {(i > 0 ? pooled[i - 1] : pooled[i])} -> {pooled[i]}"));
            }
        }

        Dictionary<string, int> now = PoolSizes();
        foreach ((string name, int size) in now)
        {
            // A pool that did not exist at the first Note counts as 0 before.
            int before = poolsAtStart?.GetValueOrDefault(name) ?? 0;
            if (before != size)
            {
                Console.Error.WriteLine(FormattableString.Invariant($"pool {name} grew {before} -> {size}"));
            }
        }
    }

    /// <summary>
    /// Keys are the text of the pool IDs across all four pool families, so the IDs need distinct
    /// names: a later pool with the same text replaces the earlier entry. Gives an empty map while
    /// there is no PoolController.
    /// </summary>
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

        foreach (KeyedPool<BulletIDs, BulletModel> p in pools.PoolsOf<BulletIDs, BulletModel>())
        {
            sizes[p.PoolID.ToString()] = p.PoolElements.Count;
        }

        foreach (ParticlePoolModel p in pools.AllParticlePools)
        {
            sizes[p.PoolID.ToString()] = p.PoolElements.Count;
        }

        foreach (KeyedPool<EnemyIDs, EnemyModel> p in pools.PoolsOf<EnemyIDs, EnemyModel>())
        {
            sizes[p.PoolID.ToString()] = p.PoolElements.Count;
        }

        return sizes;
    }
}
