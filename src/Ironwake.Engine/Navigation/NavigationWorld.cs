using System.Numerics;
using Ironwake.Engine.Collections;
using Ironwake.Engine.Time;

namespace Ironwake.Engine.Navigation;

/// <summary>
/// The navigable sea: a rectangle on the x–z plane at <see cref="SurfaceHeight"/> minus the footprints of live
/// <see cref="NavObstacle"/>s, and the agents that move over it. Runs in the simulation phase in game time.
/// <para>One update: obstacles refresh their footprints; every agent (registration order) takes over outside moves
/// of its object, then steers: toward the destination, around the first island in the way (by the tangent of the
/// island's bounding circle; islands are assumed to be convex blobs, there is no path search), easing its
/// velocity by its acceleration, braking into the destination and, with avoidance, not pressing into neighbours.
/// Then overlapping agents with avoidance are pushed apart (two relaxation passes). Finally every agent writes its
/// object's position.</para>
/// <para>Each agent sees where the ones before it already moved, so the yields and pushes add up in one fixed order:
/// neighbours are met in the order the <see cref="CrowdCells"/> order table gives. The neighbours themselves come from
/// its dense grid, so a search costs about as much as the agents really near it and the whole update grows with the
/// number of agents.</para>
/// </summary>
public sealed class NavigationWorld : EngineSystem
{
    private const int RelaxationPasses = 2;

    private readonly CallbackList<NavAgent> agents = new(static (a, slot) => a.Slot = slot);
    private readonly List<NavObstacle> obstacles = new();
    private readonly CrowdCells cells = new();
    private readonly IPerfCounter? perf;
    private long updateTicks;
    private NavAgent[] live = new NavAgent[64];

    // Dense copies of what the neighbour searches read of every live agent (same index as live), kept in step with
    // the agents' positions as they change during the update: a search then walks a few arrays instead of visiting
    // thousands of scattered agent objects.
    private Vector2[] spot = new Vector2[64];
    private float[] reach = new float[64];
    private bool[] avoids = new bool[64];

    // Per search: the order-table buckets of the cells around the searcher in meeting order, the grid's candidates,
    // and the neighbours that count, sorted into meeting order.
    private readonly int[] scanBuckets = new int[17 * 17];
    private int[] found = new int[64];
    private long[] meet = new long[16];
    private int[] bucketWalked = new int[128];
    private int bucketWalk;
    private int liveCount;
    private float maxRadius;

    public NavigationWorld(GameEngine engine)
    {
        perf = engine.Options.PerfCounter;
    }

    /// <summary>Lower corner (x, z) of the navigable rectangle.</summary>
    public Vector2 AreaMin { get; private set; } = new(-1000f, -1000f);

    /// <summary>Upper corner (x, z) of the navigable rectangle.</summary>
    public Vector2 AreaMax { get; private set; } = new(1000f, 1000f);

    /// <summary>The height of the sea; agents keep their objects at it.</summary>
    public float SurfaceHeight { get; set; }

    /// <summary>How far above or below the sea an object may be and still count as on it when its agent is enabled.</summary>
    public float HeightTolerance { get; set; } = 1f;

    /// <summary>Edge of a neighbour-hash cell; about the diameter of the common agent.</summary>
    public float CellSize { get; set; } = 2f;

    public int AgentCount => agents.LiveCount;

    /// <summary>Whether updates are timed into <see cref="UpdateMilliseconds"/> (for benchmarks; off in play).</summary>
    public bool TimeUpdates { get; set; }

    /// <summary>
    /// Time spent in navigation updates while <see cref="TimeUpdates"/> was on, in milliseconds, measured by the host's
    /// performance counter (always 0 without one).
    /// </summary>
    public double UpdateMilliseconds => perf is null ? 0 : updateTicks * 1000.0 / perf.TicksPerSecond;

    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    /// <summary>Sets the navigable rectangle. Corners may come in any order; non-finite values are refused.</summary>
    public void SetArea(Vector2 cornerA, Vector2 cornerB)
    {
        if (!float.IsFinite(cornerA.X) || !float.IsFinite(cornerA.Y) || !float.IsFinite(cornerB.X) || !float.IsFinite(cornerB.Y))
        {
            return;
        }

        AreaMin = Vector2.Min(cornerA, cornerB);
        AreaMax = Vector2.Max(cornerA, cornerB);
    }

