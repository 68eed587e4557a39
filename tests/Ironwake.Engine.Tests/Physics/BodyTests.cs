/*
 * Exercises rigid body motion by building a small scene in a fresh HeadlessHost, advancing it and
 * reading the transforms back. Forces and position requests are issued between steps, so an
 * assertion sees their effect only after the host has advanced. The first three tests compare
 * against fixed numbers or ranges. The last one has no expected positions: it runs CrowdEnds
 * twice, with one difference in the scene, and compares the two results.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using static Ironwake.Engine.Tests.Physics.PhysicsScene;

namespace Ironwake.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void Move_position_lands_at_the_next_step_and_a_later_request_replaces_it()
    {
        using var host = new HeadlessHost();
        SceneObject bullet = host.Engine.CreateObject("bullet");
        Rigidbody body = bullet.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        host.Step();

        // The two requests don't add up, which would end at x = 3; the step carries out only the
        // second one.
        body.MovePosition(new Vector3(1, 0, 0));
        body.MovePosition(new Vector3(2, 0, 0));
        Assert.Equal(Vector3.Zero, bullet.Transform.Position);
        host.Step();
        Assert.Equal(new Vector3(2, 0, 0), bullet.Transform.Position);

        // With time scaled to zero, frames still run but the pending request to x = 5 is not
        // carried out, so the body stays at 2.
        host.Engine.Time.TimeScale = 0f;
        host.Step();
        body.MovePosition(new Vector3(5, 0, 0));
        host.RunFrames(3);
        Assert.Equal(new Vector3(2, 0, 0), bullet.Transform.Position);
    }

    [Fact]
    public void An_impulse_pushes_a_dynamic_body_that_drag_slows_and_a_kinematic_one_ignores()
    {
        using var host = new HeadlessHost();
        Rigidbody enemy = host.Engine.CreateObject("enemy").AddComponent<Rigidbody>();
        enemy.Drag = 5f;
        Rigidbody pinned = host.Engine.CreateObject("pinned").AddComponent<Rigidbody>();
        pinned.IsKinematic = true;

        enemy.AddForce(new Vector3(20, 0, 0), ForceMode.Impulse);
        pinned.AddForce(new Vector3(20, 0, 0), ForceMode.Impulse);
        host.Step();
        float afterOne = enemy.Transform.Position.X;
        host.RunFrames(120);

        // Taking the impulse of 20 as a speed of 20, the upper bound allows 0.017 s of travel; the
        // lower bound demands that the push already acts in the first step.
        Assert.InRange(afterOne, 0.2f, 0.34f);
        Assert.InRange(enemy.Transform.Position.X, 3.5f, 4.5f); // about impulse / drag
        Assert.True(enemy.Velocity.Length() < 0.01f);
        Assert.Equal(Vector3.Zero, pinned.Transform.Position);
    }

    [Fact]
    public void Solid_bodies_crowd_without_overlapping()
    {
        using var host = new HeadlessHost();
        var hulls = new List<SphereCollider>();
        for (int i = 0; i < 12; i++)
        {
            // Neighbours start about 0.06 apart and the first and last about 0.64, so with radii
            // of 0.5 all pairs overlap at the start.
            SphereCollider c = Sphere(host.Engine, "enemy" + i, new Vector3(i * 0.05f, 0, i * 0.03f), 0.5f, trigger: false);
            c.Object.AddComponent<Rigidbody>();
            hulls.Add(c);
        }

        host.RunFrames(120);

        for (int i = 0; i < hulls.Count; i++)
        {
            for (int j = i + 1; j < hulls.Count; j++)
            {
                float d = VectorMath.FlatDistance(hulls[i].Transform.Position, hulls[j].Transform.Position);
                // Touching spheres are 1.0 apart; 0.95 tolerates a small leftover overlap.
                Assert.True(d > 0.95f, $"enemy{i} and enemy{j} are {d} apart");
            }
        }
    }
    /// <summary>
    /// A knot of solid boats, half of them under a turned, scaled fleet node that drifts every step, pushed apart
    /// for a while; with <paramref name="farRider"/> a boat far away carries a body of its own, which makes every push
    /// go through the transforms one by one. Returns where each knot boat ended.
    /// </summary>
    private static List<Vector3> CrowdEnds(bool farRider)
    {
        using var host = new HeadlessHost();
        // The fixed seed gives both runs the same boats. Any new draw must not depend on farRider,
        // or the runs stop being comparable.
        var random = new Random(5);
        SceneObject fleet = host.Engine.CreateObject("fleet");
        fleet.Transform.Rotation = Angles.FromEuler(0f, 30f, 0f);
        fleet.Transform.LocalScale = new Vector3(1.5f);
        var boats = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            SphereCollider c = Sphere(host.Engine, "boat" + i, new Vector3(random.NextSingle() * 6f, 0f, random.NextSingle() * 6f), 0.7f, trigger: false);
            if (i % 2 == 0)
            {
                c.Transform.SetParent(fleet.Transform);
            }

            Rigidbody body = c.Object.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f);
            boats.Add(body);
        }

        if (farRider)
        {
            // Added after the last random draw and some 500 units off on each axis, so this pair
            // can't touch the knot, which starts within 6 units of the origin.
            SphereCollider carrier = Sphere(host.Engine, "carrier", new Vector3(500f, 0f, 500f), 1f, trigger: false);
            carrier.Object.AddComponent<Rigidbody>();
            SphereCollider rider = Sphere(host.Engine, "rider", new Vector3(500f, 0f, 500f), 0.5f, trigger: false);
            rider.Object.AddComponent<Rigidbody>();
            rider.Transform.SetParent(carrier.Transform);
        }

        for (int step = 0; step < 90; step++)
        {
            host.Step();
            // Moving the parent between steps shifts every second boat, so positions remembered
            // from an earlier step would be stale.
            fleet.Transform.Position += new Vector3(0.01f, 0f, 0.02f);
        }

        return boats.Select(b => b.Transform.Position).ToList();
    }

    [Fact]
    public void Pushes_carried_in_dense_records_end_exactly_where_pushing_the_transforms_one_by_one_does()
    {
        List<Vector3> dense = CrowdEnds(farRider: false);
        List<Vector3> oneByOne = CrowdEnds(farRider: true);
        // Compared without tolerance, boat by boat in creation order, so even a rounding
        // difference fails.
        Assert.Equal(oneByOne, dense);
        // Guards against a hollow match in which boats ended on the same spot.
        Assert.True(dense.Distinct().Count() == dense.Count);
    }
}
