using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using static Ironwake.Engine.Tests.Physics.PhysicsScene;

namespace Ironwake.Engine.Tests.Physics;

public sealed class LayerCensusTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_moved_to_a_layer_nothing_else_holds_is_still_met_and_one_that_leaves_it_no_longer(bool mainHash)
    {
        // Searches skip a hash none of whose layers they meet; a layer that becomes populated (or empty) between
        // steps must be seen at the very next search, whichever hash it lives in.
        using var host = new HeadlessHost();
        PhysicsWorld physics = host.Engine.Physics;
        const int Hulls = 9;
        if (mainHash)
        {
            physics.MainHashLayers = 1 << Hulls;
        }

        var log = new List<string>();
        SphereCollider zone = Sphere(host.Engine, "zone", Vector3.Zero, 2f, trigger: true, log);
        zone.Layer = 3;
        physics.SetLayerCollision(3, 0, false);
        physics.SetLayerCollision(3, 3, false);
        SphereCollider hull = Sphere(host.Engine, "hull", new Vector3(1f, 0f, 0f), 1f, trigger: false, log);
        host.Step();
        Assert.Empty(log);

        hull.Layer = Hulls;
        host.Step();
        Assert.Equal(new[] { "enter zone>hull", "enter hull>zone" }, log);
        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 3f, new Collider[4], 1 << Hulls));

        log.Clear();
        hull.Layer = 0;
        host.Step();
        Assert.Equal(new[] { "exit zone>hull", "exit hull>zone" }, log);
        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 3f, new Collider[4], 1 << Hulls));
    }
}
