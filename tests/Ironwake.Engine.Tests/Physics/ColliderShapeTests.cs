using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Physics;

/// <summary>How the object's scale reaches a sphere's and a capsule's radius and length.</summary>
public sealed class ColliderShapeTests
{
    // A ray from 10 units out along +x or +y toward the object's centre; the distance to the surface it hits.
    [Theory]
    [InlineData("sphere", 1f, 3f, 1f, false, 7f)] // the largest axis of the scale sets the radius
    [InlineData("sphere", 1f, 1f, -2f, false, 8f)] // a mirrored axis counts by its size
    [InlineData("capsule", 2f, 1f, 1f, false, 8f)] // radius 2 eats the whole height: a sphere
    [InlineData("capsule", 1f, 2f, 1f, true, 6f)] // height 8 with caps of radius 1: the top cap at 4
    [InlineData("capsule", 1f, 2f, 1f, false, 9f)] // the side stays at radius 1: y does not widen it
    public void The_scale_sets_the_world_radius_and_length(string shape, float sx, float sy, float sz, bool fromAbove, float distance)
    {
        using var host = new HeadlessHost();
        SceneObject obj = host.Engine.CreateObject(shape);
        obj.Transform.LocalScale = new Vector3(sx, sy, sz);
        if (shape == "sphere")
        {
            obj.AddComponent(new SphereCollider { Radius = 1f });
        }
        else
        {
            obj.AddComponent(new CapsuleCollider { Radius = 1f, Height = 4f });
        }

        Vector3 from = fromAbove ? new Vector3(0f, 10f, 0f) : new Vector3(10f, 0f, 0f);
        Assert.True(host.Engine.Physics.Raycast(new Ray(from, -Vector3.Normalize(from)), out RaycastHit hit, 20f));
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Negative_lengths_are_kept_at_zero()
    {
        var sphere = new SphereCollider { Radius = -1f };
        var capsule = new CapsuleCollider { Radius = -1f, Height = -2f };
        Assert.Equal(0f, sphere.Radius);
        Assert.Equal((0f, 0f), (capsule.Radius, capsule.Height));
    }
}