    /// <summary>True when a world point is on the navigable sea: inside the area, outside every island, near the surface height.</summary>
    public bool IsNearSurface(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || MathF.Abs(p.Y - SurfaceHeight) > HeightTolerance)
        {
            return false;
        }

        var flat = new Vector2(p.X, p.Z);
        if (flat.X < AreaMin.X || flat.X > AreaMax.X || flat.Y < AreaMin.Y || flat.Y > AreaMax.Y)
        {
            return false;
        }

        for (int i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Refresh();
            if (obstacles[i].Contains(flat, 0f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The sea point nearest to <paramref name="p"/> for an agent of radius <paramref name="clearance"/>.</summary>
    public Vector2 NearestSurfacePoint(Vector2 p, float clearance)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            p = ClampToArea(p, clearance);
            bool moved = false;
            for (int i = 0; i < obstacles.Count; i++)
            {
                NavObstacle o = obstacles[i];
                if (o.Contains(p, clearance))
                {
                    p = o.PushOut(p, clearance + 1e-4f);
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return ClampToArea(p, clearance);
    }

    public override void SimulationPhase(float deltaTime, float unscaledDeltaTime)
    {
        if (perf is null || !TimeUpdates)
        {
            Update(deltaTime);
            return;
        }

        long started = perf.Ticks;
        Update(deltaTime);
        updateTicks += perf.Ticks - started;
    }

    private void Update(float deltaTime)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Refresh();
        }

        CollectLive();
        for (int i = 0; i < liveCount; i++)
        {
            live[i].SyncFromTransform();
        }

        if (deltaTime > 0f)
        {
            FillDense();
            cells.File(spot, reach, avoids, liveCount, CellSize);
            for (int i = 0; i < liveCount; i++)
            {
                Steer(i, deltaTime);
                SetSpot(i, live[i].Position);
            }

            for (int pass = 0; pass < RelaxationPasses; pass++)
            {
                cells.File(spot, reach, avoids, liveCount, CellSize);
                Separate();
            }
        }

        for (int i = 0; i < liveCount; i++)
        {
            NavAgent a = live[i];
            if (!a.OnSurface)
            {
                continue;
            }

            if (deltaTime > 0f)
            {
                a.Turn(deltaTime);
            }

            a.WriteTransform();
        }

        Compact();
    }

    internal void Register(NavAgent a)
    {
        if (a.Slot < 0)
        {
            a.Slot = agents.Add(a);
        }
    }

    internal void Unregister(NavAgent a)
    {
        if (a.Slot >= 0)
        {
            agents.RemoveAt(ref a.Slot);
        }
    }

    internal void Register(NavObstacle o)
    {
        if (o.Slot < 0)
        {
            o.Slot = obstacles.Count;
            obstacles.Add(o);
            o.Refresh();
        }
    }

    internal void Unregister(NavObstacle o)
    {
        if (o.Slot >= 0)
        {
            obstacles.RemoveAt(o.Slot);
            for (int i = o.Slot; i < obstacles.Count; i++)
            {
                obstacles[i].Slot = i;
            }

            o.Slot = -1;
        }
    }

    private Vector2 ClampToArea(Vector2 p, float clearance)
    {
        float minX = AreaMin.X + clearance;
        float maxX = AreaMax.X - clearance;
        float minZ = AreaMin.Y + clearance;
        float maxZ = AreaMax.Y - clearance;
        p.X = minX <= maxX ? Math.Clamp(p.X, minX, maxX) : (AreaMin.X + AreaMax.X) * 0.5f;
        p.Y = minZ <= maxZ ? Math.Clamp(p.Y, minZ, maxZ) : (AreaMin.Y + AreaMax.Y) * 0.5f;
        return p;
    }

    private void CollectLive()
    {
        liveCount = 0;
        maxRadius = 0f;
        if (live.Length < agents.Count)
        {
            Array.Resize(ref live, Math.Max(agents.Count, live.Length * 2));
        }

        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent? a = agents[i];
            if (a is not null)
            {
                live[liveCount++] = a;
                maxRadius = MathF.Max(maxRadius, a.Radius);
            }
        }
    }

    private void Steer(int index, float dt)
    {
        NavAgent a = live[index];
        if (!a.OnSurface)
        {
            return;
        }

        if (a.Speed <= 0f)
        {
            a.Velocity2 = Vector2.Zero;
            return;
        }

        Vector2 desired = Vector2.Zero;
        if (a.HasDestination)
        {
            Vector2 toDest = a.Destination2 - a.Position;
            float dist = toDest.Length();
            Vector2 heading = SteerAroundObstacles(a.Position, a.Destination2, a.Radius);
            float brakeSpeed = MathF.Sqrt(2f * a.Acceleration * MathF.Max(0f, dist - a.StoppingDistance));
            desired = heading * MathF.Min(a.Speed, MathF.Max(brakeSpeed, a.Acceleration * dt));
        }

        if (a.Avoidance != ObstacleAvoidance.None)
        {
            desired = YieldToNeighbours(index, desired);
        }

        Vector2 dv = desired - a.Velocity2;
        float maxDv = a.Acceleration * dt;
        float dvLen = dv.Length();
        a.Velocity2 = dvLen <= maxDv ? desired : a.Velocity2 + (dv / dvLen * maxDv);

        float stepLength = a.Velocity2.Length() * dt;
        Vector2 before = a.Position;
        a.Position = NearestSurfacePoint(a.Position + (a.Velocity2 * dt), a.Radius);
        if (a.HasDestination)
        {
            // Passing the destination within this step counts as arriving on it.
            a.ArriveIfClose(MathF.Max(stepLength, Vector2.Distance(before, a.Position)));
        }
    }

    /// <summary>The unit heading from p toward dest that slips past the nearest island blocking the straight line.</summary>
    private Vector2 SteerAroundObstacles(Vector2 p, Vector2 dest, float clearance)
    {
        Vector2 seg = dest - p;
        float segLen = seg.Length();
        if (segLen < 1e-6f)
        {
            return Vector2.Zero;
        }

        Vector2 dir = seg / segLen;
        float bestT = float.MaxValue;
        NavObstacle? blocker = null;
        for (int i = 0; i < obstacles.Count; i++)
        {
            NavObstacle o = obstacles[i];
            float r = o.WorldRadius + clearance;
            Vector2 toC = o.WorldCenter - p;
            float along = Vector2.Dot(toC, dir);
            if (along < -r || along > segLen + r)
            {
                continue;
            }

            float lateral2 = toC.LengthSquared() - (along * along);
            if (lateral2 >= r * r || Vector2.DistanceSquared(dest, o.WorldCenter) < r * r * 0.25f)
            {
                // Clear of the line, or the destination itself lies on the island: head straight, the surface clamp stops us.
                continue;
            }

            if (along < bestT)
            {
                bestT = along;
                blocker = o;
            }
        }

        if (blocker is null)
        {
            return dir;
        }

        Vector2 c = blocker.WorldCenter;
        float radius = blocker.WorldRadius + clearance + 0.05f;
        Vector2 fromP = c - p;
        float d = fromP.Length();
        float side = (fromP.X * seg.Y) - (fromP.Y * seg.X) >= 0f ? 1f : -1f;
        if (d <= radius)
        {
            // Already hugging the island: slide along it on the destination's side.
            Vector2 n = d > 1e-6f ? fromP / d : dir;
            return new Vector2(-n.Y, n.X) * side;
        }

        // Turn away from the island's side of the line by the tangent angle.
        float angle = MathF.Asin(Math.Clamp(radius / d, 0f, 1f)) * side;
        Vector2 u = fromP / d;
        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        return new Vector2((u.X * cos) - (u.Y * sin), (u.X * sin) + (u.Y * cos));
    }

    /// <summary>Removes the part of the desired velocity that presses into touching neighbours.</summary>
    private Vector2 YieldToNeighbours(int index, Vector2 desired)
    {
        if (desired == Vector2.Zero)
        {
            return desired;
        }

        Vector2 p = spot[index];
        float radius = reach[index];
        int scans = ScanBuckets(p, radius + maxRadius);

        // Nobody moves during this search: the neighbours that touch are known before any of them is yielded to.
        float within = ((radius + cells.CellMaxRadius) * 1.05f * 1.0001f) + cells.Drift + 1e-3f;
        int n = cells.Gather(p, within, index, ref found);
        if (n < 0)
        {
            return YieldByBuckets(index, desired, scans);
        }

        int kept = 0;
        for (int c = 0; c < n; c++)
        {
            int j = found[c];
            if (Touches(p, radius, j) && MeetsAt(j, scans, out int scan))
            {
                Keep(ref kept, MeetingKey(scan, j));
            }
        }

        for (int c = 0; c < kept; c++)
        {
            desired = YieldTo(p, desired, MetAgent(meet[c]));
        }

        return desired;
    }

    /// <summary>The same search walking the order table's buckets: every agent filed around the searcher, in meeting order.</summary>
    private Vector2 YieldByBuckets(int index, Vector2 desired, int scans)
    {
        int walk = BeginBucketWalk();
        for (int s = 0; s < scans; s++)
        {
            if (bucketWalked[scanBuckets[s]] == walk)
            {
                continue;
            }

            bucketWalked[scanBuckets[s]] = walk;

            for (int j = cells.FirstInBucket(scanBuckets[s]); j >= 0; j = cells.NextInBucket(j))
            {
                if (j != index && avoids[j] && Touches(spot[index], reach[index], j))
                {
                    desired = YieldTo(spot[index], desired, j);
                }
            }
        }

        return desired;
    }

    private bool Touches(Vector2 p, float radius, int j)
    {
        Vector2 d = spot[j] - p;
        float touch = (radius + reach[j]) * 1.05f;
        float dist2 = d.LengthSquared();
        return !(dist2 >= touch * touch || dist2 < 1e-10f);
    }

    private Vector2 YieldTo(Vector2 p, Vector2 desired, int j)
    {
        Vector2 d = spot[j] - p;
        Vector2 n = d / MathF.Sqrt(d.LengthSquared());
        float into = Vector2.Dot(desired, n);
        if (into > 0f)
        {
            desired -= n * into;
        }

        return desired;
    }

    private void Separate()
    {
        for (int i = 0; i < liveCount; i++)
        {
            if (avoids[i])
            {
                SeparateFromEarlier(i);
            }
        }
    }

    /// <summary>
    /// Pushes agent i and each earlier-registered agent overlapping it apart (each pair once: the later-registered
    /// agent of the two does the work), in meeting order. The pushes move agent i as they go; the candidates are
    /// those that could overlap it while it stays within <c>slack</c> of where it started, and should it be pushed
    /// farther the rest of the search walks the order table from where the candidates left off.
    /// </summary>
    private void SeparateFromEarlier(int i)
    {
        Vector2 from = spot[i];
        float radius = reach[i];
        int scans = ScanBuckets(from, radius + maxRadius);
        float slack = (radius * 0.5f) + 0.01f;
        float slack2 = slack * slack;
        float within = ((radius + cells.CellMaxRadius + slack) * 1.0001f) + cells.Drift + 1e-3f;
        int n = cells.Gather(from, within, i, ref found);
        if (n < 0)
        {
            SeparateByBuckets(i, scans, -1);
            return;
        }

        int kept = 0;
        for (int c = 0; c < n; c++)
        {
            int j = found[c];
            if (j > i)
            {
                continue;
            }

            // Until j's turn comes only agent i moves, and by at most the slack.
            float near = ((radius + reach[j] + slack) * 1.0001f) + 1e-3f;
            if (Vector2.DistanceSquared(spot[j], from) < near * near && MeetsAt(j, scans, out int scan))
            {
                Keep(ref kept, MeetingKey(scan, j));
            }
        }

        long done = -1;
        for (int c = 0; c < kept; c++)
        {
            if (!(Vector2.DistanceSquared(spot[i], from) <= slack2))
            {
                SeparateByBuckets(i, scans, done);
                return;
            }

            done = meet[c];
            PushApart(i, MetAgent(done));
        }

        if (!(Vector2.DistanceSquared(spot[i], from) <= slack2))
        {
            SeparateByBuckets(i, scans, done);
        }
    }

    /// <summary>Agent i's pushes walking the order table, skipping the agents met up to <paramref name="after"/>.</summary>
    private void SeparateByBuckets(int i, int scans, long after)
    {
        int walk = BeginBucketWalk();
        for (int s = 0; s < scans; s++)
        {
            if (bucketWalked[scanBuckets[s]] == walk)
            {
                continue;
            }

            bucketWalked[scanBuckets[s]] = walk;

            for (int j = cells.FirstInBucket(scanBuckets[s]); j >= 0; j = cells.NextInBucket(j))
            {
                if (j < i && avoids[j] && MeetingKey(s, j) > after)
                {
                    PushApart(i, j);
                }
            }
        }
    }

    private void PushApart(int i, int j)
    {
        Vector2 d = spot[i] - spot[j];
        float min = reach[i] + reach[j];
        float dist2 = d.LengthSquared();
        if (dist2 >= min * min)
        {
            return;
        }

        float dist = MathF.Sqrt(dist2);
        Vector2 n = dist > 1e-6f ? d / dist : new Vector2(1f, 0f);
        Vector2 half = n * ((min - dist) * 0.5f);
        NavAgent a = live[i];
        NavAgent b = live[j];
        a.Position = NearestSurfacePoint(spot[i] + half, reach[i]);
        b.Position = NearestSurfacePoint(spot[j] - half, reach[j]);
        SetSpot(i, a.Position);
        SetSpot(j, b.Position);
    }

    private void SetSpot(int i, Vector2 p)
    {
        spot[i] = p;
        cells.Moved(i, p);
    }

    /// <summary>Fills <see cref="scanBuckets"/> with the buckets of the cells within reach of p, in meeting order.</summary>
    private int ScanBuckets(Vector2 p, float within)
    {
        ForCells(p, within, out int x0, out int x1, out int z0, out int z1);
        int n = 0;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                scanBuckets[n++] = cells.Bucket(x, z);
            }
        }

