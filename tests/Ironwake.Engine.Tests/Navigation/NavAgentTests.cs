/*
 * Drives NavAgent inside a HeadlessHost and checks where agents end up after a known number of
 * frames. Each test makes its own host, builds its scene through the Agent and Island helpers,
 * sets destinations or moves, then steps the engine and reads the transforms. Frames are a
 * sixtieth of a second, so the distances and frame limits below follow from speed times frames
 * divided by 60. Properties changed on a component after a helper returns are in place before the
 * next step, which is why set-up comes ahead of the first Step or RunFrames.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent finds its object already in
    /// place. Enabled is assigned before any frame runs, so a disabled agent never gets an enabled
    /// step.
    /// </summary>
    private static NavAgent Agent(GameEngine e, string name, Vector3 at, bool enabled = true)
    {
        SceneObject obj = e.CreateObject(name);
        obj.Transform.Position = at;
        NavAgent agent = obj.AddComponent<NavAgent>();
        agent.Enabled = enabled;
        return agent;
    }

    /// <summary>
    /// Only the radius is set here; a test that needs a box changes Shape and Size afterwards.
    /// </summary>
    private static NavObstacle Island(GameEngine e, Vector3 at, float radius)
    {
        SceneObject obj = e.CreateObject("island");
        obj.Transform.Position = at;
        NavObstacle o = obj.AddComponent<NavObstacle>();
        o.Radius = radius;
        return o;
    }

    [Fact]
    public void Destinations_on_a_disabled_or_off_surface_agent_are_harmless_no_ops()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        Island(e, Vector3.Zero, 5f);
        NavAgent disabled = Agent(e, "disabled", new Vector3(20, 0, 0), enabled: false);
        NavAgent stranded = Agent(e, "stranded", Vector3.Zero); // spawned inside the island

        // Repeating the calls over thirty frames lets an error raised in any later step show up in
        // ErrorCount too, and gives a wrongly accepted destination time to move something.
        for (int i = 0; i < 30; i++)
        {
            Assert.False(disabled.SetDestination(new Vector3(30, 0, 0)));
            Assert.False(stranded.SetDestination(new Vector3(30, 0, 0)));
            stranded.Move(new Vector3(1, 0, 0));
            host.Step();
        }

        Assert.Equal(0, e.ErrorCount);
        Assert.Equal(new Vector3(20, 0, 0), disabled.Transform.Position);
        Assert.Equal(Vector3.Zero, stranded.Transform.Position);
        Assert.False(stranded.IsOnSurface);

        disabled.Enabled = true;
        host.RunFrames(30);
        Assert.Equal(new Vector3(20, 0, 0), disabled.Transform.Position); // the ignored destination did not stick

        stranded.Transform.Position = new Vector3(1, 0, 0); // placing the object puts it on the nearest sea
        host.Step();
        Assert.True(stranded.IsOnSurface);
        // The nearest free point lies 5 (island radius) plus 0.5 of clearance from the centre,
        // compared to two decimals.
        Assert.Equal(5.5f, VectorMath.FlatDistance(stranded.Transform.Position, Vector3.Zero), 2);
    }

    [Fact]
    public void An_agent_routes_around_an_island_and_arrives()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        Island(e, new Vector3(0, 0, 10), 4f);
        NavAgent agent = Agent(e, "enemy", Vector3.Zero);
        agent.Speed = 5f;
        // The straight line to this goal passes x = 0.15 at z = 10, almost through the island's
        // centre, so arriving requires a detour.
        Assert.True(agent.SetDestination(new Vector3(0.3f, 0, 20)));

        int frames = host.RunUntil(() =>
        {
            // Asserting inside the predicate checks the clearance all along the route and not just
            // at its end. The 1e-3 absorbs float rounding when the agent hugs the edge.
            Assert.True(VectorMath.FlatDistance(agent.Transform.Position, new Vector3(0, 0, 10)) >= 4f + agent.Radius - 1e-3f);
            return !agent.HasDestination;
        }, maxFrames: 600);

        Assert.Equal(new Vector3(0.3f, 0, 20), agent.Transform.Position);
        Assert.InRange(frames, 240, 480); // 20 units straight at 5 u/s is 240 frames; the detour costs a little
    }

    [Fact]
    public void Speed_zero_and_a_destination_at_its_own_place_stop_at_once()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        NavAgent a = Agent(e, "a", Vector3.Zero);
        NavAgent b = Agent(e, "b", new Vector3(0, 0, 10));
        a.SetDestination(new Vector3(50, 0, 0));
        b.SetDestination(new Vector3(50, 0, 10));
        // One second of travel gets both agents moving first; without it, standing still
        // afterwards would prove nothing.
        host.RunFrames(60);
        Assert.True(a.Velocity.Length() > 3f);

        a.Speed = 0f;
        b.SetDestination(b.Transform.Position);
        // Both positions are taken before the next step, so even one frame of coasting or braking
        // would break the exact comparisons below.
        Vector3 aAt = a.Transform.Position;
        Vector3 bAt = b.Transform.Position;
        host.RunFrames(10);

        Assert.Equal(aAt, a.Transform.Position);
        Assert.Equal(bAt, b.Transform.Position);
    }

    /// <summary>
    /// Sixty frames are one second at scale 1. Speed is left at its default, which gives 3.5 units;
    /// scale 2 doubles that to 7, and scale 0 leaves the agent at the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 3.5f)]
    [InlineData(2f, 7f)]
    public void Agents_move_in_game_time(float scale, float expectedDistance)
    {
        using var host = new HeadlessHost();
        NavAgent a = Agent(host.Engine, "a", Vector3.Zero);
        // With this acceleration 3.5 u/s is reached in 0.35 ms, so the ramp-up does not show at
        // one decimal.
        a.Acceleration = 1e4f;
        a.SetDestination(new Vector3(100, 0, 0));
        host.Engine.Time.TimeScale = scale;

        host.RunFrames(60);

        Assert.Equal(expectedDistance, a.Transform.Position.X, 1);
    }

    [Fact]
    public void Agents_crowding_one_target_keep_their_radius_apart()
    {
        using var host = new HeadlessHost();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees make a full circle, so the agents start evenly spaced
            // on a ring of radius 12.
            Vector3 start = Angles.HeadingToDirection(i * 22.5f) * 12f;
            agents.Add(Agent(host.Engine, "enemy" + i, start));
        }

        for (int frame = 0; frame < 600; frame++)
        {
            foreach (NavAgent a in agents)
            {
                // The destination is given again in every frame, so agents that stop or get
                // crowded out keep pressing inwards.
                a.SetDestination(Vector3.Zero);
            }

            host.Step();
        }

        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares an agent with itself: 120
            // pairs for 16 agents.
            for (int j = i + 1; j < agents.Count; j++)
            {
                closest = MathF.Min(closest, VectorMath.FlatDistance(agents[i].Transform.Position, agents[j].Transform.Position));
            }
        }

        Assert.True(closest > 0.9f, "closest pair " + closest);
        // Shows that the crowd really closed in; agents that had stayed on their starting ring
        // would pass the spacing check without being tested.
        Assert.True(VectorMath.FlatDistance(agents[0].Transform.Position, Vector3.Zero) < 4f);
    }

    [Fact]
    public void Without_avoidance_an_agent_neither_avoids_nor_pushes()
    {
        using var host = new HeadlessHost();
        NavAgent ghost = Agent(host.Engine, "invisible ship", new Vector3(-5, 0, 0));
        ghost.Avoidance = ObstacleAvoidance.None;
        ghost.Radius = 0.01f;
        NavAgent sitter = Agent(host.Engine, "enemy", Vector3.Zero);
        ghost.SetDestination(new Vector3(5, 0, 0));

        bool overlapped = false;
        host.RunUntil(() =>
        {
            // The overlap is latched because the ghost is at x = 5 by the time the run ends. At
            // 3.5 u/s it moves about 0.06 per frame, so the 0.2 wide window holds several frames.
            overlapped |= VectorMath.FlatDistance(ghost.Transform.Position, Vector3.Zero) < 0.1f;
            return !ghost.HasDestination;
        }, maxFrames: 600);

        Assert.True(overlapped);
        // The sitter has no destination, so any change of position could only come from being
        // pushed.
        Assert.Equal(Vector3.Zero, sitter.Transform.Position);
    }

    [Fact]
    public void An_enabled_agent_owns_its_objects_position_and_a_direct_move_acts_as_a_warp()
    {
        using var host = new HeadlessHost();
        NavAgent a = Agent(host.Engine, "enemy", Vector3.Zero);
        a.SetDestination(new Vector3(0, 0, 50));
        host.RunFrames(10);

        a.Transform.Position = new Vector3(a.Transform.Position.X, -10f, a.Transform.Position.Z); // a sinking tween
        host.Step();
        Assert.Equal(0f, a.Transform.Position.Y);

        a.Transform.Position = new Vector3(20, 0, 0);
        host.Step();
        Assert.True(a.HasDestination);
        // The old destination at z = 50 survives the warp, and one frame towards it changes X by a
        // few hundredths at the most.
        Assert.InRange(a.Transform.Position.X, 19.5f, 20f);

        a.Enabled = false;
        a.Transform.Position = new Vector3(0, -10, 0);
        host.RunFrames(5);
        // A disabled agent no longer writes the position, so the height below the surface is kept.
        Assert.Equal(new Vector3(0, -10, 0), a.Transform.Position);
    }

    [Fact]
    public void An_impulse_on_the_body_pushes_the_agent_back_and_it_carries_on()
    {
        using var host = new HeadlessHost();
        NavAgent enemy = Agent(host.Engine, "enemy", Vector3.Zero);
        Rigidbody body = enemy.Object.AddComponent<Rigidbody>();
        body.Drag = 4f;
        host.RunFrames(60);
        enemy.SetDestination(new Vector3(30, 0, 0));
        host.RunFrames(60);
        float beforeHit = enemy.Transform.Position.X;

        body.AddForce(new Vector3(-20, 0, 0), ForceMode.Impulse);
        host.RunFrames(20);

        // Twenty frames of undisturbed travel would have gained about 1.2 units, so being more
        // than 1 behind shows that the impulse outweighed the agent's own motion.
        Assert.True(enemy.Transform.Position.X < beforeHit - 1f, "pushed from " + beforeHit + " to " + enemy.Transform.Position.X);
        // Thirty units at 3.5 u/s take about 515 frames; the limit of 900 leaves room for the
        // ground lost to the hit.
        host.RunUntil(() => !enemy.HasDestination, maxFrames: 900);
        Assert.Equal(30f, enemy.Transform.Position.X, 3);
    }

    [Fact]
    public void Relative_moves_stay_inside_the_area_and_off_the_islands()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        e.Navigation.SetArea(new Vector2(-10, -10), new Vector2(10, 10));
        NavObstacle rock = Island(e, new Vector3(5, 0, 0), 1f);
        rock.Shape = ObstacleShape.Box;
        rock.Size = new Vector2(2, 6);
        NavAgent ship = Agent(e, "ship", Vector3.Zero);
        ship.Radius = 0.5f;

        ship.Move(new Vector3(4.5f, 0, 0));
        // The box is 2 wide around x = 5, so its near face is at 4, and the ship's radius of 0.5
        // stops it at 3.5. Move takes effect at once, with no step in between.
        Assert.Equal(3.5f, ship.Transform.Position.X, 3);

        ship.Move(new Vector3(-40, 0, 40));
        // Unbounded, this move would end at (-36.5, 0, 40). Each axis is held at the area's edge
        // of 10 less the radius of 0.5.
        Assert.Equal(new Vector3(-9.5f, 0, 9.5f), ship.Transform.Position);
    }
}
