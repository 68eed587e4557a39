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

        body.MovePosition(new Vector3(1, 0, 0));
        body.MovePosition(new Vector3(2, 0, 0));
        Assert.Equal(Vector3.Zero, bullet.Transform.Position);
        host.Step();
        Assert.Equal(new Vector3(2, 0, 0), bullet.Transform.Position);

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
                Assert.True(d > 0.95f, $"enemy{i} and enemy{j} are {d} apart");
            }
        }
    }
}
