/*
 * Checks what overlap and ray queries return: which colliders, in which order, and how triggers,
 * layer masks, short buffers and extreme numbers change the result. Each test builds its own
 * HeadlessHost, places colliders and calls the engine's Physics directly, so no scene passes from
 * one test to another. Queries read the scene as it stands, so a move or a switched-off collider
 * counts without a step in between. Overlap queries include triggers by default, while raycasts
 * leave them out. Arrays are expected in creation order; sets are compared where membership alone
 * matters.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using static Ironwake.Engine.Tests.Physics.PhysicsScene;

namespace Ironwake.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Every_collider_on_an_object_follows_it_whatever_order_they_came_and_went()
    {
        // Several colliders on one object, one of them switched off and on again in the middle: each registered one
        // must follow the object's moves, the switched-off one must not be found.
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        SceneObject raft = e.CreateObject("raft");
        SphereCollider first = raft.AddComponent(new SphereCollider { Radius = 0.5f });
        BoxCollider middle = raft.AddComponent(new BoxCollider { Size = Vector3.One });
        SphereCollider last = raft.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // One list serves all the queries: a call replaces its contents, so the last search at x =
        // 20 can come back empty although the one before it found two.
        var found = new List<Collider>();

        // Switching off the middle one of three leaves a live collider on either side of it; both
        // must be found at x = 20 with no step in between.
        middle.Enabled = false;
        raft.Transform.Position = new Vector3(20, 0, 0);
        e.Physics.OverlapSphere(new Vector3(20, 0, 0), 1f, found);
        Assert.Equal(new HashSet<Collider> { first, last }, found.ToHashSet());

        first.Enabled = false;
        middle.Enabled = true;
        raft.Transform.Position = new Vector3(-20, 0, 5);
        e.Physics.OverlapSphere(new Vector3(-20, 0, 5), 1f, found);
        Assert.Equal(new HashSet<Collider> { middle, last }, found.ToHashSet());
        // The old place must be empty too: a collider still filed at x = 20 would turn up here.
        e.Physics.OverlapSphere(new Vector3(20, 0, 0), 1f, found);
        Assert.Empty(found);

        first.Enabled = true;
        raft.Transform.Position = new Vector3(0, 0, -30);
        e.Physics.OverlapSphere(new Vector3(0, 0, -30), 1f, found);
        Assert.Equal(new HashSet<Collider> { first, middle, last }, found.ToHashSet());
    }

    [Fact]
    public void Queries_see_every_layer_their_mask_names_whatever_hash_holds_it()
    {
        // The default layer and the others are kept in separate hashes; a query must still merge them in order.
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        SphereCollider buoy = Sphere(e, "buoy", new Vector3(6, 0, 0), 1f, trigger: false);
        SphereCollider zone = Sphere(e, "zone", new Vector3(3, 0, 0), 1f, trigger: false);
        zone.Layer = 4;
        SphereCollider hull = Sphere(e, "hull", new Vector3(1, 0, 0), 0.5f, trigger: false);
        var list = new List<Collider>();

        Assert.Equal(3, e.Physics.OverlapSphere(Vector3.Zero, 8f, list));
        // Creation order puts zone between the two default-layer colliders; joining one hash's
        // finds to the other's without merging would give buoy, hull, zone.
        Assert.Equal(new Collider[] { buoy, zone, hull }, list);
        Assert.Equal(1, e.Physics.OverlapSphere(Vector3.Zero, 8f, list, layerMask: 1 << 4));
        Assert.Same(zone, list[0]);

        // From x = 10 towards -X the surfaces lie at distances 3 (buoy), 6 (zone) and 8.5 (hull),
        // so the expected hit is the nearest one the mask leaves.
        var ray = new Ray(new Vector3(10, 0, 0), -Vector3.UnitX);
        Assert.True(e.Physics.Raycast(ray, out RaycastHit hit));
        Assert.Same(buoy, hit.Collider);
        Assert.True(e.Physics.Raycast(ray, out hit, layerMask: 1 << 4));
        Assert.Same(zone, hit.Collider);
        Assert.True(e.Physics.Raycast(ray, out hit, layerMask: 1));
        Assert.Same(buoy, hit.Collider);

        // A collider moved to another layer moves hash with it.
        buoy.Layer = 4;
        // With buoy now on layer 4, bit 0 leaves only hull; a stale entry under the default layer
        // would still answer with buoy.
        Assert.True(e.Physics.Raycast(ray, out hit, layerMask: 1));
        Assert.Same(hull, hit.Collider);
    }

    [Fact]
    public void Overlap_sphere_returns_touching_shapes_in_creation_order_and_skips_inactive_ones()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;

        // Far-but-touching first, near second: the order must not depend on distance or cell layout.
        SphereCollider far = Sphere(e, "far", new Vector3(5.5f, 0, 0), 1f, trigger: false);
        SphereCollider near = Sphere(e, "near", new Vector3(0.5f, 0, 0), 0.2f, trigger: true);
        BoxCollider wall = e.CreateObject("wall").AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(-7, 0, 0);
        // The face at x = -5 lies exactly on the radius-5 query sphere, so bare contact counts as
        // an overlap.
        wall.Size = new Vector3(4, 1, 1); // its centre is 7 away, its face 5
        CapsuleCollider mast = e.CreateObject("mast").AddComponent<CapsuleCollider>();
        mast.Transform.Position = new Vector3(0, 5.5f, 0); // upright, bottom cap reaches y = 4.5
        mast.Height = 4f;
        // Its nearest point is 6.1 - 1 = 5.1 away, just beyond the radius of 5.
        Sphere(e, "outside", new Vector3(0, 0, 6.1f), 1f, trigger: false);
        // These two sit at the query's centre, so only the inactive object or the disabled
        // component can keep them out.
        Sphere(e, "hidden", Vector3.Zero, 1f, trigger: false).Object.SetActive(false);
        Sphere(e, "disabled", Vector3.Zero, 1f, trigger: false).Enabled = false;
        var results = new Collider[8];

        int n = e.Physics.OverlapSphere(Vector3.Zero, 5f, results);

        Assert.Equal(new Collider[] { far, near, wall, mast }, results.Take(n));

        // The list starts with near, a trigger this query excludes; a query that appended instead
        // of replacing would leave it at the front.
        var list = new List<Collider> { near };
        Assert.Equal(3, e.Physics.OverlapSphere(Vector3.Zero, 5f, list, includeTriggers: false));
        Assert.Equal(new Collider[] { far, wall, mast }, list);
    }

    [Fact]
    public void A_short_buffer_keeps_the_earliest_and_layer_masks_filter()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        SphereCollider a = Sphere(e, "a", Vector3.Zero, 1f, trigger: false);
        SphereCollider b = Sphere(e, "b", Vector3.Zero, 1f, trigger: false);
        SphereCollider c = Sphere(e, "c", Vector3.Zero, 1f, trigger: false);
        b.Layer = 3;
        var two = new Collider[2];

        // Three match but two fit: the return value is the number written, not the number that
        // overlap, and c, the newest, is dropped.
        Assert.Equal(2, e.Physics.OverlapSphere(Vector3.Zero, 1f, two));
        Assert.Equal(new Collider[] { a, b }, two);

        Assert.Equal(1, e.Physics.OverlapSphere(Vector3.Zero, 1f, two, layerMask: 1 << 3));
        Assert.Same(b, two[0]);

        // The mask is applied before the buffer fills: b takes no slot, so c now fits.
        Assert.Equal(2, e.Physics.OverlapSphere(Vector3.Zero, 1f, two, layerMask: ~(1 << 3)));
        Assert.Equal(new Collider[] { a, c }, two);
    }

    /// <summary>
    /// A radius of 1 at the origin overlaps a and the giant. A radius of 1e30 adds far, 30000 away,
    /// and a centre at 1e20 lies outside even the giant's 1e12. NaN in the centre or radius, or a
    /// negative radius, finds nothing, and the collider placed at NaN is not counted in any row.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2)]
    [InlineData(float.NaN, 1f, 0)]
    [InlineData(0f, float.NaN, 0)]
    [InlineData(0f, -1f, 0)]
    [InlineData(0f, 1e30f, 3)]
    [InlineData(1e20f, 1f, 0)]
    public void Queries_survive_NaN_and_huge_values(float x, float radius, int expected)
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        Sphere(e, "a", Vector3.Zero, 1f, trigger: false);
        Sphere(e, "lost", new Vector3(float.NaN, 0, 0), 1f, trigger: false);
        Sphere(e, "giant", new Vector3(100, 0, 0), 1f, trigger: true).Radius = 1e12f;
        Sphere(e, "far", new Vector3(3e4f, 0, 0), 1f, trigger: false);
        host.Step();

        Assert.Equal(expected, e.Physics.OverlapSphere(new Vector3(x, 0, 0), radius, new Collider[8]));
    }

    [Fact]
    public void Raycast_finds_the_nearest_solid_and_skips_triggers_unless_asked()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        SphereCollider volume = Sphere(e, "volume", new Vector3(0, 0, 10), 5f, trigger: true);
        BoxCollider mount = e.CreateObject("mount").AddComponent<BoxCollider>();
        mount.Transform.Position = new Vector3(0, 0, 12);
        Sphere(e, "behind", new Vector3(0, 0, 30), 1f, trigger: false);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(e.Physics.Raycast(ray, out RaycastHit hit));
        Assert.Same(mount, hit.Collider);
        // The box's near face is half a unit before its centre, 12 - 0.5 = 11.5, and its normal
        // points back towards the ray's origin.
        Assert.Equal(11.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The ray enters volume at 10 - 5 = 5, ahead of the box, so letting triggers in changes
        // the nearest hit.
        Assert.True(e.Physics.Raycast(ray, out hit, includeTriggers: true));
        Assert.Same(volume, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);

        // 11 stops short of the face at 11.5; the second ray points away from everything.
        Assert.False(e.Physics.Raycast(ray, out _, maxDistance: 11f));
        Assert.False(e.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_click_through_the_main_camera_hits_what_is_under_the_pointer()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        SceneObject camObj = e.CreateObject("camera");
        camObj.Tag = CameraRegistry.MainCameraTag;
        camObj.Transform.Position = new Vector3(0, 30, -20);
        camObj.Transform.LookAt(Vector3.Zero);
        camObj.AddComponent<Camera>();
        SceneObject gun = e.CreateObject("gun");
        gun.Transform.Position = new Vector3(8, 0, 3);
        gun.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        // The camera looks at the origin and the gun stands beside it, so the round trip from
        // world to screen and back to a ray is tested away from the screen's centre.
        Vector3 screen = e.Cameras.Main!.WorldToScreen(gun.Transform.Position);

        Ray ray = e.Cameras.Main.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(e.Physics.Raycast(ray, out RaycastHit hit));
        Assert.Same(gun, hit.Collider!.Object);
    }

    [Theory]
    [InlineData(int.MaxValue - 2)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void Searches_past_the_end_of_the_stamp_range_still_find_every_collider(int lastStamp)
    {
        // A stamp once handed out must not come back while a slot still holds it: neither the stamp of a search
        // long ago, nor 0, which a collider no search has found yet holds. -1 stands for a counter left to run
        // on past int.MaxValue.
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        SphereCollider buoy = Sphere(e, "buoy", new Vector3(2, 0, 0), 1f, trigger: false);
        var found = new List<Collider>();
        // This early search leaves its stamp with buoy, while raft, created after the jump, has
        // not been found yet; the two cover both kinds of stamp that must not come back.
        e.Physics.OverlapSphere(Vector3.Zero, 5f, found);
        e.Physics.SearchStamp = lastStamp;

        SphereCollider raft = Sphere(e, "raft", new Vector3(-2, 0, 0), 1f, trigger: false);
        for (int i = 0; i < 5; i++)
        {
            e.Physics.OverlapSphere(Vector3.Zero, 5f, found);
            Assert.Equal(new HashSet<Collider> { buoy, raft }, found.ToHashSet());
            // Coming from x = -10, the ray meets raft at x = -3 and buoy only at x = 1, so a raft
            // skipped as already seen would show up as a hit on buoy.
            Assert.True(e.Physics.Raycast(new Ray(new Vector3(-10, 0, 0), Vector3.UnitX), out RaycastHit hit, 30f));
            Assert.Same(raft, hit.Collider);
            host.RunFrames(1);
        }
    }
}
