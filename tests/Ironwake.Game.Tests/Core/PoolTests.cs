/*
 * Checks how pools hand out inactive elements, grow when none is free, drop destroyed ones and use
 * up spares built ahead, and how PoolController looks pools up by id type and element type. xUnit
 * makes a new instance of the class for each test, so the constructor gives every test a fresh
 * three-element pool on its own headless engine, and Dispose ends that engine. The tests switch
 * elements on and off themselves; what makes an element free is its active state in the hierarchy,
 * not its own flag.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;

namespace Ironwake.Game.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PoolModel pool;

    public PoolTests()
    {
        var template = new ObjectTemplate("Point", o => o.AddComponent<ObjectModel>());
        pool = host.Engine.CreateObject("pool").AddComponent<PoolModel>();
        // Template and size have to be in place before Initialize, which builds the first elements
        // from them.
        pool.PoolElementTemplate = template;
        pool.PoolSize = 3;
        pool.Initialize();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_first_inactive_element_is_returned_and_a_full_pool_grows_at_the_end()
    {
        Assert.Equal(3, pool.PoolElements.Count);
        Assert.All(pool.PoolElements, e => Assert.Same(pool.Transform, e.DefaultParent));
        // Element 1 is on while 0 and 2 are off, so the request has two free elements to choose
        // from and must take the lower index.
        pool.PoolElements[1].Object.SetActive(true);
        Assert.Same(pool.PoolElements[0], pool.GetDeactiveItem());
        foreach (ObjectModel e in pool.PoolElements)
        {
            e.Object.SetActive(true);
        }

        // With all three in use the request builds a fourth and appends it at index 3, which keeps
        // the list in creation order.
        ObjectModel grown = pool.GetDeactiveItem()!;
        Assert.Equal(4, pool.PoolElements.Count);
        Assert.Same(pool.PoolElements[3], grown);
        Assert.Null(grown.Object.Transform.Parent);

        // A general pool's overflow lives at the scene's top level and is swept once destroyed.
        grown.Object.Destroy();
        pool.FindAndRemoveNullElements();
        Assert.Equal(3, pool.PoolElements.Count);
    }

    [Fact]
    public void Hiding_a_child_of_a_hidden_parent_frees_it_even_with_its_own_flag_on()
    {
        SceneObject ship = host.Engine.CreateObject("ship");
        ObjectModel point = pool.GetDeactiveItem()!;
        point.Object.SetActive(true);
        point.Transform.SetParent(ship.Transform);
        // Only the parent is switched off. The point keeps ActiveSelf true but is inactive in the
        // hierarchy, so the pool must offer it again.
        ship.SetActive(false);
        Assert.True(point.Object.ActiveSelf);
        Assert.Same(point, pool.GetDeactiveItem());
    }

    [Fact]
    public void The_controller_finds_a_pool_by_element_type_and_id_and_starts_the_groups_in_the_order_first_asked_for()
    {
        var built = new List<string>();
        // A name is noted each time a template builds an object. Both pools have size 1, so the
        // list ends up as the order in which the pools were started.
        ObjectTemplate Recording(string name) => new(name, o =>
        {
            built.Add(name);
            o.AddComponent<ObjectModel>();
        });
        PoolController pools = host.Engine.CreateObject("pools").AddComponent<PoolController>();
        // The general group is asked for first, so its pools start first though they are added last.
        pools.Group<PoolIDs, ObjectModel>(PoolController.GeneralGroup);
        pools.Group<ParticlePoolIDs, ObjectModel>("Marks").Add(ParticlePoolIDs.Particle2, Recording("mark"), 1);
        pools.AddPool(PoolIDs.ExpPoint, Recording("point"), 1);
        pools.Initialize();

        Assert.Equal(new[] { "point", "mark" }, built);
        // The pool's object takes its name from group and id: "Marks" and Particle2 give "Marks
        // Particle2".
        Assert.Equal("Marks Particle2", pools.PoolsOf<ParticlePoolIDs, ObjectModel>()[0].Object.Name);
        Assert.Same(pools.AllPools[0].PoolElements[0], PoolController.Take<PoolIDs, ObjectModel>(PoolIDs.ExpPoint));
        // An id without a pool gives null and does not throw.
        Assert.Null(PoolController.Take<PoolIDs, ObjectModel>(PoolIDs.AreaVisualizer));
        // The same id with another element type is another group, and there is none.
        Assert.Null(PoolController.Take<ParticlePoolIDs, ParticleModel>(ParticlePoolIDs.Particle2));
        Assert.Empty(pools.AllParticlePools);
    }

    [Fact]
    public void A_pooled_effect_comes_back_at_its_default_scale_and_returns_itself_when_it_ends()
    {
        var particles = host.Engine.CreateObject("particles").AddComponent<ParticlePoolModel>();
        particles.PoolElementTemplate = EffectTemplates.Template(ParticlePoolIDs.Particle1);
        particles.PoolSize = 1;
        particles.Initialize();
        ParticleModel effect = particles.GetDeactiveItem()!;
        effect.PlayExplosionParticle(3f);
        // Playing at size 3 gives a local scale of 6 on each axis, so a missing reset would show
        // plainly in the last check.
        Assert.Equal(new Vector3(6f), effect.Transform.LocalScale);
        // Three seconds outlast the effect, which switches itself off. The scale is read only
        // after the next request, so the reset may come at the end of the effect or on handing it
        // out.
        host.RunSeconds(3f);
        Assert.False(effect.Object.ActiveInHierarchy);
        Assert.Same(effect, particles.GetDeactiveItem());
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void Spares_made_at_load_are_handed_out_as_grown_elements_would_be_and_play_goes_the_same()
    {
        // Two runs from one seed: a blast pool of one that builds as it grows, and one with three spares.
        (List<int> order, List<float> draws, int builtInPlay, int spares) Run(int spares)
        {
            // Each run has its own host with the same seed, so a difference between the draws can
            // only come from how the pool got its elements.
            using var run = new HeadlessHost(new HeadlessHostOptions { Seed = 5 });
            int built = 0;
            // A blast of two layers, each drawing from the game's random source as it starts.
            var counted = new ObjectTemplate("Blast", o =>
            {
                built++;
                ParticleModel model = o.AddComponent<ParticleModel>();
                model.ParentParticle = o.AddComponent<Ironwake.Engine.Particles.ParticleSystem>();
                EffectTemplates.ConfigureBurst(model.ParentParticle, 20, 0.6f, 1f, 0.4f, Vector4.One, 0.3f);
                SceneObject smoke = o.Engine.CreateObject("Smoke", o.Transform);
                EffectTemplates.ConfigureBurst(smoke.AddComponent<Ironwake.Engine.Particles.ParticleSystem>(), 8, 1f, 0.5f, 0.6f, Vector4.One, 0.2f);
            });
            var effects = run.Engine.CreateObject("effects").AddComponent<ParticlePoolModel>();
            effects.PoolElementTemplate = counted;
            effects.PoolSize = 1;
            effects.Initialize();
            effects.MakeSpares(spares);
            // Builds up to here belong to loading: 1 in the plain run, 1 + 3 in the run with
            // spares. Taking this off the total leaves the builds made during play.
            int builtAtLoad = built;
            var order = new List<int>();
            var draws = new List<float>();
            // Five frames are too few for a blast to end, so each of the four requests finds the
            // earlier elements busy and moves on to the next index: 0, 1, 2, 3.
            for (int i = 0; i < 4; i++)
            {
                ParticleModel effect = effects.GetDeactiveItem()!;
                effect.PlayExplosionParticle(1f + i);
                order.Add(effects.PoolElements.IndexOf(effect));

                // The next number the game would draw: the same at each step only if the blasts drew alike.
                draws.Add(run.Engine.Random.Value);
                run.RunFrames(5);
            }

            // By now the blasts are over, and the request goes back to index 0, the first free one
            // in creation order.
            run.RunSeconds(3f);
            order.Add(effects.PoolElements.IndexOf(effects.GetDeactiveItem()!));
            return (order, draws, built - builtAtLoad, effects.SpareCount);
        }

        var plain = Run(0);
        var spared = Run(3);
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, plain.order);
        Assert.Equal(plain.order, spared.order);
        Assert.Equal(plain.draws, spared.draws);
        // Four blasts less the one element made at load leave three builds in play; the other run
        // covers those three from its spares and ends with none left.
        Assert.Equal(3, plain.builtInPlay);
        Assert.Equal(0, spared.builtInPlay);
        Assert.Equal(0, spared.spares);
    }

    [Fact]
    public void Requests_follow_the_first_free_element_through_any_mix_of_shows_hides_reparenting_and_sweeps()
    {
        // Compared at every step with the plain definition: the first element, in creation order, whose object is
        // inactive in the hierarchy and not destroyed (or a new one at the end when there is none).
        var random = new Random(5);
        // Switching the holder changes the active state of the elements under it without a call on
        // the elements themselves, which the pool has to notice.
        SceneObject holder = host.Engine.CreateObject("holder");
        for (int step = 0; step < 3000; step++)
        {
            List<ObjectModel> elements = pool.PoolElements;
            ObjectModel some = elements[random.Next(elements.Count)];
            switch (random.Next(8))
            {
                case 0:
                case 1:
                    some.Object.SetActive(false);
                    break;
                case 2:
                    some.Transform.SetParent(random.Next(2) == 0 ? holder.Transform : pool.Transform);
                    break;
                case 3:
                    holder.SetActive(!holder.ActiveSelf);
                    break;
                // The guard lets one in ten of the fours through, about one step in 80. The other
                // fours fall to the default branch and become requests, as do 5, 6 and 7. The
                // sweep follows at once, so no destroyed element stays listed.
                case 4 when random.Next(10) == 0:
                    some.Object.Destroy();
                    pool.FindAndRemoveNullElements();
                    break;
                default:
                    // The expected element and the count are taken before the request, because
                    // growing appends to this same list.
                    ObjectModel? expected = elements.Find(e => !e.Object.ActiveInHierarchy && !e.Object.IsDestroyed);
                    int countBefore = elements.Count;
                    ObjectModel taken = pool.GetDeactiveItem()!;
                    if (expected is null)
                    {
                        Assert.Equal(countBefore + 1, elements.Count);
                        Assert.Same(elements[^1], taken);
                    }
                    else
                    {
                        Assert.Same(expected, taken);
                    }

                    // One time in four the element stays off, so the next request may have to give
                    // the same one again.
                    taken.Object.SetActive(random.Next(4) != 0);
                    break;
            }
        }
    }
}
