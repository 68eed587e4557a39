using System.Numerics;

namespace Ironwake.Engine.Navigation;

/// <summary>
/// Where the agents stood when they were last filed, for the neighbour searches of one navigation update, in two
/// views of the same filing.
/// <para>The order table hashes every agent into a bucket by its cell. A search meets its neighbours bucket by bucket
/// in the order of the cells around it, and within a bucket from the latest-registered agent down: that order
/// decides in which order the yields and pushes add up, so it is the order every search keeps.</para>
/// <para>The grid is dense, sized to the crowd's extent, holds only the agents that avoid others (each cell in
/// registration order, with a copy of where they stood), and keeps the few agents much larger than the rest in a
/// short list of their own: it finds the agents near a point without wading through neighbouring cells' buckets.
/// Agents move while the filing stands, so every search widens its reach by the farthest any agent has moved since
/// (<see cref="Drift"/>).</para>
/// </summary>
internal sealed class CrowdCells
{
    private const int MaxGiants = 32;

    private int[] heads = new int[128];
    private int[] nextInBucket = new int[64];
    private int[] bucketOf = new int[64];
    private Vector2[] filedAt = new Vector2[64];
    private bool chained;
    private int count;
    private float driftSq;

    private int[] cellStart = new int[65];
    private int[] agentCell = new int[64];
    private int[] items = new int[64];
    private Vector2[] itemSpot = new Vector2[64];
    private int[] giants = new int[MaxGiants];
    private int giantCount;
    private bool gridUsable;
    private Vector2 gridMin;
    private float gridInv;
    private int gridWidth;
    private int gridHeight;

    /// <summary>The largest radius among the agents the grid holds in its cells (the giants aside).</summary>
    public float CellMaxRadius { get; private set; }

    /// <summary>How far the agent that moved most since the filing has moved; not finite once any position is not.</summary>
    public float Drift => MathF.Sqrt(driftSq);

    /// <summary>Mask of the order table's buckets (the table only ever grows, so the same crowd keeps its buckets).</summary>
    public int BucketMask => heads.Length - 1;

    public int BucketOf(int agent) => bucketOf[agent];