        return n;
    }

    /// <summary>A fresh mark for a walk of the order table: a bucket marked with it was walked at an earlier cell.</summary>
    private int BeginBucketWalk()
    {
        if (bucketWalked.Length <= cells.BucketMask)
        {
            bucketWalked = new int[cells.BucketMask + 1];
        }

        if (bucketWalk == int.MaxValue)
        {
            Array.Clear(bucketWalked);
            bucketWalk = 0;
        }

        return ++bucketWalk;
    }

    /// <summary>Whether a search over the scanned cells meets agent j at all, and at which cell.</summary>
    private bool MeetsAt(int j, int scans, out int scan)
    {
        int b = cells.BucketOf(j);
        for (scan = 0; scan < scans; scan++)
        {
            if (scanBuckets[scan] == b)
            {
                return true;
            }
        }

        return false;
    }

    // Meeting order: by the cell where the bucket is first walked, then from the latest-registered agent down.
    private static long MeetingKey(int scan, int j) => ((long)scan << 32) | (uint)(int.MaxValue - j);

    private static int MetAgent(long key) => int.MaxValue - (int)(uint)key;

    /// <summary>Inserts a key into the sorted <see cref="meet"/> list.</summary>
    private void Keep(ref int kept, long key)
    {
        if (kept == meet.Length)
        {
            Array.Resize(ref meet, meet.Length * 2);
        }

        int at = kept++;
        while (at > 0 && meet[at - 1] > key)
        {
            meet[at] = meet[at - 1];
            at--;
        }

        meet[at] = key;
    }

    /// <summary>Copies what the neighbour searches read of every live agent into the dense arrays.</summary>
    private void FillDense()
    {
        if (spot.Length < liveCount)
        {
            int size = Math.Max(liveCount, spot.Length * 2);
            spot = new Vector2[size];
            reach = new float[size];
            avoids = new bool[size];
        }

        for (int i = 0; i < liveCount; i++)
        {
            NavAgent a = live[i];
            spot[i] = a.Position;
            reach[i] = a.Radius;
            avoids[i] = a.Avoidance != ObstacleAvoidance.None && a.OnSurface;
        }
    }

    private void ForCells(Vector2 p, float reach, out int x0, out int x1, out int z0, out int z1)
    {
        float inv = 1f / MathF.Max(CellSize, 0.01f);

        // Positions are always clamped into the area, so the cell range is finite; cap it anyway for giant radii.
        x0 = (int)MathF.Floor((p.X - reach) * inv);
        x1 = Math.Min((int)MathF.Floor((p.X + reach) * inv), x0 + 16);
        z0 = (int)MathF.Floor((p.Y - reach) * inv);
        z1 = Math.Min((int)MathF.Floor((p.Y + reach) * inv), z0 + 16);
    }

    private void Compact()
    {
        Array.Clear(live, 0, liveCount);
        agents.Compact();
    }
}
