/*
 * Builds a seeded scene of islands, agents, trigger spheres and query points, and times how long
 * each engine step takes. Run reads the options and calls Measure once, or twice for a comparison;
 * Measure creates a host of its own, so nothing carries over between sizes except what the process
 * has already loaded and compiled. The load comes from a single Driver component, which must be
 * set up before the first step and then moves everything from its OnFrame. Results travel back as
 * a Result record that writes itself as JSON.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// Agents chasing a moving target among ten islands, moving trigger spheres among them, and sphere-overlap queries
/// every frame, on a headless host. The sea grows with the sphere count so the density (and so the neighbours per
/// object) stays the same: the point is to show that cost follows the object count, not its square.
/// Options: --agents N --spheres M --queries Q [--frames F] [--warmup W] [--compare] (runs the given size and half
/// of it in one process and prints the median ratio).
/// </summary>
internal static class SimulationScenario
{
    public static int Run(string[] args)
    {
        int agents = IntOption(args, "--agents", 1000);
        int spheres = IntOption(args, "--spheres", 5000);
        int queries = IntOption(args, "--queries", 1000);
        int frames = IntOption(args, "--frames", 600);
        // One lap of the target (about 10.5 s) so every cell pattern of the scene has been seen before measuring.
        int warmup = IntOption(args, "--warmup", 660);
        // A bare switch: it counts wherever it stands and takes no value.
        bool compare = Array.IndexOf(args, "--compare") >= 0;

        if (!compare)
        {
            Result r = Measure(agents, spheres, queries, frames, warmup);
            Console.WriteLine(r.ToJson());
            return 0;
        }

        // Integer halving, so 1001 agents become 500 and a count of 1 becomes 0.
        Result small = Measure(agents / 2, spheres / 2, queries / 2, frames, warmup);
        Console.WriteLine(small.ToJson());
        Result large = Measure(agents, spheres, queries, frames, warmup);
        Console.WriteLine(large.ToJson());
        // With the size doubled, a cost that follows the object count gives a ratio near 2, while
        // one that follows its square heads towards 4.
        double ratio = large.MedianMs / small.MedianMs;
        // Printed last, so the comparison is the line that a reader of the final line gets.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"simulation-compare\",\"frames\":{frames},\"msPerFrameMedian\":{large.MedianMs:0.###},\"msPerFrameP99\":{large.P99Ms:0.###},\"bytesPerFrame\":{large.BytesPerFrame},\"smallMedian\":{small.MedianMs:0.###},\"smallBytesPerFrame\":{small.BytesPerFrame},\"navigationMsPerFrameMedian\":{large.NavigationMs:0.###},\"smallNavigationMsPerFrameMedian\":{small.NavigationMs:0.###},\"medianRatio\":{ratio:0.###}}}"));
        return 0;
    }

    /// <summary>
    /// Needs frames of at least 1, since the medians and the bytes per frame are taken from the
    /// measured samples. Both seeds are fixed, so equal arguments build the same scene.
    /// </summary>
    private static Result Measure(int agentCount, int sphereCount, int queryCount, int frames, int warmup)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = 7, PerfCounter = new Ironwake.Engine.Raylib.Hosting.StopwatchCounter() });
        Ironwake.Engine.GameEngine engine = host.Engine;
        // Turns on the timing that UpdateMilliseconds is read from below; the stopwatch counter
        // given to the host serves as its clock.
        engine.Navigation.TimeUpdates = true;
        var rng = new Random(11);

        // About 16 square units per sphere, at least a 60-unit sea.
        float half = MathF.Max(30f, 2f * MathF.Sqrt(Math.Max(sphereCount, agentCount * 4)));
        // With 5000 spheres and 1000 agents, half is 2 * sqrt(5000), about 141.4, so the sea
        // covers about 80,000 square units, or 16 per sphere. At 2500 spheres half is 100 and the
        // figure is 16 again. The floor of 30 applies up to a count of 225.
        engine.Navigation.SetArea(new Vector2(-half, -half), new Vector2(half, half));

        for (int i = 0; i < 10; i++)
        {
            // Spaces the islands 36 degrees apart on a ring of 0.55 * half. Their inner edge lies
            // at 0.5 * half, outside the target's circle of 0.3 * half, so the target never runs
            // into one.
            float a = i * MathF.PI * 2f / 10f;
            SceneObject island = engine.CreateObject("island" + i);
            island.Transform.Position = new Vector3(MathF.Cos(a) * half * 0.55f, 0f, MathF.Sin(a) * half * 0.55f);
            island.AddComponent<NavObstacle>().Radius = half * 0.05f;
            island.AddComponent<SphereCollider>().Radius = half * 0.05f;
        }

        SceneObject director = engine.CreateObject("director");
        Driver driver = director.AddComponent<Driver>();
        // Has to come before the first frame, because OnFrame reads the world that is stored here.
        driver.Setup(engine, half, agentCount, sphereCount, queryCount, rng);

        host.RunFrames(warmup);
        var times = new double[frames];
        var navigation = new double[frames];
        // Read after the sample arrays are allocated, so they are not counted. The figure covers
        // this thread only.
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // UpdateMilliseconds is a running total, so a frame's share is the difference across
            // its step.
            double navBefore = engine.Navigation.UpdateMilliseconds;
            host.Step();
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            navigation[f] = engine.Navigation.UpdateMilliseconds - navBefore;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        // The two arrays are sorted separately, so the median step and the median navigation time
        // may come from different frames.
        Array.Sort(times);
        Array.Sort(navigation);
        // For 600 frames the median is index 300 and the 99th percentile index 594. Bytes per
        // frame is an integer division, so fewer than 600 bytes over the whole run shows as 0. The
        // query hits include those of the warmup.
        return new Result(
            agentCount,
            sphereCount,
            queryCount,
            frames,
            times[frames / 2],
            times[Math.Min(frames - 1, (int)(frames * 0.99))],
            bytes / frames,
            driver.Hits,
            engine.ErrorCount,
            navigation[frames / 2]);
    }

    /// <summary>
    /// Falls back when the name is absent, stands last without a value, or is followed by something
    /// that is no integer, as in "--agents --spheres 10". The first occurrence of a name wins.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    private readonly record struct Result(int Agents, int Spheres, int Queries, int Frames, double MedianMs, double P99Ms, long BytesPerFrame, long Hits, int Errors, double NavigationMs)
    {
        /// <summary>
        /// Invariant culture keeps the decimal point, without which the numbers would not be valid
        /// JSON on some machines.
        /// </summary>
        public string ToJson() => string.Create(CultureInfo.InvariantCulture,
            $"{{\"scenario\":\"simulation\",\"agents\":{Agents},\"spheres\":{Spheres},\"queries\":{Queries},\"frames\":{Frames},\"msPerFrameMedian\":{MedianMs:0.###},\"msPerFrameP99\":{P99Ms:0.###},\"bytesPerFrame\":{BytesPerFrame},\"queryHits\":{Hits},\"navigationMsPerFrameMedian\":{NavigationMs:0.###},\"errors\":{Errors}}}");
    }

    /// <summary>Counts trigger enters; every tenth sphere carries one so dispatch is part of the cost.</summary>
    private sealed class HitCounter : Component, ITriggerEnterHandler
    {
        public int Count { get; private set; }

        public void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>Moves the target and the spheres, re-aims the agents and runs the queries, once per frame.</summary>
    private sealed class Driver : Component, IFrameUpdate
    {
        /// <summary>
        /// Reused by all queries so that none needs an array of its own; only the returned count is
        /// used, never the contents.
        /// </summary>
        private readonly Collider[] buffer = new Collider[64];
        private NavAgent[] agents = Array.Empty<NavAgent>();
        private Transform[] spheres = Array.Empty<Transform>();
        private Vector3[] centers = Array.Empty<Vector3>();
        private float[] phases = Array.Empty<float>();
        private Vector3[] queryPoints = Array.Empty<Vector3>();
        private Ironwake.Engine.GameEngine world = null!;
        private float half;
        private float time;

        public long Hits { get; private set; }

        /// <summary>
        /// Draws from rng in a fixed order: agents, then spheres, then query points. An added,
        /// removed or moved draw shifts all later values, so results would no longer compare with
        /// earlier runs.
        /// </summary>
        public void Setup(Ironwake.Engine.GameEngine engine, float halfSize, int agentCount, int sphereCount, int queryCount, Random rng)
        {
            world = engine;
            half = halfSize;
            agents = new NavAgent[agentCount];
            for (int i = 0; i < agentCount; i++)
            {
                SceneObject obj = engine.CreateObject("enemy" + i);
                obj.Transform.Position = RandomPoint(rng, halfSize * 0.9f);
                NavAgent agent = obj.AddComponent<NavAgent>();
                // Speeds from 3 up to 4 keep the agents from moving in step.
                agent.Speed = 3f + (float)rng.NextDouble();
                agent.Radius = 0.5f;
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                agents[i] = agent;
            }

            spheres = new Transform[sphereCount];
            centers = new Vector3[sphereCount];
            phases = new float[sphereCount];
            for (int i = 0; i < sphereCount; i++)
            {
                SceneObject obj = engine.CreateObject("sphere" + i);
                centers[i] = RandomPoint(rng, halfSize * 0.95f);
                // A random start angle in radians, from 0 up to a full turn, so the spheres do not
                // circle in unison.
                phases[i] = (float)rng.NextDouble() * MathF.PI * 2f;
                obj.Transform.Position = centers[i];
                SphereCollider c = obj.AddComponent<SphereCollider>();
                c.Radius = 0.4f;
                c.IsTrigger = true;
                if (i % 10 == 0)
                {
                    obj.AddComponent<HitCounter>();
                }

                spheres[i] = obj.Transform;
            }

            queryPoints = new Vector3[queryCount];
            for (int i = 0; i < queryCount; i++)
            {
                queryPoints[i] = RandomPoint(rng, halfSize * 0.95f);
            }
        }

        public void OnFrame()
        {
            time += world.Time.DeltaTime;
            // The target circles the centre at 0.6 radians per second, one lap in about 10.5 s, so
            // the agents get a new destination in each frame.
            var target = new Vector3(MathF.Cos(time * 0.6f) * half * 0.3f, 0f, MathF.Sin(time * 0.6f) * half * 0.3f);
            for (int i = 0; i < agents.Length; i++)
            {
                agents[i].SetDestination(target);
            }

            for (int i = 0; i < spheres.Length; i++)
            {
                float a = phases[i] + (time * 1.5f);
                // Computed from the fixed centre and not from the last position, so no error
                // builds up: a sphere stays 2 units from its centre, moving at about 3 units per
                // second.
                spheres[i].Position = centers[i] + new Vector3(MathF.Cos(a) * 2f, 0f, MathF.Sin(a) * 2f);
            }

            PhysicsWorld physics = world.Physics;
            // One offset shared by all queries moves them round a circle of 3 units, so they do
            // not test the same spots in each frame.
            var drift = new Vector3(MathF.Sin(time) * 3f, 0f, MathF.Cos(time) * 3f);
            for (int i = 0; i < queryPoints.Length; i++)
            {
                Hits += physics.OverlapSphere(queryPoints[i] + drift, 3f, buffer);
            }
        }

        /// <summary>
        /// Uniform over the square from -h to h on the sea plane; x takes the first draw and z the
        /// second.
        /// </summary>
        private static Vector3 RandomPoint(Random rng, float h) =>
            new(((float)rng.NextDouble() * 2f - 1f) * h, 0f, ((float)rng.NextDouble() * 2f - 1f) * h);
    }
}
