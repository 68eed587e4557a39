using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using static Ironwake.Engine.Tests.Physics.PhysicsScene;

namespace Ironwake.Engine.Tests.Physics;

public sealed class ParallelSearchTests
{
    /// <summary>
    /// A crowded little battle for a few hundred steps: fast swept bullets, chasing solid bodies that push apart,
    /// slow zones, one zone far wider than a cell, colliders hidden by their first hit and shown again, and moves
    /// by game code between steps. Returns every notification in order and where every body ended.
    /// </summary>
    private static (List<string> Log, List<Vector3> Ends) Play(int workers, bool nested = false, bool searchAll = false)
    {
        using var host = new HeadlessHost();
        PhysicsWorld physics = host.Engine.Physics;
        physics.WorkerThreads = workers;
        physics.ParallelFromColliders = 1;
        var log = new List<string>();
        var random = new Random(11);
        Vector3 Anywhere() => new(random.NextSingle() * 60f - 30f, 0f, random.NextSingle() * 60f - 30f);
        var movers = new List<Rigidbody>();
        var hidden = new List<SceneObject>();

        SphereCollider? rider = null;
        if (nested)
        {
            rider = Sphere(host.Engine, "rider", Vector3.Zero, 0.4f, trigger: false, log);
            rider.Object.AddComponent<Rigidbody>().Velocity = new Vector3(0.5f, 0f, 0f);
        }

        // Half the bullets live under a pool node that game code nudges between steps.
        SceneObject pool = host.Engine.CreateObject("pool");
        for (int i = 0; i < 400; i++)
        {
            int kind = i % 4;
            SphereCollider c = Sphere(host.Engine, (kind switch { 0 => "bullet", 1 => "boat", 2 => "zone", _ => "gem" }) + i, Anywhere(),
                kind == 1 ? 0.9f : kind == 2 ? 2.5f : 0.3f, trigger: kind != 1, log);
            if (kind is 0 or 1)
            {
                Rigidbody body = c.Object.AddComponent<Rigidbody>();
                body.IsKinematic = kind == 0;
                body.Velocity = (Anywhere() - c.Transform.Position) * (kind == 0 ? 0.9f : 0.1f);
                movers.Add(body);
                if (kind == 0 && i % 8 == 0)
                {
                    c.Transform.SetParent(pool.Transform);
                }
            }

            if (kind == 0)
            {
                // A bullet hides itself on its first hit and comes back later.
                c.Object.GetComponent<TriggerLog>()!.OnEnter = _ =>
                {
                    c.Object.SetActive(false);
                    hidden.Add(c.Object);
                };
            }
        }

        // A knot of boats dropped on top of one another, so the pushing apart has many overlaps to share out.
        for (int i = 0; i < 40; i++)
        {
            SphereCollider c = Sphere(host.Engine, "knot" + i, new Vector3(random.NextSingle() * 4f, 0f, 20f + random.NextSingle() * 4f), 0.8f, trigger: false, log);
            Rigidbody body = c.Object.AddComponent<Rigidbody>();
            body.IsKinematic = i % 5 == 0;
            movers.Add(body);
        }

        // Rocks: solids with no body that game code shifts now and then, so only a move tells the triggers about them.
        var rocks = new List<SphereCollider>();
        for (int i = 0; i < 12; i++)
        {
            rocks.Add(Sphere(host.Engine, "rock" + i, Anywhere(), 1.2f, trigger: false, log));
        }

        SceneObject wide = host.Engine.CreateObject("wide");
        wide.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(40f, 4f, 40f) });
        wide.AddComponent<TriggerLog>().Log = log;

        if (rider is not null)
        {
            // A boat carrying a body that moves before it: moving the boat moves the rider's collider in the same step.
            rider.Transform.SetParent(movers[1].Transform, false);
        }

        for (int step = 0; step < 240; step++)
        {
            if (searchAll)
            {
                // Setting the layer table, even to what it was, makes the next step search from every collider.
                physics.SetLayerCollision(0, 0, true);
            }

            host.Step();
            if (step % 7 == 0)
            {
                rocks[random.Next(rocks.Count)].Transform.Position = Anywhere();
            }

            if (step % 31 == 0)
            {
                // A rock taken under a boat and let go again: which colliders may pair changes without a move of its own.
                SphereCollider carried = rocks[step % rocks.Count];
                carried.Transform.SetParent(carried.Transform.Parent is null ? movers[1].Transform : null);
            }

            pool.Transform.Position += new Vector3(0.05f, 0f, 0f);
            if (step % 20 == 0 && hidden.Count > 0)
            {
                foreach (SceneObject o in hidden)
                {
                    o.Transform.Position = Anywhere();
                    o.SetActive(true);
                }

                hidden.Clear();
            }

            movers[random.Next(movers.Count)].Transform.Position = Anywhere();
        }

        Assert.True(host.Engine.ErrorCount == 0, string.Join("\n", host.RecordingLog.Lines.Take(3)));
        return (log, movers.Select(b => b.Transform.Position).ToList());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(8, false)]
    [InlineData(3, true)]
    public void The_worker_threads_find_exactly_the_pairs_and_pushes_the_main_thread_alone_finds_in_the_same_order(int workers, bool nested)
    {
        (List<string> alone, List<Vector3> aloneEnds) = Play(0, nested);
        Assert.Contains(alone, l => l.StartsWith("enter bullet"));
        Assert.Contains(alone, l => l.StartsWith("exit "));
        Assert.Contains(alone, l => l.StartsWith("stay wide>"));

        (List<string> shared, List<Vector3> sharedEnds) = Play(workers, nested);
        Assert.Equal(alone.Count, shared.Count);
        Assert.Equal(alone, shared);
        Assert.Equal(aloneEnds, sharedEnds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Searching_only_from_what_changed_finds_exactly_what_searching_from_everything_finds(int workers)
    {
        (List<string> everything, List<Vector3> everythingEnds) = Play(workers, searchAll: true);
        Assert.Contains(everything, l => l.StartsWith("enter zone") && l.Contains(">rock"));
        Assert.Contains(everything, l => l.StartsWith("exit ") && l.Contains("rock"));

        (List<string> changed, List<Vector3> changedEnds) = Play(workers);
        Assert.Equal(everything, changed);
        Assert.Equal(everythingEnds, changedEnds);
    }
}
