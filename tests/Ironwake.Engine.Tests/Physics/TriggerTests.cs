/*
 * Checks trigger notifications, and the pushing apart of solid bodies, over whole steps of a
 * headless engine. A scene is laid out with Sphere, the host is stepped, and the lines that
 * TriggerLog handlers wrote into a list are compared in order, so who is told, how often and in
 * what sequence are all under test. Within a pair the collider created first is told first. Moves,
 * resizes and layer changes reach trigger state at the next step, which is why tests often step
 * once to settle, clear the log, make a change and step again.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using static Ironwake.Engine.Tests.Physics.PhysicsScene;

namespace Ironwake.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Enter_once_stay_every_step_exit_when_moved_away()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Sphere(host.Engine, "zone", Vector3.Zero, 1f, trigger: true, log);
        SphereCollider ship = Sphere(host.Engine, "ship", new Vector3(5, 0, 0), 0.5f, trigger: false, log);

        host.Step();
        // The centres are 5 apart against a reach of 1 + 0.5, so there is no contact yet.
        Assert.Empty(log);

        ship.Transform.Position = new Vector3(1.2f, 0, 0);
        // At 1.2 the spheres overlap (1.2 < 1.5). Each of the three frames runs one step: the
        // first enters, the other two stay, and both sides hear all of it.
        host.RunFrames(3);
        Assert.Equal(
            new[] { "enter zone>ship", "enter ship>zone", "stay zone>ship", "stay ship>zone", "stay zone>ship", "stay ship>zone" },
            log);

        log.Clear();
        ship.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        // The second step would repeat the exit if the ended pair were kept.
        host.Step();
        Assert.Equal(new[] { "exit zone>ship", "exit ship>zone" }, log);
    }

    [Fact]
    public void A_handler_added_while_already_inside_hears_the_next_stay_and_the_exit()
    {
        // Objects with no handler are passed over at dispatch; one that gains a handler mid-contact must be told again.
        using var host = new HeadlessHost();
        var log = new List<string>();
        Sphere(host.Engine, "zone", Vector3.Zero, 1f, trigger: true, log);
        // The hull gets no log and so has no handler; only the zone's side of the contact is
        // written.
        SphereCollider hull = Sphere(host.Engine, "hull", new Vector3(1.2f, 0, 0), 0.5f, trigger: false);
        host.Step();
        Assert.Equal(new[] { "enter zone>hull" }, log);

        log.Clear();
        hull.Object.AddComponent<TriggerLog>().Log = log;
        // The contact is already a step old, so the new handler starts with a stay; the enter it
        // missed is not made up.
        host.Step();
        Assert.Equal(new[] { "stay zone>hull", "stay hull>zone" }, log);

        log.Clear();
        hull.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Equal(new[] { "exit zone>hull", "exit hull>zone" }, log);
    }

    [Fact]
    public void Siblings_under_one_parent_meet_but_an_objects_own_volumes_never_do()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();

        // Everything pooled lives under one persistent parent: a bullet and an enemy there must still meet.
        SceneObject pools = host.Engine.CreateObject("pools");
        SphereCollider bullet = Sphere(host.Engine, "bullet", new Vector3(0.5f, 0, 0), 0.5f, trigger: true, log);
        SphereCollider enemy = Sphere(host.Engine, "enemy", Vector3.Zero, 1f, trigger: false, log);
        bullet.Transform.SetParent(pools.Transform);
        enemy.Transform.SetParent(pools.Transform);

        // A ship's pickup sphere under it overlaps its hull without a pair.
        SphereCollider hull = Sphere(host.Engine, "hull", new Vector3(20, 0, 0), 1f, trigger: true, log);
        SphereCollider pickup = Sphere(host.Engine, "pickup", new Vector3(20, 0, 0), 3f, trigger: true, log);
        // Hull goes under pools as well, so the rule has to tell a plain shared parent, whose
        // children may meet, from a volume lying in the tree below another volume.
        pickup.Transform.SetParent(hull.Transform);
        hull.Transform.SetParent(pools.Transform);

        host.Step();
        Assert.Equal(new[] { "enter bullet>enemy", "enter enemy>bullet" }, log);
    }

    [Fact]
    public void Reparenting_after_steps_changes_which_colliders_may_meet()
    {
        // Which body a collider belongs to is worked out again after a change of parent, not only at start-up.
        using var host = new HeadlessHost();
        var log = new List<string>();
        SphereCollider hull = Sphere(host.Engine, "hull", Vector3.Zero, 1f, trigger: false, log);
        // The body makes the colliders below its object one unit, so pickup counts as part of the
        // hull once it is parented here.
        hull.Object.AddComponent<Rigidbody>().IsKinematic = true;
        SphereCollider pickup = Sphere(host.Engine, "pickup", Vector3.Zero, 3f, trigger: true, log);
        pickup.Transform.SetParent(hull.Transform);
        host.Step();
        host.Step();
        // Both spheres are centred on the origin, so only belonging together keeps this log empty.
        Assert.Empty(log);

        // Neither collider moves; the change of parent alone has to start the pair.
        pickup.Transform.SetParent(null);
        host.Step();
        Assert.Equal(new[] { "enter hull>pickup", "enter pickup>hull" }, log);

        log.Clear();
        // Joining the body ends a live pair with an exit on both sides, unlike a deactivation,
        // which is silent.
        pickup.Transform.SetParent(hull.Transform);
        host.Step();
        Assert.Equal(new[] { "exit hull>pickup", "exit pickup>hull" }, log);
    }

    /// <summary>
    /// In "body added later" and "deck moved under the body" the two volumes are not yet under one
    /// body at the first step, so the change after it has to part them. "body first" needs no
    /// change, and the last case takes the whole boat away for a step and brings it back.
    /// </summary>
    [Theory]
    [InlineData("body first")]
    [InlineData("body added later")]
    [InlineData("deck moved under the body")]
    [InlineData("body shown after being hidden")]
    public void Two_volumes_under_one_body_never_meet_however_they_came_there(string order)
    {
        // A boat's hull and its pickup ring hang on two child objects under the body's object; they overlap, but
        // belong to one moving thing. The mast is under no body and meets the ring wherever the boat goes.
        using var host = new HeadlessHost();
        var log = new List<string>();
        SceneObject boat = host.Engine.CreateObject("boat");
        SceneObject deck = host.Engine.CreateObject("deck", order == "deck moved under the body" ? null : boat.Transform);
        if (order is "body first" or "deck moved under the body" or "body shown after being hidden")
        {
            boat.AddComponent<Rigidbody>().IsKinematic = true;
        }

        SphereCollider hull = Sphere(host.Engine, "hull", Vector3.Zero, 1f, trigger: false, log);
        SphereCollider ring = Sphere(host.Engine, "ring", Vector3.Zero, 3f, trigger: true, log);
        hull.Transform.SetParent(deck.Transform);
        ring.Transform.SetParent(boat.Transform);
        // At x = 2 the mast is out of the hull's reach (1 + 0.5) but within the ring's (3 + 0.5).
        Sphere(host.Engine, "mast", new Vector3(2f, 0f, 0f), 0.5f, trigger: false, log);
        host.Step();
        switch (order)
        {
            case "body added later":
                boat.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case "deck moved under the body":
                deck.Transform.SetParent(boat.Transform);
                break;
            case "body shown after being hidden":
                boat.SetActive(false);
                host.Step();
                boat.SetActive(true);
                break;
        }

        // The step after the change may end a pair found before it; from then on the two stay apart.
        host.Step();
        log.Clear();
        host.Step();
        host.Step();
        Assert.DoesNotContain(log, line => line.Contains("hull>ring") || line.Contains("ring>hull"));
        // Shows that the ring still reports at all; without this line a ring gone silent would
        // pass too.
        Assert.Contains("stay ring>mast", log);
    }

    [Fact]
    public void Layers_that_do_not_meet_make_no_pairs_and_push_nothing_apart()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        PhysicsWorld physics = host.Engine.Physics;
        physics.SetLayerCollision(1, 2, false);
        // The rule is symmetric: set as (1, 2), it reads the same as (2, 1). Layer 1 still meets
        // itself.
        Assert.False(physics.LayersCollide(2, 1));
        Assert.True(physics.LayersCollide(1, 1));

        SphereCollider bullet = Sphere(host.Engine, "bullet", Vector3.Zero, 0.5f, trigger: true, log);
        SphereCollider sea = Sphere(host.Engine, "sea", Vector3.Zero, 5f, trigger: true, log);
        SphereCollider hull = Sphere(host.Engine, "hull", new Vector3(0.5f, 0, 0), 1f, trigger: false, log);
        // The rock gets no body, so any separation of the two has to show in the hull's X.
        hull.Object.AddComponent<Rigidbody>();
        SphereCollider rock = Sphere(host.Engine, "rock", new Vector3(-0.5f, 0, 0), 1f, trigger: false);
        // Layers are set after creation but before the first step, so no step sees these four on
        // the default layer.
        bullet.Layer = 1;
        sea.Layer = 2;
        hull.Layer = 1;
        rock.Layer = 2;
        host.Step();

        // Nothing on layer 1 meets the sea (the rock, on its layer, does); the hull overlaps the rock but is not
        // pushed off it.
        Assert.Equal(new[] { "enter bullet>hull", "enter hull>bullet", "enter sea>rock" }, log);
        Assert.Equal(0.5f, hull.Transform.Position.X, 4);

        log.Clear();
        physics.SetLayerCollision(1, 2, true);
        host.Step();
        Assert.Contains("enter bullet>sea", log);
        Assert.Contains("enter hull>sea", log);
        // Centres 1 apart with radii adding to 2 overlap by 1; once the layers meet, the rock
        // pushes the hull from 0.5 towards +X.
        Assert.True(hull.Transform.Position.X > 0.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layer_kept_in_the_main_hash_is_found_and_pushed_like_the_default_one(bool setBeforeColliders)
    {
        // A hull on layer 7 with zones (layer 4) meeting only it: whether layer 7 lives in the main hash (set before
        // or after the colliders came) or not, the zone finds it, queries find it, and it pushes a boat apart.
        using var host = new HeadlessHost();
        var log = new List<string>();
        PhysicsWorld physics = host.Engine.Physics;
        // Layer 4 is cut off from all layers but 7, so the zone has a single partner here although
        // it also overlaps the boat on the default layer.
        for (int layer = 0; layer < 32; layer++)
        {
            physics.SetLayerCollision(4, layer, layer == 7);
        }

        if (setBeforeColliders)
        {
            physics.MainHashLayers = 1 << 7;
        }

        SphereCollider zone = Sphere(host.Engine, "zone", Vector3.Zero, 3f, trigger: true, log);
        zone.Layer = 4;
        SphereCollider hull = Sphere(host.Engine, "hull", new Vector3(1f, 0, 0), 1f, trigger: false, log);
        hull.Layer = 7;
        SphereCollider boat = Sphere(host.Engine, "boat", new Vector3(0.5f, 0, 0), 1f, trigger: false, log);
        boat.Object.AddComponent<Rigidbody>();
        host.Step();
        if (!setBeforeColliders)
        {
            // Here the layer changes hash under a pair that the first step has already made.
            physics.MainHashLayers = 1 << 7;
        }

        host.Step();

        // Assigning bit 7 alone reads back with bit 0 set as well, 1 | 128 = 129: the default
        // layer stays in the main hash.
        Assert.Equal(1 | (1 << 7), physics.MainHashLayers);
        // The pair stays through the move between hashes: no exit and enter again.
        Assert.Equal(new[] { "enter zone>hull", "enter hull>zone", "stay zone>hull", "stay hull>zone" }, log);
        // The hull at x = 1 has no body and stands still. The boat is 0.5 away with radii adding
        // to 2, an overlap of 1.5, so being pushed off towards -X takes it from 0.5 past zero.
        Assert.True(boat.Transform.Position.X < 0f);
        var found = new List<Collider>();
        physics.OverlapSphere(new Vector3(1f, 0, 0), 0.5f, found, layerMask: 1 << 7);
        Assert.Equal(new Collider[] { hull }, found);
    }

    [Fact]
    public void Resizing_a_run_time_radius_enters_and_exits()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        SphereCollider pickup = Sphere(host.Engine, "pickup", Vector3.Zero, 1f, trigger: true, log);
        Sphere(host.Engine, "coin", new Vector3(3, 0, 0), 0.25f, trigger: false);

        host.Step();
        // The coin's near side is at 3 - 0.25 = 2.75, out of reach at radius 1 and inside at 3.
        // Nothing moves, so the new radius alone must start the pair and later end it.
        pickup.Radius = 3f;
        host.Step();
        pickup.Radius = 1f;
        host.Step();

        Assert.Equal(new[] { "enter pickup>coin", "exit pickup>coin" }, log);
    }

    /// <summary>
    /// How the ship's collider is taken out of the world: through its own object, through the
    /// parent, or by the component alone. The same switch brings it back.
    /// </summary>
    public enum Removal
    {
        None = 0,
        HideObject = 1,
        HideParent = 2,
        DisableCollider = 3,
    }

    [Theory]
    [InlineData(Removal.HideObject)]
    [InlineData(Removal.HideParent)]
    [InlineData(Removal.DisableCollider)]
    public void Leaving_by_deactivation_is_silent_and_coming_back_enters_afresh(Removal how)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        SceneObject holder = host.Engine.CreateObject("holder");
        Sphere(host.Engine, "arena", Vector3.Zero, 5f, trigger: true, log);
        SceneObject ship = host.Engine.CreateObject("ship", holder.Transform);
        SphereCollider hull = ship.AddComponent<SphereCollider>();
        ship.AddComponent<TriggerLog>().Log = log;
        host.Step();
        // Drops the first enters, so those expected at the end can only come from the return.
        log.Clear();

        SetPresent(false);
        host.RunFrames(3);
        // Neither a stay nor an exit in three frames: the pair is dropped without notice on both
        // sides, even for the arena, which never left.
        Assert.Empty(log);

        SetPresent(true);
        host.Step();
        // The old pair was forgotten, so the return is an enter and not a stay.
        Assert.Equal(new[] { "enter arena>ship", "enter ship>arena" }, log);

        void SetPresent(bool present)
        {
            switch (how)
            {
                case Removal.HideObject:
                    ship.SetActive(present);
                    break;
                case Removal.HideParent:
                    holder.SetActive(present);
                    break;
                // DisableCollider lands here: the object and its TriggerLog stay active and just
                // the collider goes.
                default:
                    hull.Enabled = present;
                    break;
            }
        }
    }

    [Fact]
    public void Destroying_one_side_gives_no_exit()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Sphere(host.Engine, "arena", Vector3.Zero, 5f, trigger: true, log);
        SphereCollider ship = Sphere(host.Engine, "ship", Vector3.Zero, 1f, trigger: false, log);
        host.Step();
        log.Clear();

        ship.Object.Destroy();
        host.RunFrames(2);

        Assert.Empty(log);
        // An empty log alone could hide a pair left behind; the count shows that the destroyed
        // collider no longer holds one.
        Assert.Equal(0, host.Engine.Physics.TriggerPairCount);
    }

    /// <summary>
    /// The time scale sets how many physics steps a frame runs: at 3, ten frames give 30 stays, and
    /// at 0 they give none although the spheres still overlap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(3f, 3)]
    public void Steps_follow_the_time_scale(float scale, int staysPerFrame)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Sphere(host.Engine, "zone", Vector3.Zero, 1f, trigger: true, log);
        // With no log on the ship, a step in contact writes exactly one stay line, so counting
        // lines counts steps.
        Sphere(host.Engine, "ship", Vector3.Zero, 1f, trigger: false);
        host.RunFrames(2);
        host.Engine.Time.TimeScale = scale;
        host.Step(); // the scale applies from the next frame
        log.Clear();

        host.RunFrames(10);

        Assert.Equal(10 * staysPerFrame, log.Count(l => l.StartsWith("stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_jump_from_one_island_to_another_exits_before_it_enters()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();

        // The new island is created first, so a naive pair-order dispatch would report its enter first.
        Sphere(host.Engine, "islandB", new Vector3(20, 0, 0), 2f, trigger: false);
        Sphere(host.Engine, "islandA", Vector3.Zero, 2f, trigger: false);
        SphereCollider point = Sphere(host.Engine, "point", Vector3.Zero, 0.5f, trigger: true, log);
        host.Step();
        log.Clear();

        // One jump ends a contact and starts another in the same step. A handler that remembers
        // its current island would, with the order reversed, clear the one it had just entered.
        point.Transform.Position = new Vector3(20, 0, 0);
        host.Step();

        Assert.Equal(new[] { "exit point>islandA", "enter point>islandB" }, log);
    }

    [Fact]
    public void A_bullet_that_hides_on_its_first_hit_hits_nothing_else_that_step()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Sphere(host.Engine, "enemy1", new Vector3(-0.5f, 0, 0), 1f, trigger: false, log);
        // Both enemies reach the origin (0.5 < 1 + 0.2), so the bullet has two enters due in one
        // step; enemy1 was created first and its pair goes first.
        Sphere(host.Engine, "enemy2", new Vector3(0.5f, 0, 0), 1f, trigger: false, log);
        SphereCollider bullet = Sphere(host.Engine, "bullet", new Vector3(0, 0, 30), 0.2f, trigger: true, log);
        // TriggerLog writes its line before it calls OnEnter, so the bullet's own enter is logged.
        // Then the bullet goes inactive, and its pair with enemy2 is dropped unheard on both
        // sides.
        bullet.Object.GetComponent<TriggerLog>()!.OnEnter = _ => bullet.Object.SetActive(false);
        host.Step();

        bullet.Transform.Position = Vector3.Zero;
        host.Step();

        Assert.Equal(new[] { "enter enemy1>bullet", "enter bullet>enemy1" }, log);
    }

    [Fact]
    public void Handlers_may_destroy_and_spawn_during_dispatch()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        SphereCollider mine = Sphere(host.Engine, "mine", Vector3.Zero, 1f, trigger: true, log);
        Sphere(host.Engine, "ship", Vector3.Zero, 1f, trigger: false, log);
        // Stays at -1 if the handler never gets as far as its query.
        int queried = -1;
        mine.Object.GetComponent<TriggerLog>()!.OnEnter = other =>
        {
            // The debris enters the mine too and calls this handler again; without the name check
            // it would be destroyed and replaced in its turn.
            if (other.Object.Name == "ship")
            {
                other.Object.Destroy();
                Sphere(host.Engine, "debris", Vector3.Zero, 1f, trigger: false, log);
                // Asked in the middle of dispatch, the query already reflects both the destruction
                // and the spawn.
                queried = host.Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, new Collider[4]);
            }
        };

        // The first frame brings the ship's enter, the second the enters of the debris, the third
        // its stays.
        host.RunFrames(3);

        // The ship's own enter was dropped (it died first); the debris pairs from the next step on.
        Assert.Equal(0, host.Engine.ErrorCount);
        Assert.Equal(2, queried); // the mine and the new debris, not the dead ship
        Assert.Equal(new[] { "enter mine>ship", "enter mine>debris", "enter debris>mine", "stay mine>debris", "stay debris>mine" }, log);
    }

    [Fact]
    public void Trigger_state_lags_a_move_until_the_next_step_while_queries_see_it_at_once()
    {
        using var host = new HeadlessHost();
        SphereCollider point = Sphere(host.Engine, "point", Vector3.Zero, 0.5f, trigger: true);
        SphereCollider island = Sphere(host.Engine, "island", new Vector3(10, 0, 0), 2f, trigger: false);
        var hits = new Collider[4];
        host.Step();

        point.Transform.Position = new Vector3(10, 0, 0);

        // AreTouching answers from the last step, when the two were 10 apart. The overlap query
        // reads present positions and counts point itself along with the island, hence 2.
        Assert.False(host.Engine.Physics.AreTouching(point, island));
        Assert.Equal(2, host.Engine.Physics.OverlapSphere(point.Transform.Position, 0.5f, hits));
        host.Step();
        Assert.True(host.Engine.Physics.AreTouching(point, island));
    }

    [Fact]
    public void A_child_volume_reports_to_its_own_object_and_never_pairs_with_its_tree()
    {
        using var host = new HeadlessHost();
        var shipLog = new List<string>();
        var pickupLog = new List<string>();
        // Two separate logs show which object is told: a report passed up from child to parent
        // would land in shipLog.
        SphereCollider hull = Sphere(host.Engine, "ship", Vector3.Zero, 1f, trigger: true, shipLog);
        SceneObject pickup = host.Engine.CreateObject("pickup", hull.Transform);
        pickup.AddComponent<SphereCollider>().Radius = 4f;
        pickup.GetComponent<SphereCollider>()!.IsTrigger = true;
        pickup.AddComponent<TriggerLog>().Log = pickupLog;
        // The coin's near side at 2.8 is beyond the ship's radius of 1 but inside the pickup's 4.
        Sphere(host.Engine, "coin", new Vector3(3, 0, 0), 0.2f, trigger: false);

        host.Step();

        Assert.Empty(shipLog);
        Assert.Equal(new[] { "enter pickup>coin" }, pickupLog);
    }

    [Fact]
    public void Objects_that_only_share_a_parent_still_meet()
    {
        // Pooled bullets and enemies all hang under the persistent pool nodes; they must hit each other.
        using var host = new HeadlessHost();
        var log = new List<string>();
        SceneObject pools = host.Engine.CreateObject("pools");
        SphereCollider bullet = Sphere(host.Engine, "bullet", Vector3.Zero, 0.5f, trigger: true, log);
        bullet.Transform.SetParent(pools.Transform);
        // Here both sides carry a body of their own, on the object below the pool node, so they
        // count as two moving things. At 0.8 apart with radii adding to 1 they overlap.
        bullet.Object.AddComponent<Rigidbody>().IsKinematic = true;
        SphereCollider enemy = Sphere(host.Engine, "enemy", new Vector3(0.8f, 0, 0), 0.5f, trigger: false);
        enemy.Transform.SetParent(pools.Transform);
        enemy.Object.AddComponent<Rigidbody>();

        host.Step();

        Assert.Equal(new[] { "enter bullet>enemy" }, log);
    }

    [Fact]
    public void Moving_an_ancestor_carries_the_collider_into_a_volume()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        SceneObject ship = host.Engine.CreateObject("ship");
        ship.Transform.Position = new Vector3(50, 0, 0);
        Sphere(host.Engine, "zone", Vector3.Zero, 1f, trigger: true, log);
        SphereCollider point = Sphere(host.Engine, "point", new Vector3(30, 0, 0), 0.3f, trigger: false);
        host.Step();
        // SetParent keeps the world position: the point stays at x = 30 and so hangs at -20 from
        // the ship at 50. Moving the ship to 20 then puts it at 0, inside the zone, without a
        // write to its own transform.
        point.Transform.SetParent(ship.Transform);
        host.Step();

        ship.Transform.Position = new Vector3(20, 0, 0);
        host.Step();

        Assert.Equal(new[] { "enter zone>point" }, log);
    }

    /// <summary>
    /// A step covers speed / 60, which is 1.67 or 6.67 units. Contact needs z between 10.3 and
    /// 11.3, and the nearest stops are 10 and 11.67 for the slower bullet, 6.67 and 13.33 for the
    /// faster, so both jump over it.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(400f)]
    public void A_fast_bullet_moved_by_its_body_does_not_tunnel(float speed)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Placed so that no step ends with the bullet inside: only the sweep can see the hit.
        Sphere(host.Engine, "enemy", new Vector3(0, 0, 10.8f), 0.4f, trigger: false, log);
        SphereCollider bullet = Sphere(host.Engine, "bullet", Vector3.Zero, 0.1f, trigger: true);
        Rigidbody body = bullet.Object.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        for (int frame = 0; frame < 30; frame++)
        {
            // The target is worked out from where the last step left the bullet, so the move has
            // to be asked for anew before each step.
            body.MovePosition(bullet.Transform.Position + new Vector3(0, 0, speed / 60f));
            host.Step();
        }

        // One enter in the step that crosses and one exit in the next: the sweep must not linger
        // as a stay.
        Assert.Equal(new[] { "enter enemy>bullet", "exit enemy>bullet" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sweep_lasts_only_until_the_body_stands_still_or_goes(bool disableBody)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // One step carries the bullet right across the enemy; the sweep sees the hit, then the bullet stops.
        Sphere(host.Engine, "enemy", new Vector3(0, 0, 5), 0.4f, trigger: false, log);
        SphereCollider bullet = Sphere(host.Engine, "bullet", Vector3.Zero, 0.1f, trigger: true);
        Rigidbody body = bullet.Object.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Lets the body take a step at the origin before the long move is asked for.
        host.Step();
        body.MovePosition(new Vector3(0, 0, 10));
        host.Step();
        if (disableBody)
        {
            // The body is switched off straight after the crossing, with no step in between; the
            // swept path must not outlive it.
            body.Enabled = false;
        }

        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
        }

        // The bullet rests at z = 10, 5 away from the enemy, so a path kept from the long step
        // would add stays during these five frames.
        Assert.Equal(new[] { "enter enemy>bullet", "exit enemy>bullet" }, log);
        // Between steps a query sees only where the bullet is, not the path it came along.
        var found = new List<Collider>();
        host.Engine.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.5f, found);
        Assert.DoesNotContain(bullet, found);
    }

    [Fact]
    public void A_teleported_body_is_not_swept_across_the_gap()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Sphere(host.Engine, "island", new Vector3(0, 0, 10), 1f, trigger: false, log);
        SphereCollider point = Sphere(host.Engine, "point", Vector3.Zero, 0.2f, trigger: true);
        point.Object.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step();

        // Writing the transform is a teleport: going from 0 to 20 jumps over the island at 10 and,
        // unlike MovePosition, leaves no path to sweep.
        point.Transform.Position = new Vector3(0, 0, 20);
        host.Step();

        Assert.Empty(log);
    }
}
