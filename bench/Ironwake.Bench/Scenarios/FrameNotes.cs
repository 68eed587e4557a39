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
    private Dictionary<string, int>? poolsAtStart;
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
    }

    public void Note(int i)
    {
        if (poolsAtStart is null)
        {
            poolsAtStart = PoolSizes();
            lastGen0 = GC.CollectionCount(0);
            lastGen2 = GC.CollectionCount(2);
        }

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

    public void PrintWorst(FrameTimer timer, int n)
    {
        var byTime = Enumerable.Range(0, timer.Frames).OrderBy(timer.Sample).ToList();
        Console.Error.WriteLine("frame  total thread  update  physics  gc0 gc2  pooled  bytes");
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
                Console.Error.WriteLine(FormattableString.Invariant($"frame {i} allocated {timer.BytesIn(i)} bytes, pooled {(i > 0 ? pooled[i - 1] : pooled[i])} -> {pooled[i]}"));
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
