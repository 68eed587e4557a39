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

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void A_zone_meeting_one_sparse_layer_finds_its_members_through_removals_and_layer_changes(int farAway)
    {
        // A wide zone meeting only a layer of a few colliders tests those few instead of walking its cells; with a
        // dozen more on that layer far off it walks the cells again. Both must tell the same story.
        using var host = new HeadlessHost();
        PhysicsWorld physics = host.Engine.Physics;
        const int Zones = 4;
        const int Ships = 7;
        for (int layer = 0; layer < 32; layer++)
        {
            physics.SetLayerCollision(Zones, layer, layer == Ships);
        }

        var log = new List<string>();
        List<string> Changes() => log.Where(line => !line.StartsWith("stay", StringComparison.Ordinal)).ToList();
        SphereCollider zone = Sphere(host.Engine, "zone", Vector3.Zero, 20f, trigger: true, log);
        zone.Layer = Zones;
        SphereCollider first = Sphere(host.Engine, "first", new Vector3(5f, 0f, 0f), 1f, trigger: false);
        SphereCollider inside = Sphere(host.Engine, "inside", new Vector3(-5f, 0f, 0f), 1f, trigger: false);
        SphereCollider outside = Sphere(host.Engine, "outside", new Vector3(40f, 0f, 0f), 1f, trigger: false);
        SphereCollider hull = Sphere(host.Engine, "hull", new Vector3(0f, 0f, 5f), 1f, trigger: false);
        foreach (SphereCollider c in new[] { first, inside, outside })
        {
            c.Layer = Ships;
        }

        for (int i = 0; i < farAway; i++)
        {
            Sphere(host.Engine, "far" + i, new Vector3(200f + (3f * i), 0f, 200f), 1f, trigger: false).Layer = Ships;
        }

        host.Step();
        Assert.Equal(new[] { "enter zone>first", "enter zone>inside" }, Changes());

        // The first member goes and another takes its place in the layer's list; that one must still be found.
        log.Clear();
        first.Enabled = false;
        outside.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter zone>outside" }, Changes());

        // A hull inside the zone joins the layer, then leaves it; the zone moves away from the rest.
        log.Clear();
        hull.Layer = Ships;
        host.Step();
        hull.Layer = 0;
        zone.Transform.Position = new Vector3(-30f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter zone>hull", "exit zone>inside", "exit zone>outside", "exit zone>hull" }, Changes());
    }

    [Fact]
    public void A_trigger_moved_between_two_other_layers_keeps_its_pair_and_is_found_on_its_new_layer_only()
    {
        // Every layer off the main hash has a hash of its own: a hull meets triggers on both, and one that changes
        // layer moves from one hash to the other without leaving and entering again.
        using var host = new HeadlessHost();
        PhysicsWorld physics = host.Engine.Physics;
        var log = new List<string>();
        SphereCollider bullet = Sphere(host.Engine, "bullet", new Vector3(0.5f, 0f, 0f), 0.5f, trigger: true, log);
        bullet.Layer = 1;
        SphereCollider gem = Sphere(host.Engine, "gem", new Vector3(-0.5f, 0f, 0f), 0.5f, trigger: true);
        gem.Layer = 2;
        physics.SetLayerCollision(2, 1, false);
        physics.SetLayerCollision(2, 3, false);
        Sphere(host.Engine, "hull", Vector3.Zero, 1f, trigger: false);
        host.Step();
        bullet.Layer = 3;
        host.Step();

        Assert.Equal(new[] { "enter bullet>hull", "stay bullet>hull" }, log);
        Assert.Equal(2, physics.TriggerPairCount);
        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 2f, new Collider[4], 1 << 1));
        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 2f, new Collider[4], 1 << 3));
    }
}
