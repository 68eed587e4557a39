using System.Numerics;
using Ironwake.Engine.Collections;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>
/// The engine's physics: bodies, trigger pairs and queries. Runs in physics steps (game time: none at time scale 0,
/// several per frame above 1).
/// <para>One step, in this order: bodies move (registration order; pending moves, impulses, velocity, drag);
/// solid colliders on non-kinematic bodies are pushed apart on the sea plane; trigger pairs are brought up to date
/// from the current transforms of every live collider, whatever moved them (searched again from each collider that
/// changed, kept as they stood between colliders that did not); then notifications are delivered: all exits,
/// then all enters, then all stays, each group in pair order (by the colliders' creation order), the lower-ordered
/// collider's object first. Notifications are collected before any is delivered, so handlers may destroy, spawn,
/// move or query freely. A notification is dropped when either collider stopped being live (or was re-enabled)
/// earlier in the same dispatch: a bullet that hides itself on its first hit hits nothing else.</para>
/// <para>Pairs: between live colliders when at least one is a trigger and neither collider's object is the other's
/// or an ancestor of it, so an object's own volumes (a ship's hull and the pickup sphere under it) never meet,
/// while siblings under one shared parent (pooled bullets and enemies under the persistent pools) do.
/// Trigger state changes only at steps; moving a collider between steps is seen at the next step.</para>
/// <para>Queries (<see cref="OverlapSphere(Vector3, float, Collider[], int, bool)"/>, <see cref="Raycast"/>) read
/// the current transforms at once and never allocate; results come in collider creation order.</para>
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layers a click ray tests by default: all of them.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    private readonly GameEngine engine;
    private readonly List<Collider> colliders = new();
    private readonly CallbackList<Rigidbody> bodies = new(static (b, slot) => b.Slot = slot);
    // Colliders whose shape is stale. One refreshed early (a body's own colliders, right after the body moved) has
    // its entry cleared, so the pass over the rest skips it without reading it.
    private readonly List<Collider?> dirty = new();

    // The non-kinematic bodies, gathered while moving the bodies, so separation does not walk every body again.
    private readonly List<Rigidbody> dynamicBodies = new();
    private readonly List<Collider> queryScratch = new(1024);

    // Slots of the colliders a search found. Sized well past what a cell neighbourhood holds in a crowded scene,
    // so it does not grow during play.
    private readonly List<int> candidates = new(1024);

    // Per-slot copies of what searches read for every candidate (bounds, flags) and the search stamps. Kept
    // dense and small so a search walks a few arrays instead of thousands of scattered collider objects: the cost
    // per object then stays flat as the scene grows instead of climbing once the data no longer fits in the
    // cache. Collider objects are read only for candidates whose bounds overlap. The records follow the colliders
    // list (same slots, same swap on removal) and are written when a collider is refreshed; every search
    // refreshes first, so they are never stale when read.
    private HotCollider[] hot = new HotCollider[64];

    // Per slot beside the records: the footprint on the sea plane the pushing apart uses (centre x, centre z,
    // radius), so a search turns down neighbours that do not touch without visiting them.
    private Vector3[] footprints = new Vector3[64];

    // Per slot: the pair search that had not yet run when the collider was last refreshed. One refreshed since the
    // last search holds the current number and is searched from; one that was not keeps its pairs with others
    // like it (see UpdateTriggerPairs).
    private int[] refreshedFor = new int[64];

    // Per slot: the collider's creation order, so the pushing apart reads a neighbour's without visiting it.
    private long[] orders = new long[64];

    // Sorting through a cached Comparison keeps sorts allocation-free; List.Sort(IComparer) wraps the comparer in a
    // new delegate on every call.
    private static readonly Comparison<Collider> byOrder = static (x, y) => x.Order.CompareTo(y.Order);
    // The main hash holds the default layer and the layers the game adds to it (what most searches look for, such as
    // hulls); every other layer has a hash of its own at 1 + its number. Most searchers (bullets, zones) meet only
    // the main layers and walk only that hash; a hull, which meets bullets, walks the bullets' hash and never wades
    // through the zones, pickups and sea volumes it does not meet.
    private ColliderGrid[] hashes;
    private long nextOrder;
    private int nextSerial;
    private int stamp;

    // Per layer, the layers it meets (bit per layer): all of them until the game says otherwise.
    private readonly int[] layerCollisions = NewLayerTable();


    // How many registered colliders each layer holds, and the layers holding any. A search skips a hash none of
    // whose present layers it meets: bullets, which meet hulls only, then never wade through the other hash full of
    // bullets, pickups and zones only to turn each one down.
    private readonly int[] layerPopulation = new int[32];
    private int presentLayers;

    // The registered colliders of each layer. A trigger pair search whose layers hold only a handful of colliders
    // (a zone that meets the player ship alone) tests those few instead of walking every cell its bounds cover.
    private readonly List<Collider>[] layerMembers = NewLayerMembers();
    private int mainHashLayers = 1;

    public PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        hashes = NewHashes(4f);
    }

    private static ColliderGrid[] NewHashes(float cellSize)
    {
        var made = new ColliderGrid[33];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = new ColliderGrid(cellSize);
        }

        return made;
    }

    /// <summary>
    /// Worker threads that share the heavy parts of a step with the main thread: moving the bodies (with their
    /// own colliders' shapes), the pushing apart of solids and the trigger-pair search (0, the default: everything on the main thread).
    /// They come into play only in crowded scenes (<see cref="ParallelFromColliders"/> colliders or more), and the
    /// results are the same to the last bit either way: the threads only find things, the main thread applies them in
    /// one fixed order. Off by default: on a machine busy on every core they won about as often as they lost.
    /// </summary>
    public int WorkerThreads
    {
        get => workerThreads;
        set
        {
            value = Math.Clamp(value, 0, 64);
            if (value == workerThreads)
            {
                return;
            }

            workerThreads = value;
            gang?.Dispose();
            gang = null;
        }
    }

    /// <summary>The collider count from which the worker threads share a step's work.</summary>
    public int ParallelFromColliders { get; set; } = 4096;

    private int workerThreads;
    private Threading.WorkerGang? gang;

    private bool UseWorkers(int work)
    {
        if (workerThreads == 0 || work < ParallelFromColliders)
        {
            return false;
        }

        gang ??= new Threading.WorkerGang(workerThreads);
        return true;
    }

    /// <summary>Live colliders (any order).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Physics steps run since start-up.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Edge of a spatial-hash cell on the sea plane. About twice the common collider size works best. Changing it
    /// re-hashes every collider.
    /// </summary>
    public float CellSize
    {
        get => hashes[0].CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0.01f || value == hashes[0].CellSize)
            {
                return;
            }

            for (int i = 0; i < colliders.Count; i++)
            {
                hashes[colliders[i].HashIndex].Remove(colliders[i]);
            }

            hashes = NewHashes(value);
            for (int i = 0; i < colliders.Count; i++)
            {
                MarkDirty(colliders[i]);
            }
        }
    }

    /// <summary>
    /// The layers (bit per layer) kept in the main hash, beside the default layer: the ones that hold what most
    /// searches look for, such as hulls. Every other layer has a hash of its own. Only the default layer until the
    /// game says otherwise; changing it re-hashes at the next refresh.
    /// </summary>
    public int MainHashLayers
    {
        get => mainHashLayers;
        set
        {
            value |= 1;
            if (value == mainHashLayers)
            {
                return;
            }

            mainHashLayers = value;
            for (int i = 0; i < colliders.Count; i++)
            {
                MarkDirty(colliders[i]);
            }
        }
    }

    /// <summary>The hash a layer's colliders live in: 0 for the main-hash layers, 1 + the layer for any other.</summary>
    private int HashOf(int layer) => ((mainHashLayers >> layer) & 1) != 0 ? 0 : 1 + layer;

    /// <summary>
    /// Gathers the candidates of a search from the hashes holding layers that <paramref name="layerMask"/> meets;
    /// false, with nothing gathered, when the range is too wide to walk (the caller then takes every collider).
    /// All hashes share one cell size, so one range serves them all.
    /// </summary>
    private bool GatherHashes(Vector3 min, Vector3 max, int layerMask, int st)
    {
        layerMask &= presentLayers;
        if (!hashes[0].TryCellRange(min, max, out int x0, out int x1, out int z0, out int z1))
        {
            return false;
        }

        if ((layerMask & mainHashLayers) != 0)
        {
            hashes[0].Gather(x0, x1, z0, z1, candidates, hot, st);
        }

        for (int other = layerMask & ~mainHashLayers; other != 0; other &= other - 1)
        {
            hashes[1 + System.Numerics.BitOperations.TrailingZeroCount(other)].Gather(x0, x1, z0, z1, candidates, hot, st);
        }

        return true;
    }

    public override void PhysicsStep(float fixedDelta)
    {
        StepCount++;

        // Moving the bodies refreshes their own colliders as it goes; the pass after it takes whatever else changed
        // since the last step (moves by game code, children of moved bodies).
        MoveBodies(fixedDelta);
        RefreshDirty();
        SeparateSolids();
        RefreshDirty();
        UpdateTriggerPairs();
        DispatchTriggerNotes();

        // The walks skip the blanks of bodies that went, so the list is closed up only once they are an eighth of
        // it: in a battle dozens of bullets go every step, and closing up after each step renumbered nearly every
        // body behind the first gap.
        if ((bodies.Count - bodies.LiveCount) * 8 >= bodies.Count)
        {
            bodies.Compact();
        }
    }

    /// <summary>
    /// Whether colliders on two layers meet at all: trigger pairs and the pushing apart of solids skip pairs whose
    /// layers do not. Queries are not affected (they take their own layer masks). Takes effect at the next step.
    /// </summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        int a = Math.Clamp(layerA, 0, 31);
        int b = Math.Clamp(layerB, 0, 31);
        if (collide)
        {
            layerCollisions[a] |= 1 << b;
            layerCollisions[b] |= 1 << a;
        }
        else
        {
            layerCollisions[a] &= ~(1 << b);
            layerCollisions[b] &= ~(1 << a);
        }

        searchEverything = true;
    }

    /// <summary>True when colliders on the two layers meet (the default for every pair of layers).</summary>
    public bool LayersCollide(int layerA, int layerB) =>
        (layerCollisions[Math.Clamp(layerA, 0, 31)] & (1 << Math.Clamp(layerB, 0, 31))) != 0;

    private static List<Collider>[] NewLayerMembers()
    {
        var members = new List<Collider>[32];
        for (int i = 0; i < members.Length; i++)
        {
            members[i] = new List<Collider>();
        }

        return members;
    }

    private void Count(Collider c, int layer, int delta)
    {
        CountLayer(layer, delta);
        List<Collider> members = layerMembers[layer];
        if (delta > 0)
        {
            c.LayerMemberIndex = members.Count;
            members.Add(c);
            return;
        }

        int last = members.Count - 1;
        Collider moved = members[last];
        members[c.LayerMemberIndex] = moved;
        moved.LayerMemberIndex = c.LayerMemberIndex;
        members.RemoveAt(last);
        c.LayerMemberIndex = -1;
    }

    private static int[] NewLayerTable()
    {
        var table = new int[32];
        Array.Fill(table, AllLayers);
        return table;
    }

    private bool HotLayersMeet(HotFlags a, HotFlags b) =>
        (layerCollisions[((int)a >> HotCollider.LayerShift) & 31] & (1 << (((int)b >> HotCollider.LayerShift) & 31))) != 0;

    /// <summary>
    /// An object changed parent or gained a body component: the colliders on it and below it find the body they move
    /// with again. Nothing else can change, since that depends only on a collider's ancestors.
    /// </summary>
    internal void HierarchyChanged(SceneObject changed)
    {
        NoteBranchNesting(changed.Transform);
        if (colliders.Count > 0)
        {
            FindBodyTrees(changed.Transform);
        }
    }

    /// <summary>The first registered collider on an object; the rest follow through <see cref="Collider.NextOnObject"/>.</summary>
    private static Collider? FirstColliderOn(Transform t) => t.Observer as Collider;

    // The registered colliders of one object form a chain, in registration order, whose first link observes the
    // object's transform. A move then queues exactly those colliders, and nothing is allocated for it: a pooled
    // bullet shown and hidden thousands of times links and unlinks its own collider.
    private static void LinkOnObject(Collider c)
    {
        c.NextOnObject = null;
        if (FirstColliderOn(c.Transform) is not { } first)
        {
            c.Transform.Observer = c;
            return;
        }

        Collider last = first;
        while (last.NextOnObject is not null)
        {
            last = last.NextOnObject;
        }

        last.NextOnObject = c;
    }

    private static void UnlinkOnObject(Collider c)
    {
        Collider? first = FirstColliderOn(c.Transform);
        if (first == c)
        {
            c.Transform.Observer = c.NextOnObject;
        }
        else
        {
            for (Collider? link = first; link is not null; link = link.NextOnObject)
            {
                if (link.NextOnObject == c)
                {
                    link.NextOnObject = c.NextOnObject;
                    break;
                }
            }
        }

        c.NextOnObject = null;
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }

        c.Slot = colliders.Count;
        colliders.Add(c);
        c.Serial = ++nextSerial;
        if (c.Order == 0)
        {
            c.Order = ++nextOrder;
        }

        if (hot.Length < colliders.Count)
        {
            Array.Resize(ref hot, hot.Length * 2);
            Array.Resize(ref footprints, hot.Length);
            Array.Resize(ref refreshedFor, hot.Length);
            Array.Resize(ref orders, hot.Length);
            Array.Resize(ref solidPass, hot.Length);
            Array.Resize(ref solidBody, hot.Length);
        }

        // Not valid until its first refresh, which comes before any search can find it.
        hot[c.Slot] = default;
        orders[c.Slot] = c.Order;
        solidPass[c.Slot] = 0;
        c.CountedLayer = c.Layer;
        Count(c, c.CountedLayer, 1);

        Rigidbody? body = c.Object.GetComponent<Rigidbody>();
        c.Body = body is not null && body.Slot >= 0 ? body : null;
        c.BodyTree = BodyTreeOf(c.Transform);
        c.Shape.Sweep = Vector3.Zero;
        LinkOnObject(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0)
        {
            return;
        }

        hashes[c.HashIndex].Remove(c);
        Count(c, c.CountedLayer, -1);
        if (c.CountedOtherHashSolid)
        {
            c.CountedOtherHashSolid = false;
            otherHashSolids--;
        }

        int slot = c.Slot;
        int last = colliders.Count - 1;
        if (slot != last)
        {
            Collider moved = colliders[last];
            colliders[slot] = moved;
            moved.Slot = slot;
            hot[slot] = hot[last];
            footprints[slot] = footprints[last];
            refreshedFor[slot] = refreshedFor[last];
            orders[slot] = orders[last];
            solidPass[slot] = solidPass[last];
            solidBody[slot] = solidBody[last];
            hashes[moved.HashIndex].Reslot(moved);
        }

        colliders.RemoveAt(last);
        c.Slot = -1;
        c.Serial = ++nextSerial;
        c.Body = null;
        c.Shape.Sweep = Vector3.Zero;
        UnlinkOnObject(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.Slot >= 0)
        {
            return;
        }

        b.Slot = bodies.Add(b);
        b.Object.LiveBodies++;
        NoteBodyNesting(b);
        SetBodyOnColliders(b, b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.Slot < 0)
        {
            return;
        }

        bodies.RemoveAt(ref b.Slot);
        b.Object.LiveBodies--;
        if (nestedBodies)
        {
            // The body that sat under another (or over one) may be this one.
            nestingKnown = false;
        }

        SetBodyOnColliders(b, null);
        for (Collider? c = FirstColliderOn(b.Transform); c is not null; c = c.NextOnObject)
        {
            // A sweep is the body's move of its latest step; without the body there is none.
            if (c.Shape.IsSwept)
            {
                c.Shape.Sweep = Vector3.Zero;
                MarkDirty(c);
            }
        }
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.QueuedDirty)
        {
            c.QueuedDirty = true;
            if (movingInRuns && currentMoveRun is { } run)
            {
                // Moved by a body on one of the move's runs: the run's own list, merged in walk order after.
                c.DirtyIndex = -1;
                run.Marked.Add(c);
                return;
            }

            c.DirtyIndex = dirty.Count;
            dirty.Add(c);
        }
    }

    /// <summary>Refreshes one collider ahead of the pass over the dirty list, taking it off that list.</summary>
    private void RefreshNow(Collider c)
    {
        if (c.QueuedDirty)
        {
            c.QueuedDirty = false;
            dirty[c.DirtyIndex] = null;
        }

        RefreshShape(c);
    }

    /// <summary>Recomputes the world shapes of everything that moved or changed since the last refresh.</summary>
    private void RefreshDirty()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            Collider? c = dirty[i];
            if (c is null)
            {
                continue;
            }

            c.QueuedDirty = false;
            if (c.Slot >= 0)
            {
                RefreshShape(c);
            }
        }

        dirty.Clear();
    }

    private void CountLayer(int layer, int delta)
    {
        int n = layerPopulation[layer] += delta;
        if (n == 0)
        {
            presentLayers &= ~(1 << layer);
        }
        else
        {
            presentLayers |= 1 << layer;
        }
    }

    private void RefreshShape(Collider c)
    {
        ComputeHot(c);
        PlaceRefreshed(c);
    }

    /// <summary>
    /// The world shape and the dense record of one collider. Writes only to the collider, its record and its own
    /// transform's cached world values, so colliders on different objects may be refreshed on different threads
    /// once their ancestors' world values are up to date.
    /// </summary>
    private void ComputeHot(Collider c)
    {
        c.ComputeShape(c.Transform);
        ref HotCollider h = ref hot[c.Slot];
        h.BoundsMin = c.Shape.BoundsMin;
        h.BoundsMax = c.Shape.BoundsMax;
        h.Flags = (c.Shape.Valid ? HotFlags.Valid : 0) | (c.IsTrigger ? HotFlags.Trigger : 0) | (c.Shape.IsSwept ? HotFlags.Swept : 0) |
                  (HotFlags)(c.Layer << HotCollider.LayerShift);
        if (!c.IsTrigger)
        {
            // Only solids are pushed apart, so only they need a footprint.
            Footprint(c, out Vector2 centre, out float radius);
            footprints[c.Slot] = new Vector3(centre.X, centre.Y, radius);
        }

        refreshedFor[c.Slot] = pairSearch;
    }

    /// <summary>The layer census and the hash take a freshly computed shape.</summary>
    private void PlaceRefreshed(Collider c)
    {
        if (c.Layer != c.CountedLayer)
        {
            Count(c, c.CountedLayer, -1);
            c.CountedLayer = c.Layer;
            Count(c, c.CountedLayer, 1);
        }

        int hash = HashOf(c.Layer);
        if (hash != c.HashIndex)
        {
            hashes[c.HashIndex].Remove(c);
            c.HashIndex = hash;
        }

        hashes[hash].Place(c);
        bool otherHashSolid = hash != 0 && c.Shape.Valid && !c.IsTrigger;
        if (otherHashSolid != c.CountedOtherHashSolid)
        {
            c.CountedOtherHashSolid = otherHashSolid;
            otherHashSolids += otherHashSolid ? 1 : -1;
        }
    }

    /// <summary>
    /// The object whose body a collider on <paramref name="t"/> moves with: the nearest ancestor (or itself) carrying
    /// a rigid body component, enabled or not, else its own object. Colliders of one such body never pair with each
    /// other (a ship's pickup sphere does not touch the ship), while unrelated objects that merely share a parent
    /// (pooled enemies and bullets under one pool node) meet as usual.
    /// </summary>
    private static Transform BodyTreeOf(Transform t)
    {
        for (Transform? up = t; up is not null; up = up.Parent)
        {
            if (up.Object.GetComponent<Rigidbody>() is not null)
            {
                return up;
            }
        }

        return t;
    }

    /// <summary>
    /// Finds again the body every registered collider on <paramref name="t"/> and below it moves with. Which colliders
    /// they may pair with changes with it, so the next pair search looks again from their side, as for a move.
    /// </summary>
    private void FindBodyTrees(Transform t)
    {
        if (FirstColliderOn(t) is { } first)
        {
            Transform owner = BodyTreeOf(t);
            for (Collider? c = first; c is not null; c = c.NextOnObject)
            {
                c.BodyTree = owner;
                refreshedFor[c.Slot] = pairSearch;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            FindBodyTrees(t.GetChild(i));
        }
    }

    /// <summary>
    /// True when two colliders belong to one moving thing: the same body, or one of them placed under the other
    /// (a volume on a child of a bodiless object).
    /// </summary>
    private static bool SameBody(Transform a, Transform b) => a == b || a.IsChildOf(b) || b.IsChildOf(a);

    private static void SetBodyOnColliders(Rigidbody b, Rigidbody? body)
    {
        for (Collider? c = FirstColliderOn(b.Transform); c is not null; c = c.NextOnObject)
        {
            c.Body = body;
        }
    }

    private void MoveBodies(float dt)
    {
        dynamicBodies.Clear();
        if (UseWorkers(colliders.Count) && !HasNestedBodies())
        {
            MoveBodiesShared(dt);
            return;
        }

        int count = bodies.Count;
        for (int i = 0; i < count; i++)
        {
            Rigidbody? b = bodies[i];
            if (b is null || b.Slot < 0)
            {
                continue;
            }

            if (!b.IsKinematic)
            {
                dynamicBodies.Add(b);
            }

            Vector3 moved;
            try
            {
                moved = b.Integrate(dt);
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, b, "physics body");
                moved = Vector3.Zero;
            }

            // The spheres of a moved body sweep along this step's move; one that stood still drops the sweep of its
            // last move. The body's colliders are refreshed here, while its data is at hand, rather than in a second
            // walk over thousands of bodies.
            for (Collider? c = FirstColliderOn(b.Transform); c is not null; c = c.NextOnObject)
            {
                if (c is SphereCollider && c.Shape.Sweep != moved)
                {
                    c.Shape.Sweep = moved;
                    MarkDirty(c);
                }

                if (c.QueuedDirty)
                {
                    RefreshNow(c);
                }
            }
        }
    }

    /// <summary>The last search stamp handed out (tests set it to force the wrap).</summary>
    internal int SearchStamp
    {
        get => stamp;
        set => stamp = value;
    }

    /// <summary>
    /// The stamp of a new search. Stamps run from 1 to int.MaxValue and a slot holds 0 until a search finds it; a
    /// search passes over slots already holding its own stamp. Hours of play reach the end of the range, and a
    /// counter let run on would come back to values slots still hold (0 the first), so those searches would miss
    /// colliders. There every slot goes back to 0 and the count starts again at 1.
    /// </summary>
    private int NextStamp()
    {
        if (stamp is <= 0 or int.MaxValue)
        {
            for (int i = 0; i < hot.Length; i++)
            {
                hot[i].Stamp = 0;
            }

            stamp = 0;
        }

        return ++stamp;
    }

    private static void Footprint(Collider c, out Vector2 center, out float radius)
    {
        ref WorldShape s = ref c.Shape;
        if (s.Kind == ShapeKind.Box)
        {
            Vector3 e = (s.BoundsMax - s.BoundsMin) * 0.5f;
            center = new Vector2(s.A.X, s.A.Z);
            radius = MathF.Min(e.X, e.Z);
            return;
        }

        Vector3 mid = (s.A + s.B) * 0.5f;
        Vector3 half = (s.B - s.A) * 0.5f;
        center = new Vector2(mid.X, mid.Z);
        radius = s.Radius + new Vector2(half.X, half.Z).Length();
    }

}