    /// <summary>The order-table bucket of cell (x, z).</summary>
    public int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (uint)(heads.Length - 1));

    /// <summary>Files every agent where it stands now.</summary>
    public void File(Vector2[] spot, float[] reach, bool[] avoids, int agentCount, float cellSize)
    {
        count = agentCount;
        int want = 128;
        while (want < agentCount * 2)
        {
            want <<= 1;
        }

        if (heads.Length < want)
        {
            heads = new int[want];
        }

        if (filedAt.Length < agentCount)
        {
            int size = Math.Max(agentCount, filedAt.Length * 2);
            nextInBucket = new int[size];
            bucketOf = new int[size];
            filedAt = new Vector2[size];
            items = new int[size];
            agentCell = new int[size];
            itemSpot = new Vector2[size];
        }

        float inv = 1f / MathF.Max(cellSize, 0.01f);
        for (int i = 0; i < agentCount; i++)
        {
            Vector2 p = spot[i];
            filedAt[i] = p;
            bucketOf[i] = Bucket((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Y * inv));
        }

        chained = false;
        driftSq = 0f;
        FileGrid(reach, avoids, cellSize);
    }

    /// <summary>Notes that an agent now stands at <paramref name="p"/>.</summary>
    public void Moved(int agent, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, filedAt[agent]);
        if (!(d <= driftSq))
        {
            // NaN sticks: a search then no longer trusts the grid.
            driftSq = float.IsNaN(driftSq) ? driftSq : d;
        }
    }

    /// <summary>First agent of a bucket in meeting order (the latest registered), or -1.</summary>
    public int FirstInBucket(int bucket)
    {
        if (!chained)
        {
            Chain();
        }

        return heads[bucket];
    }

    /// <summary>The agent met after <paramref name="agent"/> in its bucket, or -1.</summary>
    public int NextInBucket(int agent) => nextInBucket[agent];

    /// <summary>
    /// Puts into <paramref name="found"/> the grid's agents that stood within <paramref name="within"/> of
    /// <paramref name="p"/> when filed (and every giant), skipping <paramref name="skip"/>; in no particular order.
    /// Returns -1 when the grid cannot answer (a position is not finite, or the reach spans too many cells).
    /// </summary>
    public int Gather(Vector2 p, float within, int skip, ref int[] found)
    {
        if (!gridUsable || !float.IsFinite(within) || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
        {
            return -1;
        }

        int x0 = CellIndex((p.X - within - gridMin.X) * gridInv, gridWidth);
        int x1 = CellIndex((p.X + within - gridMin.X) * gridInv, gridWidth);
        int z0 = CellIndex((p.Y - within - gridMin.Y) * gridInv, gridHeight);
        int z1 = CellIndex((p.Y + within - gridMin.Y) * gridInv, gridHeight);
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > 256)
        {
            return -1;
        }

        float within2 = within * within;
        int n = 0;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * gridWidth;
            int end = cellStart[row + x1 + 1];
            for (int k = cellStart[row + x0]; k < end; k++)
            {
                if (Vector2.DistanceSquared(itemSpot[k], p) <= within2)
                {
                    int j = items[k];
                    if (j != skip)
                    {
                        Add(ref found, ref n, j);
                    }
                }
            }
        }

        for (int g = 0; g < giantCount; g++)
        {
            if (giants[g] != skip)
            {
                Add(ref found, ref n, giants[g]);
            }
        }

        return n;
    }

    private static void Add(ref int[] found, ref int n, int j)
    {
        if (n == found.Length)
        {
            Array.Resize(ref found, found.Length * 2);
        }

        found[n++] = j;
    }

    private static int CellIndex(float f, int size)
    {
        if (!(f > 0f))
        {
            return 0;
        }

        return f >= size - 1 ? size - 1 : (int)f;
    }

    private void Chain()
    {
        Array.Fill(heads, -1);
        for (int i = 0; i < count; i++)
        {
            int b = bucketOf[i];
            nextInBucket[i] = heads[b];
            heads[b] = i;
        }

        chained = true;
    }

    private void FileGrid(float[] reach, bool[] avoids, float cellSize)
    {
        gridUsable = false;
        giantCount = 0;
        CellMaxRadius = 0f;
        int avoiders = 0;
        float radiusSum = 0f;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            if (!avoids[i])
            {
                continue;
            }

            Vector2 p = filedAt[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return;
            }

            avoiders++;
            radiusSum += reach[i];
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        if (avoiders == 0)
        {
            return;
        }

        // The few agents far larger than the crowd's average would widen every search; they are checked one by one.
        float giantFrom = 2f * radiusSum / avoiders;
        int giantsSeen = 0;
        for (int i = 0; i < count; i++)
        {
            if (avoids[i] && reach[i] > giantFrom)
            {
                giantsSeen++;
            }
        }

        if (giantsSeen > MaxGiants)
        {
            giantFrom = float.MaxValue;
        }

        float size = MathF.Max(cellSize, 0.01f);
        Vector2 extent = max - min;
        long cells;
        while (true)
        {
            long w = (long)(extent.X / size) + 1;
            long h = (long)(extent.Y / size) + 1;
            cells = w * h;
            if (cells <= (4L * avoiders) + 64)
            {
                gridWidth = (int)w;
                gridHeight = (int)h;
                break;
            }

            size *= 2f;
        }

        gridMin = min;
        gridInv = 1f / size;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        }

        Array.Clear(cellStart, 0, (int)cells + 1);
        for (int i = 0; i < count; i++)
        {
            if (!avoids[i])
            {
                continue;
            }

            if (reach[i] > giantFrom)
            {
                giants[giantCount++] = i;
                continue;
            }

            CellMaxRadius = MathF.Max(CellMaxRadius, reach[i]);
            agentCell[i] = CellOf(filedAt[i]);
            cellStart[agentCell[i] + 1]++;
        }

        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        // Fill each cell in registration order, each cell's start serving as its cursor, then shift the starts back.
        for (int i = 0; i < count; i++)
        {
            if (!avoids[i] || reach[i] > giantFrom)
            {
                continue;
            }

            int c = agentCell[i];
            int at = cellStart[c]++;
            items[at] = i;
            itemSpot[at] = filedAt[i];
        }

        for (int c = (int)cells; c > 0; c--)
        {
            cellStart[c] = cellStart[c - 1];
        }

        cellStart[0] = 0;
        gridUsable = true;
    }

    private int CellOf(Vector2 p)
    {
        int x = Math.Min((int)((p.X - gridMin.X) * gridInv), gridWidth - 1);
        int z = Math.Min((int)((p.Y - gridMin.Y) * gridInv), gridHeight - 1);
        return (z * gridWidth) + x;
    }
}
